using System.Numerics;
using ErrandTown.Host.Core;

namespace ErrandTown.Host.UI;

/// <summary>
/// The root of a UI tree: covers the whole window and scales everything under it from the 1280x720
/// reference design.
/// </summary>
/// <remarks>
/// <para>Scaling: scale = min(window width / 1280, window height / 720) times the player's
/// <see cref="UISystem.ScaleMultiplier"/> (capped so the canvas stays at least <see cref="smallestArea"/>), so the reference area always
/// fits whole in the window and the canvas grows along the longer axis (a 2560x720 window gives a
/// 2560x720 canvas at scale 1; a 720x1280 one a 1280x2275.6 canvas at scale 0.5625). Rectangles
/// anchored to the canvas's edges follow them; rectangles anchored to its centre keep their spacing.</para>
/// <para>Canvases draw in <see cref="sortOrder"/> order (higher on top; equal orders in the order they were
/// enabled) and are hit in the reverse order. A canvas inside another canvas's tree is drawn as part of
/// that tree and its own sort order is not used. Main thread only.</para>
/// </remarks>
public sealed class Canvas : Behaviour
{
    private UISystem? ui;

    /// <summary>Width of the design resolution, reference pixels.</summary>
    public const float ReferenceWidth = 1280f;

    /// <summary>Height of the design resolution, reference pixels.</summary>
    public const float ReferenceHeight = 720f;

    /// <summary>The <see cref="smallestArea"/> of a canvas whose data names none, reference pixels.</summary>
    public static readonly Vector2 DefaultSmallestArea = new(960f, 540f);

    /// <summary>The whole reference area, for canvases whose panels are laid out on all of it.</summary>
    public static readonly Vector2 ReferenceArea = new(ReferenceWidth, ReferenceHeight);

    /// <summary>
    /// The smallest canvas area, reference pixels, this canvas's contents still fit whole in: a larger interface size
    /// shrinks the canvas (draws it larger) no further than this. Panels laid out on the whole reference area take
    /// <see cref="ReferenceArea"/>, so the interface size never draws them past the window's own fit.
    /// </summary>
    public Vector2 smallestArea = DefaultSmallestArea;

    /// <summary>Draw order among root canvases; higher is drawn later and hit first.</summary>
    public int sortOrder;

    private UIRect? layout;
    private Vector2 usedScreen = new(-1f, -1f);
    private float usedMultiplier = 1f;
    private Vector2 usedSmallest = new(-1f, -1f);
    private float scale = 1f;
    private Rect area = new(0f, 0f, ReferenceWidth, ReferenceHeight);
    private long stamp;
    private bool registered;

    /// <summary>Window pixels per reference pixel.</summary>
    public float scaleFactor
    {
        get
        {
            Refresh();
            return scale;
        }
    }

    /// <summary>The canvas's own rectangle in reference pixels: origin at its lower-left, size = window / scale.</summary>
    public Rect CanvasArea
    {
        get
        {
            Refresh();
            return area;
        }
    }

    /// <summary>The layout rectangle on the canvas's object (added when the object had none).</summary>
    public UIRect rectTransform => layout ??= EnsureRect();

    /// <summary>Ordering key among canvases of equal sort order: when they were enabled.</summary>
    internal long EnableSequence { get; set; }

    internal long LayoutStamp
    {
        get
        {
            Refresh();
            return stamp;
        }
    }

    /// <summary>Converts a window position (pixels, y down) to canvas space (reference pixels, y up).</summary>
    public Vector2 ScreenToCanvas(Vector2 screen)
    {
        Refresh();
        return new Vector2(screen.X / scale, area.height - screen.Y / scale);
    }

    /// <summary>Converts a movement in window pixels (y down) to reference pixels (y up).</summary>
    public Vector2 ScreenDeltaToCanvas(Vector2 delta)
    {
        Refresh();
        return new Vector2(delta.X / scale, -delta.Y / scale);
    }

    public override void Awake() => layout ??= EnsureRect();

    public override void OnEnable()
    {
        if (rectTransform.ParentRect != null)
            return;
        UI.Register(this);
        registered = true;
    }

    public override void OnDisable()
    {
        if (!registered)
            return;
        UI.Unregister(this);
        registered = false;
    }

    private UIRect EnsureRect()
    {
        UIRect rect = SceneObject.GetComponent<UIRect>() ?? SceneObject.AddComponent<UIRect>();
        rect.AttachCanvas(this);
        return rect;
    }

    private void Refresh()
    {
        Vector2 screen = UI.ScreenSize;
        float multiplier = UI.ScaleMultiplier;
        if (screen == usedScreen && multiplier == usedMultiplier && smallestArea == usedSmallest)
            return;
        usedScreen = screen;
        usedMultiplier = multiplier;
        usedSmallest = smallestArea;
        float width = MathF.Max(screen.X, 1f);
        float height = MathF.Max(screen.Y, 1f);
        float fit = MathF.Min(width / ReferenceWidth, height / ReferenceHeight);
        // The player's interface size goes on top of the fit, but never so far that the smallest area the menus are laid out for no longer fits.
        float largest = MathF.Min(width / MathF.Max(smallestArea.X, 1f), height / MathF.Max(smallestArea.Y, 1f));
        scale = MathF.Max(MathF.Min(fit * multiplier, MathF.Max(largest, fit)), 0.01f);
        area = new Rect(0f, 0f, width / scale, height / scale);
        stamp++;
    }

    private UISystem UI => ui ??= UISystem.Of(Engine);
}
