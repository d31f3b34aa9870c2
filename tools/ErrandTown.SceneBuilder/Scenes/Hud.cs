/*
 * Builds the level's screen overlay as a tree of nodes, plus the controller object that its
 * buttons call. EnvObjects is the way in: it puts PlayController, the Escape key handler and three
 * canvases side by side, and Canvas makes the middle one from the small panel and button helpers.
 * Buttons and components find each other by object path and method name, so the strings in
 * PauseComponent, FirstFocus and EnvObjects have to match the names and nesting that Canvas gives
 * its nodes. Renaming or moving a node therefore means changing each path that leads to it.
 */
using ErrandTown.Game.Gameplay;
using ErrandTown.Game.Gameplay.Props;
using ErrandTown.Game.Levels;
using ErrandTown.Game.Menus;
using ErrandTown.Host.UI;
using ErrandTown.SceneBuilder.Core;
using static ErrandTown.SceneBuilder.Core.Build;
using static ErrandTown.SceneBuilder.Core.Ui;

namespace ErrandTown.SceneBuilder;

/// <summary>The level HUD: the clock, the pause button, the objective, pause, complete, failed and rate-us panels, the loading screen.</summary>
public static class Hud
{
    /// <summary>
    /// Has to lead to the canvas that Canvas() names "HUD", since the panel paths in this class are
    /// made by adding to it.
    /// </summary>
    private const string HudPath = LevelKit.Hud;
    /// <summary>
    /// Object path, then a colon and the component's type; it works only while PlayController in
    /// EnvObjects carries the Pause component.
    /// </summary>
    private const string PausePath = "@/PlayController:" + nameof(Pause);
    private const string White = "#FFFFFF";
    private const string Ink = "#27334A";
    private const string Yellow = "#FFD54A";


    /// <summary>
    /// Wraps one call to the Pause component as a button's click list. Callers pass
    /// nameof(Pause.X), so renaming a method there carries through to the string stored in the
    /// scene.
    /// </summary>
    private static JsonMap[] OnPause(string method) => [Call(PausePath, method)];

    /// <summary>
    /// The board shared by the panels, with its title bar 80 narrower than the board: a 760 wide
    /// window gets a 680 wide header. The bar is centred 8 under the top edge and is 84 high, so it
    /// sticks out 34 above the board. The object is always called "Window", which is the step in
    /// the middle of paths such as GameOverPanel/Window/FailText.
    /// </summary>
    private static Node PanelWindow(string title, P2 size, IEnumerable<Node> children, string header = "panel_header") =>
        Obj("Window", Rect(size: size), Image("panel")).Kids([
            Obj("Header", Rect(anchor: (0.5, 1), pivot: (0.5, 0.5), pos: (0, -8), size: (size.X - 80, 84)), Image(header, raycast: false)).Kids(
                Label("Title", Full(), Text(title, 40, Yellow, bold: true, outline: true, outlineColor: Ink, outlineWidth: 3))),
            .. children,
        ]);

    /// <summary>
    /// The end panels' keyboard and gamepad focus starts on what a player most often wants next (the next level after a
    /// success, another try after a failure, getting back to the game from the rate-us popup), not on the first button
    /// in reading order (Home; Rate Us, which opens the browser).
    /// </summary>
    private static Comp<FocusGroup> FirstFocus(string panel, string button) =>
        C<FocusGroup>().Set(g => g.firstSelected, Ref<Button>($"{HudPath}/{panel}/Window/{button}"));

    /// <summary>
    /// Puts a window on a full-screen, see-through dark sheet. The sheet is the object that carries
    /// the panel's name, so switching that one object shows or hides the sheet and its window
    /// together.
    /// </summary>
    private static Node Dim(string name, Node window, bool active = false)
    {
        var node = Obj(name, Full(), Image(color: "#0B1220A6")).Kids(window);
        // The flag is written only for a panel that starts hidden. ObjectivePanel passes active:
        // true and so gets no flag.
        if (!active)
            node.Last("active", false);
        return node;
    }

    /// <summary>
    /// A square button that calls Pause, its icon 0.55 of its side: about 53 on the usual 96, about
    /// 48 on the 88 pause button. Buttons that call another component are built with Button
    /// directly.
    /// </summary>
    private static Node RoundButton(string name, P2 pos, string sprite, string icon, string method, int size = 96, P2? anchor = null) =>
        Button(name, Rect(anchor: anchor, pos: pos, size: (size, size)), sprite, OnPause(method), icon: icon, iconSize: (Num)size * 0.55);

    /// <summary>
    /// A captioned button that calls Pause, 260 by 84 unless a size is given. Two of the usual
    /// width at -140 and 140, as in the rate-us panel, leave 20 between them.
    /// </summary>
    private static Node WideButton(string name, P2 pos, string sprite, string caption, string method, P2? size = null) =>
        Button(name, Rect(pos: pos, size: size ?? (260, 84)), sprite, OnPause(method), caption: caption, captionSize: 32);

    /// <summary>
    /// Builds the HUD canvas piece by piece and joins the pieces at the end, where their order
    /// matters.
    /// </summary>
    private static Node Canvas()
    {
        // The strip along the top edge: the clock in the middle and the pause button hung from the
        // right corner. The backing and the clock's text are separate, so the number can grow
        // leftwards from its right edge without moving the caption.
        var top = Obj("TopBar", Rect(anchor: (0.5, 1), pivot: (0.5, 1), size: (1280, 110))).Kids(
            Obj("TimerPanel", Rect(anchor: (0.5, 1), pivot: (0.5, 1), pos: (0, -16), size: (230, 78)), Image("panel_dark", raycast: false)).Kids(
                Label("TimerCaption", Rect(anchor: (0, 0.5), pivot: (0, 0.5), pos: (18, 0), size: (80, 40)), Text("TIME", 22, "#BFD7EA", bold: true)),
                Label("TimerText", Rect(anchor: (1, 0.5), pivot: (1, 0.5), pos: (-22, 0), size: (110, 60)),
                    Text("0", 44, White, TextAnchor.MiddleRight, bold: true, outline: true, outlineColor: Ink))),
            RoundButton("PauseButton", (-70, -62), "button_round_blue", "pause", nameof(Pause.PausePanel), size: 88, anchor: (1, 1)));
        // The one panel that is showing when the scene starts; its button closes it through
        // Pause.ObjectiveWait_Off.
        var objective = Dim("ObjectivePanel", PanelWindow("Objective", (760, 420), [
            // The objective text until the level sets its own.
            Obj("StoryText", Rect(pos: (0, 30), size: (640, 170)), Text(LevelDefinitions.GenericObjective, 36, Ink, bold: true)),
            WideButton("GoButton", (0, -130), "button_green", "Let's Go!", nameof(Pause.ObjectiveWait_Off), size: (300, 90)),
        ]), active: true);
        // Controls and Settings open other panels over this one and leave Pause out of it, so they
        // are given their own calls instead of going through the two button helpers. Resume comes
        // first in reading order, so no FirstFocus is added.
        var pausePanel = Dim("PausePanel", PanelWindow("Paused", (640, 460), [
            WideButton("ResumeButton", (0, 95), "button_green", "Resume", nameof(Pause.Resume), size: (320, 88)),
            Button("ControlsButton", Rect(pos: (0, 0), size: (320, 72)), "button_blue",
                [Call(ControlsHelpPath, nameof(SwitchControlls_.SwitchPanel))], caption: "Controls", captionSize: 30),
            RoundButton("RetryButton", (-140, -112), "button_round_orange", "retry", nameof(Pause.Retry)),
            Button("SettingsButton", Rect(pos: (0, -112), size: (96, 96)), "button_round_purple", [SettingsScreenNode.Open(HudPath)], icon: "gear", iconSize: 53),
            RoundButton("HomeButton", (140, -112), "button_round_blue", "home", nameof(Pause.Home)),
        ]));
        // Line i stands at 150 - 50i, so Line1 is at 150 and Line6 at -100. A seventh, at -150 and
        // 46 high, would reach down to -173, past the Close button's top edge at -166. The text
        // references added at the end use the same i + 1 numbering as the labels, so they match
        // line for line.
        var controlsHelp = Dim("ControlsPanel", PanelWindow("Controls", (820, 560), [
            .. ControlLines.Select((line, i) =>
                Label($"Line{i + 1}", Rect(pos: (0, 150 - i * 50), size: (720, 46)), Text(line, 26, Ink, TextAnchor.MiddleLeft))),
            Button("CloseButton", Rect(pos: (0, -205), size: (260, 78)), "button_green",
                [Call(ControlsHelpPath, nameof(SwitchControlls_.SwitchPanel_Off))], caption: "Close", captionSize: 32),
        ])).With(C<ControlsHelpText>().Set(c => c.lines, ControlLines.Select((_, i) => Ref<Text>($"{HudPath}/ControlsPanel/Window/Line{i + 1}")).ToArray()));
        // Points the way when the level's target is off screen; the panels above cover it.
        var marker = Obj("TargetMarker", Rect(size: (64, 64)), Image("button_round_yellow", raycast: false)).Active(false).Kids(
            Label("Mark", Full(), Text("!", 40, Ink, bold: true, raycast: false)));
        (int N, int X, int Y, int S)[] starPlaces = [(1, -150, -12, 118), (2, 0, 8, 140), (3, 150, -12, 118)];
        // Each place is number, x, y and size, the middle star larger and a little higher. With
        // centres 150 apart and half sizes of 59 and 70, 21 stays free between neighbours. A star
        // is lit by showing its hidden "On" child over the grey one, so the grey image itself
        // never has to change.
        var stars = Obj("Stars", Rect(pos: (0, 70), size: (480, 140))).Kids(starPlaces.Select(s =>
            Obj($"Star{s.N}", Rect(pos: (s.X, s.Y), size: (s.S, s.S)), Image("star_off", raycast: false)).Kids(
                Obj("On", Full(), Image("star_on", raycast: false)).Active(false))));
        // Replay here calls Retry_OnComplet, while the pause and failed panels call Retry; keep
        // the two apart when copying buttons between panels.
        var complete = Dim("GameCompletePanel", PanelWindow("Level Complete!", (760, 520), [
            stars,
            Obj("RewardRow", Rect(pos: (0, -50), size: (360, 70)), Image("panel_dark", raycast: false)).Kids(
                Obj("Coin", Rect(anchor: (0, 0.5), pos: (48, 0), size: (52, 52)), Image("coin", raycast: false)),
                Label("RewardText", Rect(anchor: (1, 0.5), pivot: (1, 0.5), pos: (-28, 0), size: (220, 60)),
                    Text("0", 40, Yellow, TextAnchor.MiddleRight, bold: true, outline: true, outlineColor: Ink))),
            RoundButton("HomeButton", (-170, -170), "button_round_blue", "home", nameof(Pause.Home)),
            RoundButton("ReplayButton", (0, -170), "button_round_orange", "retry", nameof(Pause.Retry_OnComplet)),
            RoundButton("NextButton", (170, -170), "button_round_green", "next", nameof(Pause.NextLevel)),
        ])).With(FirstFocus("GameCompletePanel", "NextButton"));
        // The sentence is only the starting text: Pause holds a reference to FailText, by its path
        // under Window.
        var failed = Dim("GameOverPanel", PanelWindow("Level Failed", (700, 440), [
            Label("FailText", Rect(pos: (0, 40), size: (620, 100)), Text("The errand didn't get done. Try again!", 34, Ink, bold: true)),
            RoundButton("HomeButton", (-100, -110), "button_round_blue", "home", nameof(Pause.Home)),
            RoundButton("RetryButton", (100, -110), "button_round_orange", "retry", nameof(Pause.Retry)),
        ])).With(FirstFocus("GameOverPanel", "RetryButton"));
        // Both answers go to Pause: Rate Us to GoTorateUS_OnComplete, Later to RateUsPanel_Off.
        var rate = Dim("RateUsPanel", PanelWindow("Enjoying Errand Town?", (700, 400), [
            Label("RateText", Rect(pos: (0, 50), size: (600, 80)), Text("Rate us and help the town grow!", 32, Ink, bold: true)),
            WideButton("RateButton", (-140, -90), "button_yellow", "Rate Us", nameof(Pause.GoTorateUS_OnComplete)),
            WideButton("LaterButton", (140, -90), "button_blue", "Later", nameof(Pause.RateUsPanel_Off)),
        ])).With(FirstFocus("RateUsPanel", "LaterButton"));
        // One press makes two calls in list order, first the button's animation on Pause, then the
        // pick-up on the player's trigger handler. "@.:Image" names the Image on this same object.
        // The button starts hidden, and Pause has its path as pikUpBtnEnable.
        var pick = Obj("PickUpButton", Rect(anchor: (1, 0), pos: (-330, 170), size: (150, 150)), Image("button_round_yellow"),
                C<Button>().Set(b => b.targetGraphic, "@.:Image").Set(b => b.onClick, OnClick(Call(PausePath, nameof(Pause.pikBtnAnim)), Call($"{Hero.PlayerPath}:{nameof(PlayerTriggerHandler)}", nameof(PlayerTriggerHandler.PikUp)))))
            .Active(false)
            .Kids(Label("Text", Full(), Text("Pick Up", 28, bold: true, shadow: true, raycast: false)));
        // A full-screen picture with a bar whose fill is an image of the filled kind, so progress
        // shows by how much of it is drawn, not by resizing it. Pause is given the bar, the
        // percentage and the caption by path.
        var loading = Obj("LoadingScreen", Full(), Image("background_sky")).Active(false).Kids(
            Label("Title", Rect(pos: (0, 120), size: (800, 120)), Text("Errand Town", 80, Yellow, bold: true, outline: true, outlineColor: Ink, outlineWidth: 4)),
            Obj("LoadingBarBack", Rect(anchor: (0.5, 0), pos: (0, 120), size: (560, 28)), Image("bar_background", raycast: false)).Kids(
                Obj("LoadingBar", Full(), Image("bar_fill", raycast: false, filled: true))),
            Label("TextIndicator", Rect(anchor: (0.5, 0), pos: (0, 170), size: (300, 50)), Text("0%", 30, White, bold: true, shadow: true)),
            Label("TextLoading", Rect(anchor: (0.5, 0), pos: (0, 76), size: (400, 44)), Text("Loading...", 26, White, shadow: true)));
        // Hidden holder of the two checkpoint texts that PauseComponent refers to; without it
        // those two references would lead nowhere.
        var unused = Obj("CheckPoints", Rect(anchor: (0, 1), pos: (0, 0), size: (10, 10))).Active(false).Kids(
            Label("GivenCheckPointTxt", Full(), Text("", 10)),
            Label("CompletedCheckPointTxt", Full(), Text("", 10)));
        // Later children are drawn over earlier ones. The target marker therefore goes first,
        // beneath the panels, and the settings screen last, because it opens on top of the pause
        // panel.
        return Ui.PanelCanvas("HUD", 10, marker, top, pick, objective, pausePanel, controlsHelp, complete, failed, rate, loading, unused, SettingsScreenNode.Build(HudPath));
    }

    /// <summary>
    /// Fills in Pause's links to the HUD: plain paths for whole objects, Ref for a component on
    /// one. controlsEnable has one entry per level, all the same path, because the levels share the
    /// hero's controls. The fade image is named twice, as an object and as an Image.
    /// </summary>
    private static Comp<Pause> PauseComponent() => C<Pause>()
        .Set(p => p.gameOver, $"{HudPath}/GameOverPanel")
        .Set(p => p.gameComplete, $"{HudPath}/GameCompletePanel")
        .Set(p => p.pausePanel, $"{HudPath}/PausePanel")
        .Set(p => p.objectiveWait, $"{HudPath}/ObjectivePanel")
        .Set(p => p.loadingBar, $"{HudPath}/LoadingScreen/LoadingBarBack/LoadingBar")
        .Set(p => p.TextIndicator, $"{HudPath}/LoadingScreen/TextIndicator")
        .Set(p => p.TextLoading, $"{HudPath}/LoadingScreen/TextLoading")
        .Set(p => p.currentAmount, 0.0).Set(p => p.speed, 40.0)
        .Set(p => p.Loading_img, $"{HudPath}/LoadingScreen")
        .Set(p => p.storyText, Ref<Text>($"{HudPath}/ObjectivePanel/Window/StoryText"))
        .Set(p => p.controlsEnable, Enumerable.Repeat(Hero.ControlsPath, Levels.Count).ToArray())
        .Set(p => p.rateUsPanel, $"{HudPath}/RateUsPanel")
        .Set(p => p.fadeImgObj, "@/FadeCanvas/FadeImage")
        .Set(p => p.fadeImg, Ref<Image>("@/FadeCanvas/FadeImage"))
        .Set(p => p.pikUpBtnEnable, $"{HudPath}/PickUpButton")
        .Set(p => p.GivenCheckPointTxt, Ref<Text>($"{HudPath}/CheckPoints/GivenCheckPointTxt"))
        .Set(p => p.CompletedCheckPointTxt, Ref<Text>($"{HudPath}/CheckPoints/CompletedCheckPointTxt"))
        .Set(p => p.failText, Ref<Text>($"{HudPath}/GameOverPanel/Window/FailText"));

    /// <summary>The object with the controls help panel's switch.</summary>
    public const string ControlsHelpPath = "@/PlayController:" + nameof(SwitchControlls_);

    /// <summary>The controls help panel's lines, with every action on its default key (the panel rewrites them as it opens).</summary>
    private static readonly string[] ControlLines = ControlsHelpText.DefaultLines();

    /// <summary>Objects of "Env" that belong to level play rather than to the hero or the town.</summary>
    public static IEnumerable<Node> EnvObjects()
    {
        // Hidden at the start, and on a canvas of its own below the HUD.
        var controls = Cars.Controls("CarControls", active: false);
        // Escape pauses and resumes, as a phone's back key would, and closes the controls panel; it does nothing over the
        // objective and the end panels.
        string[] blockers = ["ObjectivePanel", "GameCompletePanel", "GameOverPanel", "RateUsPanel", "LoadingScreen"];
        // The buttons are listed from the front screen to the back. Settings and the controls help
        // lie over the open pause panel, so their buttons have to come before Resume, or Escape
        // could resume the game beneath them; the pause button comes last, for when nothing is
        // open.
        var backKey = Obj("BackKey", C<MenuBackKey>()
            .Set(k => k.backButtons, new[]
            {
                Ref<Button>(SettingsScreenNode.BackButton(HudPath)), Ref<Button>($"{HudPath}/ControlsPanel/Window/CloseButton"),
                Ref<Button>($"{HudPath}/PausePanel/Window/ResumeButton"), Ref<Button>($"{HudPath}/TopBar/PauseButton"),
            })
            .Set(k => k.blockers, blockers.Select(b => $"{HudPath}/{b}").ToArray()));
        // Pause and SwitchControlls_ sit on the same object, which PausePath and ControlsHelpPath
        // both name. The canvases are ordered by number: car controls 5, HUD 10, fade 50, so the
        // fade covers everything; its image takes no raycasts, so the buttons under it still get
        // their clicks.
        return
        [
            Obj("PlayController", PauseComponent(),
                C<SwitchControlls_>().Set(c => c.panleMy, $"{HudPath}/ControlsPanel"),
                C<TargetMarker>().Set(t => t.marker, Ref<UIRect>($"{HudPath}/TargetMarker"))),
            backKey,
            Ui.Canvas("CarControlsCanvas", 5, controls),
            Canvas(),
            Ui.Canvas("FadeCanvas", 50, Obj("FadeImage", Full(), Image(color: "#000000", raycast: false))),
        ];
    }
}
