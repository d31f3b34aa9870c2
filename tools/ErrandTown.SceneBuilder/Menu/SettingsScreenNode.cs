using ErrandTown.Game.Shell;
using ErrandTown.Host.Settings;
using ErrandTown.Host.UI;
using ErrandTown.SceneBuilder.Core;
using static ErrandTown.SceneBuilder.Core.Build;
using static ErrandTown.SceneBuilder.Core.Ui;
using static ErrandTown.SceneBuilder.MenuWidgets;

namespace ErrandTown.SceneBuilder;

/// <summary>
/// The desktop settings screen, the same in the main menu and in a level: tabs across the top, a row per
/// setting with arrows either side of its value, the key and gamepad bindings on a page of their own reached from
/// the controls page, and Reset and Back under the pages. Its rows are made from the settings' own table, so
/// every setting has its row.
/// </summary>
public static class SettingsScreenNode
{
    /// <summary>The name of the screen's object.</summary>
    public const string Name = "DesktopSettings";

    /// <summary>The page of the key and gamepad bindings, after the five tabs' pages.</summary>
    public const int BindingsPage = 5;

    private static readonly string[] TabNames = ["Display", "Graphics", "Audio", "Controls", "Interface"];

    // Tall enough that the tabs' and the footer's focus rings keep clear of the rows and of the board's border, and
    // placed as the store's board is, so its header and bottom keep the same margins to the window's edges.
    private static readonly P2 BoardSize = (920, 620);
    private static readonly P2 BoardPos = (0, -21);

    /// <summary>The tabs' line, as far under the board's top as the header needs.</summary>
    private const int TabsY = 206;

    /// <summary>The footer's line: its buttons' rings stay on the board's face, above its shadowed bottom edge.</summary>
    private const int FooterY = -238;

    /// <summary>The path of the screen's Back button under <paramref name="parent"/> (for the Escape key's list).</summary>
    public static string BackButton(string parent) => $"{parent}/{Name}/Board/BackButton";

    /// <summary>A call that opens the screen under <paramref name="parent"/> (an object path such as "@/MenuCanvas").</summary>
    public static JsonMap Open(string parent) => Call($"{parent}/{Name}:{nameof(SettingsScreen)}", nameof(SettingsScreen.Open));

    /// <summary>The screen's object, hidden, for the canvas at <paramref name="parent"/>.</summary>
    public static Node Build(string parent)
    {
        string root = $"{parent}/{Name}";
        string screen = $"{root}:{nameof(SettingsScreen)}";
        var tabs = TabNames.Select((name, i) =>
            MenuWidgets.Btn($"{name}Tab", Rect(pos: ((i - 2) * 172, TabsY), size: (150, 58)), "button_purple", [Call(screen, nameof(SettingsScreen.SelectTab), i)],
                caption: name, captionSize: 24)).ToList();
        var pages = new List<Node>();
        foreach (SettingsTab tab in Enum.GetValues<SettingsTab>())
        {
            SettingDefinition[] rows = DesktopSettings.DefinitionsFor(GameProfile.BindableActions).Where(d => d.Tab == tab).ToArray();
            bool controls = tab == SettingsTab.Controls;
            // The controls page's rows are lower so they and the Keys button fit; on every page the rows stand at
            // least 12 apart, further than a focus ring reaches, so the ring never covers the arrow above or below.
            Num spacing = controls ? 50 : 62;
            Num top = controls ? 140 : 136;
            Num height = controls ? 38 : 48;
            var kids = rows.Select((d, i) => Row(root, tab, d, top - i * spacing, height)).ToList();
            if (tab == SettingsTab.Audio)
            {
                // The game's own sound and music switches, under the sliders that scale what they let through.
                kids.Add(SwitchRow(root, "SoundSwitch", "Sound effects", music: false, top - rows.Length * spacing, height));
                kids.Add(SwitchRow(root, "MusicSwitch", "Music", music: true, top - (rows.Length + 1) * spacing, height));
            }
            if (controls)
            {
                kids.Add(MenuWidgets.Btn("KeysButton", Rect(pos: (0, top - rows.Length * spacing - 16), size: (300, 42)), "button_blue",
                    [Call(screen, nameof(SettingsScreen.SelectTab), BindingsPage)], caption: "Keys and buttons", captionSize: 22));
            }
            pages.Add(Obj($"{tab}Page", Full()).Active(tab == SettingsTab.Display).Kids(kids));
        }
        pages.Add(BindingsPageNode(root));
        var footer = new[]
        {
            MenuWidgets.Btn("ResetButton", Rect(pos: (-330, FooterY), size: (200, 56)), "button_orange", [Call(screen, nameof(SettingsScreen.ResetPage))],
                caption: "Reset page", captionSize: 24),
            Label("Message", Rect(pos: (0, FooterY), size: (420, 56)), Text("", 20, "#B23A2E", bold: true)),
            MenuWidgets.Btn("BackButton", Rect(pos: (330, FooterY), size: (200, 56)), "button_green", [Call(screen, nameof(SettingsScreen.Close))],
                caption: "Back", captionSize: 26),
        };
        string[] pageNames = [.. Enum.GetValues<SettingsTab>().Select(t => $"{root}/Board/{t}Page"), $"{root}/Board/BindingsPage"];
        return Obj(Name, Full(),
                C<SettingsScreen>()
                    .Set(s => s.pages, pageNames)
                    .Set(s => s.tabImages, TabNames.Select(n => Ref<Image>($"{root}/Board/{n}Tab")).ToArray())
                    .Set(s => s.messageText, Ref<Text>($"{root}/Board/Message")),
                C<FocusGroup>().Set(g => g.firstSelected, Ref<Button>($"{root}/Board/DisplayTab")))
            .Active(false)
            .Kids(Shade(), Board(BoardSize, "Settings", BoardPos, headerWidth: 360, children: [.. tabs, .. pages, .. footer]));
    }

    /// <summary>A setting's row: its label on the left, then the value between a left and a right arrow.</summary>
    private static Node Row(string root, SettingsTab tab, SettingDefinition d, Num y, Num height)
    {
        string name = d.Key[DesktopSettingKeys.Prefix.Length..];
        string rowPath = $"{root}/Board/{tab}Page/{name}Row";
        string row = $"{rowPath}:{nameof(SettingRow)}";
        Num arrow = height;
        return Obj($"{name}Row", Rect(pos: (0, y), size: (820, height)),
                C<SettingRow>().Set(r => r.settingKey, d.Key).Set(r => r.valueText, Ref<Text>($"{rowPath}/Value/Text")))
            .Kids(
                Label("Label", Rect(anchor: (0, 0.5), pivot: (0, 0.5), pos: (0, 0), size: (440, height)), Text(d.Label, 24, Ink, TextAnchor.MiddleLeft, bold: true)),
                MenuWidgets.Btn("Less", Rect(pos: (90, 0), size: (arrow, arrow)), "button_round_blue", [Call(row, nameof(SettingRow.Decrease))],
                    icon: "arrow_left", iconSize: arrow * 0.55),
                Obj("Value", Rect(pos: (240, 0), size: (220, height)), Image("panel_dark", raycast: false)).Kids(
                    Label("Text", Full(), Text("", 24, White, bold: true))),
                MenuWidgets.Btn("More", Rect(pos: (390, 0), size: (arrow, arrow)), "button_round_blue", [Call(row, nameof(SettingRow.Increase))],
                    icon: "arrow_right", iconSize: arrow * 0.55));
    }

    /// <summary>A row that flips one of the game's sound switches with either arrow.</summary>
    private static Node SwitchRow(string root, string name, string label, bool music, Num y, Num height)
    {
        string rowPath = $"{root}/Board/AudioPage/{name}Row";
        string row = $"{rowPath}:{nameof(SoundSwitchRow)}";
        return Obj($"{name}Row", Rect(pos: (0, y), size: (820, height)),
                C<SoundSwitchRow>().Set(r => r.music, music).Set(r => r.valueText, Ref<Text>($"{rowPath}/Value/Text")))
            .Kids(
                Label("Label", Rect(anchor: (0, 0.5), pivot: (0, 0.5), pos: (0, 0), size: (440, height)), Text(label, 24, Ink, TextAnchor.MiddleLeft, bold: true)),
                MenuWidgets.Btn("Less", Rect(pos: (90, 0), size: (height, height)), "button_round_blue", [Call(row, nameof(SoundSwitchRow.Toggle))],
                    icon: "arrow_left", iconSize: height * 0.55),
                Obj("Value", Rect(pos: (240, 0), size: (220, height)), Image("panel_dark", raycast: false)).Kids(
                    Label("Text", Full(), Text("", 24, White, bold: true))),
                MenuWidgets.Btn("More", Rect(pos: (390, 0), size: (height, height)), "button_round_blue", [Call(row, nameof(SoundSwitchRow.Toggle))],
                    icon: "arrow_right", iconSize: height * 0.55));
    }

    // The bindings' buttons stand 14 apart each way, further than a focus ring reaches.
    private const int HeadersY = 150;
    private const int BindingHeight = 36;
    private const int BindingPitch = 50;

    /// <summary>The key and gamepad bindings, two columns of six actions under their column headers.</summary>
    private static Node BindingsPageNode(string root)
    {
        string page = $"{root}/Board/BindingsPage";
        var kids = new List<Node>
        {
            Label("KeysHeader", Rect(pos: (-215, HeadersY), size: (120, 24)), Text("Key", 20, Ink, bold: true)),
            Label("PadHeader", Rect(pos: (-75, HeadersY), size: (110, 24)), Text("Gamepad", 20, Ink, bold: true)),
            Label("KeysHeader2", Rect(pos: (225, HeadersY), size: (120, 24)), Text("Key", 20, Ink, bold: true)),
            Label("PadHeader2", Rect(pos: (365, HeadersY), size: (110, 24)), Text("Gamepad", 20, Ink, bold: true)),
        };
        var actions = Game.Shell.GameProfile.BindableActions;
        for (int i = 0; i < actions.Count; i++)
        {
            int column = i / 6;
            int line = i % 6;
            string name = actions[i].Name.Replace(" ", "", StringComparison.Ordinal) + "Binding";
            string rowPath = $"{page}/{name}";
            string row = $"{rowPath}:{nameof(BindingRow)}";
            Node pad = actions[i].HasPadBinding
                ? MenuWidgets.Btn("PadButton", Rect(pos: (150, 0), size: (110, BindingHeight)), "button_blue", [Call(row, nameof(BindingRow.ListenPad))], caption: "", captionSize: 19)
                // A stick or a trigger drives it on the gamepad, and those stay as they are.
                : Label("PadButton", Rect(pos: (150, 0), size: (110, BindingHeight)), Text("stick", 19, "#8A8FA3", bold: true));
            kids.Add(Obj(name, Rect(pos: (-225 + column * 440, HeadersY - 38 - line * BindingPitch), size: (420, BindingHeight)),
                    C<BindingRow>().Set(b => b.action, actions[i].Name)
                        .Set(b => b.keyText, Ref<Text>($"{rowPath}/KeyButton/Text"))
                        .Set(b => b.padText, actions[i].HasPadBinding ? Ref<Text>($"{rowPath}/PadButton/Text") : null)
                        .Set(b => b.screen, Ref<SettingsScreen>(root)))
                .Kids(
                    Label("Label", Rect(anchor: (0, 0.5), pivot: (0, 0.5), pos: (0, 0), size: (150, BindingHeight)), Text(actions[i].Label, 19, Ink, TextAnchor.MiddleLeft, bold: true)),
                    MenuWidgets.Btn("KeyButton", Rect(pos: (10, 0), size: (120, BindingHeight)), "button_blue", [Call(row, nameof(BindingRow.ListenKey))], caption: "", captionSize: 19),
                    pad));
        }
        return Obj("BindingsPage", Full()).Active(false).Kids(kids);
    }
}
