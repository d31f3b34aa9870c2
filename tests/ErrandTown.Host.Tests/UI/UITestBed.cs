using System.Numerics;
using ErrandTown.Host.Core;
using ErrandTown.Host.Rendering;
using ErrandTown.Host.Tests.Support;
using ErrandTown.Host.UI;

namespace ErrandTown.Host.Tests.UI;

/// <summary>
/// A headless engine with a UI installed and one root canvas, plus builders for UI objects and a mouse
/// that goes through the engine's real input path.
/// </summary>
public sealed class UITestBed : IDisposable
{
    public UITestBed(float screenWidth = Canvas.ReferenceWidth, float screenHeight = Canvas.ReferenceHeight)
    {
        Engine = TestEngine.Create();
        UI = UISystem.Install(Engine);
        UI.ScreenSize = new Vector2(screenWidth, screenHeight);
        CanvasObject = new SceneObject(Engine, "Canvas");
        Canvas = CanvasObject.AddComponent<Canvas>();
    }

    public Engine Engine { get; }

    public UISystem UI { get; }

    public SceneObject CanvasObject { get; }

    public Canvas Canvas { get; }

    /// <summary>A new root canvas with its own sort order.</summary>
    public SceneObject AddCanvas(string name, int sortOrder)
    {
        var o = new SceneObject(Engine, name);
        o.AddComponent<Canvas>().sortOrder = sortOrder;
        return o;
    }

    /// <summary>A UI object under <paramref name="parent"/> (the canvas by default) with a point-anchored rectangle.</summary>
    public SceneObject Rect(string name, Vector2 position, Vector2 size, SceneObject? parent = null, Vector2? anchor = null)
    {
        var o = new SceneObject(Engine, name);
        o.Transform.SetParent((parent ?? CanvasObject).Transform, worldPositionStays: false);
        UIRect r = o.AddComponent<UIRect>();
        r.anchorMin = r.anchorMax = anchor ?? new Vector2(0.5f, 0.5f);
        r.anchoredPosition = position;
        r.sizeDelta = size;
        return o;
    }

    public Image Image(string name, Vector2 position, Vector2 size, SceneObject? parent = null)
    {
        Image image = Rect(name, position, size, parent).AddComponent<Image>();
        return image;
    }

    /// <summary>An image with a button on top of it, like a menu button.</summary>
    public Button Button(string name, Vector2 position, Vector2 size, SceneObject? parent = null)
    {
        Image image = Image(name, position, size, parent);
        return image.SceneObject.AddComponent<Button>();
    }

    /// <summary>Screen pixel at a canvas position (reference pixels from the canvas centre, y up).</summary>
    public Vector2 ScreenPoint(Vector2 fromCentre)
    {
        Rect area = Canvas.CanvasArea;
        float s = Canvas.scaleFactor;
        return new Vector2((area.width * 0.5f + fromCentre.X) * s, (area.height * 0.5f - fromCentre.Y) * s);
    }

    /// <summary>Moves the mouse (and holds or releases its left button), then runs one frame.</summary>
    public void Mouse(Vector2 screen, bool down)
    {
        Engine.Input.Raw.MousePosition = screen;
        Engine.Input.Raw.MouseButtons[0] = down;
        Engine.Frames(1);
    }

    /// <summary>A full click at a screen point: press in one frame, release in the next.</summary>
    public void Click(Vector2 screen)
    {
        Mouse(screen, down: true);
        Mouse(screen, down: false);
    }

    public static Color Opaque(float r, float g, float b) => new(r, g, b, 1f);

    public void Dispose() => Engine.Dispose();
}
