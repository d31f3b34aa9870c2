using ErrandTown.Host.UI;
using static ErrandTown.SceneBuilder.Core.Build;

namespace ErrandTown.SceneBuilder.Core;

/// <summary>
/// Short forms of the UI objects (<c>using static ErrandTown.SceneBuilder.Core.Ui;</c>): rectangles in
/// reference pixels of the 1280x720 canvas (y up), images, texts, buttons and canvases.
/// </summary>
public static class Ui
{
    /// <summary>A point or size in reference pixels.</summary>
    public readonly record struct P2(Num X, Num Y)
    {
        public static implicit operator P2((Num X, Num Y) t) => new(t.X, t.Y);

        public Num[] List => [X, Y];
    }

    private static readonly P2 Centre = (0.5, 0.5);

    /// <summary>
    /// A rectangle pinned to one anchor point (the parent's centre unless given), <paramref name="size"/> wide
    /// and high, its <paramref name="pivot"/> <paramref name="pos"/> away from the anchor.
    /// </summary>
    public static Comp<UIRect> Rect(P2? anchor = null, P2? pos = null, P2? size = null, P2? pivot = null)
    {
        P2 a = anchor ?? Centre;
        return Stretch(a, a, pos, size, pivot);
    }

    /// <summary>A rectangle whose anchors spread from <paramref name="min"/> to <paramref name="max"/>; <paramref name="size"/> adds to the span.</summary>
    public static Comp<UIRect> Stretch(P2 min, P2 max, P2? pos = null, P2? size = null, P2? pivot = null) =>
        C<UIRect>()
            .Set(r => r.anchorMin, min.List)
            .Set(r => r.anchorMax, max.List)
            .Set(r => r.pivot, (pivot ?? Centre).List)
            .Set(r => r.anchoredPosition, (pos ?? (0, 0)).List)
            .Set(r => r.sizeDelta, (size ?? (100, 100)).List);

    /// <summary>A rectangle filling its parent.</summary>
    public static Comp<UIRect> Full() => Stretch((0, 0), (1, 1), (0, 0), (0, 0));

    /// <summary>
    /// An image of a sprite (or a flat colour without one). <paramref name="filled"/> makes it a horizontal bar
    /// that starts empty; <paramref name="enabled"/> false starts it hidden.
    /// </summary>
    public static Comp<Image> Image(string? sprite = null, string color = "#FFFFFF", bool raycast = true, bool filled = false, bool? enabled = null)
    {
        var image = C<Image>().Set(i => i.color, color).Set(i => i.raycastTarget, raycast);
        if (filled)
        {
            image.Set(i => i.imageType, ImageType.Filled).Set(i => i.fillMethod, FillMethod.Horizontal).Set(i => i.fillAmount, 0.0);
        }
        if (enabled is bool on)
            image.Set(i => i.enabled, on);
        if (sprite != null)
            image.Set(i => i.sprite, sprite);
        return image;
    }

    /// <summary>A text, centred unless aligned otherwise; the outline and shadow are off unless asked for.</summary>
    public static Comp<Text> Text(string value, int size = 28, string color = "#FFFFFF", TextAnchor align = TextAnchor.MiddleCenter,
                                  bool bold = false, bool outline = false, bool shadow = false, string? outlineColor = null,
                                  Num? outlineWidth = null, bool? raycast = null)
    {
        var text = C<Text>().Set(t => t.text, value).Set(t => t.fontSize, size).Set(t => t.color, color).Set(t => t.alignment, align);
        if (outlineColor != null)
            text.Set(t => t.outlineColor, outlineColor);
        if (outlineWidth is Num width)
            text.Set(t => t.outlineWidth, width);
        if (raycast is bool hit)
            text.Set(t => t.raycastTarget, hit);
        if (bold)
            text.Set(t => t.fontStyle, FontStyle.Bold);
        if (outline)
            text.Set(t => t.outline, true);
        if (shadow)
            text.Set(t => t.shadow, true);
        return text;
    }

    /// <summary>An object holding a rectangle and a text.</summary>
    public static Node Label(string name, Comp<UIRect> rect, Comp<Text> text) => Obj(name, rect, text);

    /// <summary>A canvas filling the window; higher <paramref name="sort"/> draws on top.</summary>
    public static Node Canvas(string name, int sort, params IEnumerable<Node> children) =>
        Obj(name, C<Canvas>().Set(c => c.sortOrder, sort), Full()).Kids(children);

    /// <summary>
    /// A canvas of panels laid out on the whole 1280x720 reference (the menus, the level's panels): the interface
    /// size may draw it smaller, but never larger than the window's own fit, so no panel is cut off.
    /// </summary>
    public static Node PanelCanvas(string name, int sort, params IEnumerable<Node> children) =>
        Obj(name, C<Canvas>().Set(c => c.sortOrder, sort).Set(c => c.smallestArea, new Num[] { (int)ErrandTown.Host.UI.Canvas.ReferenceWidth, (int)ErrandTown.Host.UI.Canvas.ReferenceHeight }), Full()).Kids(children);

    /// <summary>A canvas filling the window at sort order 0.</summary>
    public static Node Canvas(string name, params IEnumerable<Node> children) => Canvas(name, 0, children);

    /// <summary>A button component tinting its own image, making <paramref name="calls"/> when clicked.</summary>
    public static Comp<Button> ButtonOf(params JsonMap[] calls) =>
        C<Button>().Set(b => b.targetGraphic, "@.:Image").Set(b => b.onClick, OnClick(calls));

    /// <summary>
    /// A button of the HUD and the cut scene: an image, an optional icon (<paramref name="iconSize"/> square) and an
    /// optional caption, each filling or centred on the face.
    /// </summary>
    public static Node Button(string name, Comp<UIRect> rect, string sprite, JsonMap[] calls, string? caption = null, int captionSize = 30,
                              string? icon = null, Num? iconSize = null)
    {
        var kids = new List<Node>();
        if (icon != null)
        {
            Num side = iconSize ?? 56;
            kids.Add(Obj("Icon", Rect(size: (side, side)), Image(icon, raycast: false)));
        }
        if (caption != null)
            kids.Add(Obj("Text", Full(), Text(caption, captionSize, bold: true, shadow: true, raycast: false)));
        var button = C<Button>().Set(b => b.targetGraphic, "@.:Image").Set(b => b.interactable, true).Set(b => b.onClick, OnClick(calls));
        return Obj(name, rect, Image(sprite), button).Kids(kids);
    }
}
