using System.Numerics;
using ErrandTown.Host.Core;
using ErrandTown.Host.Rendering;
using ErrandTown.Host.UI;

namespace ErrandTown.Game.Services.Platform;

/// <summary>
/// Builds the widgets of the service overlays (house ads, alerts) in code: they are the platform's own
/// drawing, laid over whatever scene is loaded, not scene data of the game.
/// </summary>
public static class OverlayWidgets
{
    /// <summary>A root canvas on a new object that survives scene loads, drawn above the game's canvases.</summary>
    public static SceneObject Canvas(Engine engine, string name, int sortOrder)
    {
        var root = new SceneObject(engine, name);
        root.AddComponent<Canvas>().sortOrder = sortOrder;
        engine.Scenes.DontDestroyOnLoad(root);
        return root;
    }

    /// <summary>A rectangle under <paramref name="parent"/>, anchored at <paramref name="anchor"/> (the parent's centre by default).</summary>
    public static SceneObject Rect(SceneObject parent, string name, Vector2 position, Vector2 size, Vector2? anchor = null)
    {
        var o = new SceneObject(parent.Engine, name);
        o.Transform.SetParent(parent.Transform, worldPositionStays: false);
        UIRect r = o.AddComponent<UIRect>();
        r.anchorMin = r.anchorMax = anchor ?? new Vector2(0.5f, 0.5f);
        r.pivot = new Vector2(0.5f, 0.5f);
        r.anchoredPosition = position;
        r.sizeDelta = size;
        return o;
    }

    /// <summary>A rectangle that fills its parent.</summary>
    public static SceneObject Fill(SceneObject parent, string name)
    {
        SceneObject o = Rect(parent, name, Vector2.Zero, Vector2.Zero);
        UIRect r = o.GetComponent<UIRect>()!;
        r.anchorMin = Vector2.Zero;
        r.anchorMax = Vector2.One;
        return o;
    }

    /// <summary>An image; a named sprite of the game's sprite folder, or a plain colour when <paramref name="sprite"/> is null.</summary>
    public static Image Image(SceneObject o, string? sprite, Color color)
    {
        Image image = o.AddComponent<Image>();
        image.color = color;
        if (sprite != null)
            image.sprite = o.Engine.UI.Sprites?.Get(sprite);
        return image;
    }

    public static Text Label(SceneObject parent, string name, string text, Vector2 position, Vector2 size, int fontSize, Color color, TextAnchor alignment = TextAnchor.MiddleCenter, bool bold = false)
    {
        Text label = Rect(parent, name, position, size).AddComponent<Text>();
        label.text = text;
        label.fontSize = fontSize;
        label.color = color;
        label.alignment = alignment;
        label.raycastTarget = false;
        if (bold)
            label.fontStyle = FontStyle.Bold;
        return label;
    }

    /// <summary>A button on a sprite with a caption (empty for none) that calls <paramref name="onClick"/>.</summary>
    public static Button Button(SceneObject parent, string name, string sprite, string caption, Vector2 position, Vector2 size, Action onClick, int fontSize = 30)
    {
        SceneObject o = Rect(parent, name, position, size);
        Image image = Image(o, sprite, White);
        Button button = o.AddComponent<Button>();
        button.targetGraphic = image;
        button.onClick.AddListener(onClick);
        if (caption.Length > 0)
            Label(o, "Caption", caption, Vector2.Zero, size, fontSize, White, bold: true).outline = true;
        return button;
    }

    /// <summary>
    /// Puts <paramref name="group"/> back on top of the menu focus when a panel behind it was shown after it, so the
    /// keyboard and the pad keep reaching the overlay; does nothing while it is on top or hidden.
    /// </summary>
    public static void KeepFocusOnTop(FocusGroup group)
    {
        if (group.isActiveAndEnabled && !ReferenceEquals(group.Engine.UI.TopFocusGroup, group))
        {
            group.enabled = false;
            group.enabled = true;
        }
    }

    /// <summary>A round red button with the close cross on it.</summary>
    public static Button CloseButton(SceneObject parent, string name, Vector2 position, Action onClick)
    {
        Button button = Button(parent, name, "button_round_red", "", position, new Vector2(72f, 74f), onClick);
        Image(Rect(button.SceneObject, "Icon", Vector2.Zero, new Vector2(34f, 34f)), "close", White).raycastTarget = false;
        return button;
    }

    public static readonly Color White = new(1f, 1f, 1f, 1f);

    public static readonly Color Ink = new(0.16f, 0.12f, 0.29f, 1f);

    public static readonly Color Shade = new(0.05f, 0.04f, 0.1f, 0.78f);
}
