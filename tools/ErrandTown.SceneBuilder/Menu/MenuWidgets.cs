using ErrandTown.Host.UI;
using ErrandTown.SceneBuilder.Core;
using static ErrandTown.SceneBuilder.Core.Build;
using static ErrandTown.SceneBuilder.Core.Ui;

namespace ErrandTown.SceneBuilder;

/// <summary>The main menu's building blocks: its buttons, popup boards and body texts.</summary>
public static class MenuWidgets
{
    public const string TitleYellow = "#FFD54A";
    public const string Ink = "#27334A";
    public const string ShadeColor = "#1B1638B8";
    public const string White = "#FFFFFF";

    /// <summary>The width of a rectangle's size, as it is written.</summary>
    private static Num Width(Comp<UIRect> rect) => (object?)((object[])rect.ToJson().Get("sizeDelta")!)[0] switch
    {
        int i => i,
        double d => d,
        _ => throw new ArgumentException("a rectangle's width is a number"),
    };

    /// <summary>A button with an optional icon on its left and a caption; the caption moves right to make room.</summary>
    /// <remarks><paramref name="disabledColor"/> replaces the tint a button takes while it cannot be pressed.</remarks>
    public static Node Btn(string name, Comp<UIRect> rect, string sprite, JsonMap[] calls, string? caption = null, int captionSize = 34,
                           string? icon = null, Num? iconSize = null, IEnumerable<Node>? children = null, string? disabledColor = null)
    {
        var kids = new List<Node>();
        Num side = iconSize ?? 48;
        if (icon != null && caption != null)
        {
            Num x = -Width(rect) / 2 + side / 2 + 26;
            kids.Add(Obj("Icon", Rect(pos: (x, 4), size: (side, side)), Image(icon, raycast: false)));
            Num textLeft = side + 30;
            kids.Add(Obj("Text", Stretch((0, 0), (1, 1), pos: (textLeft / 2, 4), size: (-textLeft, 0)),
                Text(caption, captionSize, bold: true, shadow: true, raycast: false)));
        }
        else if (icon != null)
        {
            kids.Add(Obj("Icon", Rect(pos: (0, 3), size: (side, side)), Image(icon, raycast: false)));
        }
        else if (caption != null)
        {
            kids.Add(Obj("Text", Stretch((0, 0), (1, 1), pos: (0, 4), size: (0, 0)),
                Text(caption, captionSize, bold: true, shadow: true, raycast: false)));
        }
        if (children != null)
            kids.AddRange(children);
        var button = ButtonOf(calls);
        if (disabledColor != null)
            button.Set(b => b.disabledColor, disabledColor);
        return Obj(name, rect, Image(sprite), button).Kids(kids);
    }

    /// <summary>A round icon button, with its name written underneath when it has a caption.</summary>
    public static Node RoundBtn(string name, P2 pos, string sprite, string icon, JsonMap[] calls, string? caption = null, P2? anchor = null, int size = 96)
    {
        var kids = new List<Node>();
        if (caption != null)
        {
            kids.Add(Label("Caption", Rect(anchor: (0.5, 0), pivot: (0.5, 1), pos: (0, -4), size: (180, 36)),
                Text(caption, 24, White, bold: true, outline: true, outlineColor: Ink, outlineWidth: 2, raycast: false)));
        }
        return Btn(name, Rect(anchor: anchor, pos: pos, size: (size, (Num)size * 124 / 120)), sprite, calls,
                   icon: icon, iconSize: (Num)size * 0.5, children: kids);
    }

    /// <summary>Dims what lies under a popup and keeps the pointer from reaching it.</summary>
    public static Node Shade() => Obj("Shade", Stretch((0, 0), (1, 1), size: (0, 0)), Image(color: ShadeColor));

    /// <summary>A cream panel with a purple header ribbon across its top edge.</summary>
    public static Node Board(P2 size, string title, P2? pos = null, int headerWidth = 420, params IEnumerable<Node> children) =>
        Obj("Board", Rect(pos: pos, size: size), Image("panel", raycast: true)).Kids([
            Obj("Header", Rect(anchor: (0.5, 1), pos: (0, -4), size: (headerWidth, 92)), Image("panel_header", raycast: false)).Kids(
                Label("Title", Stretch((0, 0), (1, 1), pos: (0, 4), size: (0, 0)),
                    Text(title, 44, White, bold: true, outline: true, outlineColor: "#3A1F80", outlineWidth: 3))),
            .. children,
        ]);

    /// <summary>
    /// The round back button in the screen's top-left corner: it and its focus ring reach 114 reference pixels from
    /// the corner, so a board whose top or left edge lies further in keeps clear of it.
    /// </summary>
    public static Node BackBtn(string name, JsonMap[] calls) =>
        RoundBtn(name, (62, -60), "button_round_blue", "arrow_left", calls, anchor: (0, 1), size: 80);

    /// <summary>The round red close button in a board's top-right corner.</summary>
    public static Node CloseBtn(string name, JsonMap[] calls, P2 boardSize) =>
        Btn(name, Rect(pos: (boardSize.X / 2 - 48, boardSize.Y / 2 - 48), size: (64, 66)), "button_round_red", calls, icon: "close", iconSize: 30);

    /// <summary>A line (or lines) of body text on a board.</summary>
    public static Node Body(string name, string value, P2 pos, P2 size, int font = 30, string color = Ink, bool bold = false) =>
        Label(name, Rect(pos: pos, size: size), Text(value, font, color, bold: bold));

    /// <summary>The game's title on its header plate, as the main menu and its loading screen show it.</summary>
    public static Node TitlePlate(P2 pos) =>
        Obj("TitlePlate", Rect(pos: pos, size: (640, 150)), Image("panel_header", color: "#FFFFFFF0", raycast: false)).Kids(
            Label("Title", Stretch((0, 0), (1, 1), pos: (0, 6), size: (0, 0)),
                Text("Errand Town", 84, TitleYellow, bold: true, outline: true, outlineColor: Ink, outlineWidth: 4)));
}
