using System.Numerics;
using ErrandTown.Game.Menus;
using ErrandTown.Game.Tests.Support;
using ErrandTown.Host.Core;
using ErrandTown.Host.UI;

namespace ErrandTown.Game.Tests.Menus;

/// <summary>
/// A carousel built in code on a headless engine with a fixed clock: a scroll view of <c>pages</c> pages in the
/// middle of the canvas, previous and next buttons, page icons and one display model per page; the mouse goes
/// through the engine's real pointer path. Given an engine, it builds there and leaves the engine to its owner.
/// </summary>
public sealed class CarouselFixture : IDisposable
{
    private readonly bool ownsEngine;

    public CarouselFixture(int pages = 5, float width = 400f, float height = 300f, bool horizontal = true, bool vertical = false,
        int iconCount = -1, bool icons = true, int iconWithoutImage = -1, Engine? engine = null)
    {
        ownsEngine = engine is null;
        Engine = engine ?? GameTestEngine.Create();
        var canvasObject = new SceneObject(Engine, "Canvas");
        canvasObject.AddComponent<Canvas>();
        View = Rect("Carousel", canvasObject, new Vector2(width, height));
        View.AddComponent<Image>();
        View.AddComponent<RectMask>();
        Scroll = View.AddComponent<ScrollRect>();
        Scroll.horizontal = horizontal;
        Scroll.vertical = vertical;
        Scroll.inertia = false;
        Content = Rect("Content", View, new Vector2(width, height)).GetComponent<UIRect>()!;
        Scroll.content = Content;
        for (int i = 0; i < pages; i++)
            Rect($"Page{i}", Content.SceneObject, new Vector2(width, height)).AddComponent<Image>();

        Snap = View.AddComponent<ScrollSnapRect>();
        Snap.prevButton = Rect("Prev", canvasObject, new Vector2(60, 60), new Vector2(-width, 0));
        Snap.prevButton.AddComponent<Image>();
        Snap.prevButton.AddComponent<Button>();
        Snap.nextButton = Rect("Next", canvasObject, new Vector2(60, 60), new Vector2(width, 0));
        Snap.nextButton.AddComponent<Image>();
        Snap.nextButton.AddComponent<Button>();
        if (icons)
        {
            Snap.unselectedPage = Sprite.FromPixels("dot_off", 16, 16, new byte[16 * 16 * 4]);
            Snap.selectedPage = Sprite.FromPixels("dot_on", 24, 24, new byte[24 * 24 * 4]);
            Snap.pageSelectionIcons = Rect("Icons", canvasObject, new Vector2(200, 30), new Vector2(0, -height));
            int count = iconCount < 0 ? pages : iconCount;
            for (int i = 0; i < count; i++)
            {
                SceneObject icon = Rect($"Icon{i}", Snap.pageSelectionIcons, new Vector2(16, 16));
                if (i != iconWithoutImage)
                    icon.AddComponent<Image>().sprite = Snap.unselectedPage;
            }
        }
        Snap.Players_ = new SceneObject?[pages];
        for (int i = 0; i < pages; i++)
        {
            var model = new SceneObject(Engine, $"Display{i}");
            model.SetActive(false);
            Snap.Players_[i] = model;
        }
        Engine.Frames(1);
    }

    public Engine Engine { get; }

    public SceneObject View { get; }

    public ScrollRect Scroll { get; }

    public UIRect Content { get; }

    public ScrollSnapRect Snap { get; }

    public Button Prev => Snap.prevButton!.GetComponent<Button>()!;

    public Button Next => Snap.nextButton!.GetComponent<Button>()!;

    /// <summary>The content's x, or y for a vertical carousel.</summary>
    public float Along => Snap.IsHorizontal ? Content.anchoredPosition.X : Content.anchoredPosition.Y;

    /// <summary>The names of the display models shown now.</summary>
    public string[] ShownModels => Snap.Players_.Where(p => p!.ActiveSelf).Select(p => p!.Name).ToArray();

    /// <summary>The sprite name of each page icon, in order; "(none)" for an icon without an image.</summary>
    public string[] IconSprites =>
        Snap.pageSelectionIcons!.Transform.Children.Select(c => c.SceneObject.GetComponent<Image>()?.sprite?.Name ?? "(none)").ToArray();

    /// <summary>
    /// Drags with the mouse from the middle of the view by <paramref name="distance"/> reference pixels (negative
    /// is left, or down) over <paramref name="seconds"/> of real time, then releases: press, one short step past
    /// the drag threshold, even steps for the rest, release.
    /// </summary>
    public void Drag(float distance, float seconds)
    {
        Vector2 centre = View.GetComponent<UIRect>()!.ScreenRect.center;
        Vector2 axis = Snap.IsHorizontal ? Vector2.UnitX : -Vector2.UnitY;
        int steps = Math.Max(2, (int)MathF.Round(seconds / GameTestEngine.Frame));
        Mouse(centre, true);
        for (int i = 1; i <= steps; i++)
            Mouse(centre + (axis * distance * i / steps), true);
        Mouse(centre + (axis * distance), false);
    }

    /// <summary>Runs frames until the carousel stops snapping (bounded).</summary>
    public void Settle() => Engine.RunUntil(() => !Snap.IsSnapping, 5f);

    public void Dispose()
    {
        if (ownsEngine)
            Engine.Dispose();
    }

    private void Mouse(Vector2 screen, bool down)
    {
        Engine.Input.Raw.MousePosition = screen;
        Engine.Input.Raw.MouseButtons[0] = down;
        Engine.Frames(1);
    }

    private SceneObject Rect(string name, SceneObject parent, Vector2 size, Vector2 position = default)
    {
        var o = new SceneObject(Engine, name);
        o.Transform.SetParent(parent.Transform, worldPositionStays: false);
        UIRect r = o.AddComponent<UIRect>();
        r.anchoredPosition = position;
        r.sizeDelta = size;
        return o;
    }
}
