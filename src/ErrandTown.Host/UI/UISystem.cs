using System.Numerics;
using ErrandTown.Host.Core;

namespace ErrandTown.Host.UI;

/// <summary>
/// The engine's UI: the enabled root canvases, the pointer's hover, press, click and drag routing, the
/// UI's fades, and drawing. One per engine, found with <see cref="Of"/>.
/// </summary>
/// <remarks>
/// <para><see cref="Install"/> adds it to an engine: the sprite loader for scene data, the pointer step
/// right after the input devices are read (so clicks run before the behaviours' updates) and
/// <see cref="Animate"/> in the animation step. The backend keeps <see cref="ScreenSize"/> current and calls
/// <see cref="Draw"/> after the 3D view.</para>
/// <para>Order: canvases by sort order (then enabling order); inside a canvas, parents before children,
/// earlier siblings before later ones, and an object's graphics in component order. Drawing walks that
/// order forwards and the pointer walks it backwards, so what is drawn on top is hit first.</para>
/// <para>Main thread only; nothing here allocates per frame.</para>
/// </remarks>
public sealed partial class UISystem : IFrameSystem
{
    private readonly List<Canvas> canvases = new();
    private readonly List<Button> buttons = new();
    private readonly List<Graphic> animating = new();
    private readonly Log? log;
    private long enableCounter;

    /// <param name="log">Where failures of click and drag handlers are reported; null to let them propagate.</param>
    public UISystem(Log? log)
    {
        this.log = log;
    }

    /// <summary>The sprites scene data names (assets/sprites), once installed in an engine.</summary>
    public SpriteLibrary? Sprites { get; private set; }

    FramePhase IFrameSystem.Phase => FramePhase.Animation;

    /// <summary>
    /// Adds a UI system to <paramref name="engine"/>: registers the sprite loader with its assets (so scene
    /// data can name sprites), follows the engine's mouse as the pointer, and runs the pointer and the fades
    /// at their points of the frame. Call it once, before the first scene loads; later calls return the
    /// system already there.
    /// </summary>
    public static UISystem Install(Engine engine)
    {
        UISystem? existing = engine.GetSystem<UISystem>();
        if (existing != null)
            return existing;
        var ui = new UISystem(engine.RethrowHookExceptions ? null : engine.Log)
        {
            Pointer = new InputPointerSource(engine.Input),
            Sprites = new SpriteLibrary(engine.Assets.PathOf("sprites")),
        };
        SpriteLibrary sprites = ui.Sprites;
        engine.Assets.RegisterLoader<Sprite>(sprites.Get);
        engine.AddSystem(new UIPointerStep(ui));
        // The focus runs among the input feeds, ahead of the on-screen controls, so the keys it takes reach nothing else.
        engine.Input.AddFeed(new FocusNavigator(ui));
        engine.AddSystem(ui);
        return ui;
    }

    /// <summary>The engine's UI system, installing one when it has none.</summary>
    public static UISystem Of(Engine engine) => engine.GetSystem<UISystem>() ?? Install(engine);

    void IFrameSystem.Run(Engine engine)
    {
        RefreshFocus();
        Animate(engine.Time.deltaTime, engine.Time.unscaledDeltaTime);
    }

    /// <summary>The window's drawable size in pixels; canvases scale to it. 1280x720 until the backend sets it.</summary>
    public Vector2 ScreenSize { get; set; } = new(Canvas.ReferenceWidth, Canvas.ReferenceHeight);

    /// <summary>
    /// The player's interface size on top of the automatic fit (1 for none): 1.25 draws everything a quarter larger,
    /// as far as each canvas can shrink (<see cref="Canvas.smallestArea"/>).
    /// </summary>
    public float ScaleMultiplier
    {
        get => scaleMultiplier;
        set => scaleMultiplier = float.IsFinite(value) ? System.Math.Clamp(value, 0.5f, 2f) : 1f;
    }

    private float scaleMultiplier = 1f;

    /// <summary>The pointer to follow; null means no pointer (nothing is hovered or pressed).</summary>
    public IPointerSource? Pointer { get; set; }

    /// <summary>Pixels the pointer must travel while pressed before a drag begins.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>The enabled root canvases, in draw order as of the last draw or hit test.</summary>
    public IReadOnlyList<Canvas> Canvases => canvases;

    /// <summary>The enabled buttons, in the order they were enabled.</summary>
    public IReadOnlyList<Button> Buttons => buttons;

    internal void Register(Canvas canvas)
    {
        if (canvases.Contains(canvas))
            return;
        canvas.EnableSequence = ++enableCounter;
        canvases.Add(canvas);
    }

    internal void Unregister(Canvas canvas) => canvases.Remove(canvas);

    internal void Register(Button button)
    {
        if (!buttons.Contains(button))
            buttons.Add(button);
    }

    internal void Unregister(Button button)
    {
        buttons.Remove(button);
        if (ReferenceEquals(pressedButton, button))
            pressedButton = null;
        if (ReferenceEquals(hoveredButton, button))
            hoveredButton = null;
    }

    /// <summary>Puts a graphic with a running fade on the animation list (once; fades start rarely, so a scan is fine).</summary>
    internal void StartAnimating(Graphic graphic)
    {
        if (!animating.Contains(graphic))
            animating.Add(graphic);
    }

    internal void StopAnimating(Graphic graphic) => animating.Remove(graphic);

    /// <summary>
    /// Advances cross-fades and button tints by one frame: <paramref name="deltaTime"/> scaled seconds
    /// for fades that follow the time scale, <paramref name="unscaledDeltaTime"/> real seconds for the rest.
    /// </summary>
    public void Animate(float deltaTime, float unscaledDeltaTime)
    {
        for (int i = 0; i < buttons.Count; i++)
            buttons[i].RefreshState(instant: false);
        for (int i = animating.Count - 1; i >= 0; i--)
        {
            Graphic g = animating[i];
            if (g.IsDestroyed || !g.Animate(deltaTime, unscaledDeltaTime))
            {
                int last = animating.Count - 1;
                animating[i] = animating[last];
                animating.RemoveAt(last);
            }
        }
    }

    /// <summary>Sorts the canvases by sort order, ties by enabling order (insertion sort: a handful, nearly sorted).</summary>
    private void SortCanvases()
    {
        for (int i = 1; i < canvases.Count; i++)
        {
            Canvas item = canvases[i];
            int j = i - 1;
            while (j >= 0 && Before(item, canvases[j]))
            {
                canvases[j + 1] = canvases[j];
                j--;
            }
            canvases[j + 1] = item;
        }
    }

    private static bool Before(Canvas a, Canvas b) =>
        a.sortOrder < b.sortOrder || (a.sortOrder == b.sortOrder && a.EnableSequence < b.EnableSequence);
}
