/*
 * Plays the full settings screen through raw input and button presses, then checks focus, the
 * page, the texts shown, the stored preferences and the engine's state. Open reaches it through
 * the settings popup, which stays open underneath and is where Escape leads back to. Input takes
 * effect only when a frame runs, so a key, pad button or direct click is followed by Frames(1)
 * before anything is read. Values that a later step would change, such as the page before backing
 * out, are copied into locals first. The last test opens the same screen from a level's pause
 * panel instead of the menu.
 */
using ErrandTown.Game.Shell;
using ErrandTown.Game.Tests.Gameplay;
using ErrandTown.Game.Tests.Support;
using ErrandTown.Host.Core;
using ErrandTown.Host.Input;
using ErrandTown.Host.Rendering;
using ErrandTown.Host.Settings;
using ErrandTown.Host.UI;
using Xunit;

namespace ErrandTown.Game.Tests.Menus;

/// <summary>The settings screen, played as a player would: the mouse's clicks, the keyboard alone, a gamepad alone.</summary>
public class SettingsScreenTests
{
    /// <summary>
    /// The screen's object name, the same under the menu and under a level's HUD.
    /// </summary>
    private const string Screen = "DesktopSettings";

    /// <summary>
    /// Runs one frame after the key so the screen has acted on it before the caller goes on; two
    /// keys pressed without a frame between them would not be separate steps.
    /// </summary>
    private static void Tap(MenuFixture menu, KeyCode key)
    {
        menu.Engine.Input.Raw.PressKey(key);
        menu.Engine.Frames(1);
    }

    private static SettingsScreen Open(MenuFixture menu)
    {
        menu.Press("SettingsButton", "MoreSettingsButton");
        return menu.Object(Screen).GetComponent<SettingsScreen>()!;
    }

    /// <summary>Goes to the bindings page and presses Jump's key button, so the screen waits for a key; gives Jump's row.</summary>
    private static SceneObject WaitForJumpKey(MenuFixture menu)
    {
        menu.Press("ControlsTab", "KeysButton");
        SceneObject jump = menu.Object($"{Screen}/Board/BindingsPage/JumpBinding");
        // KeyButton is found through Jump's row and clicked directly, so no other row's button can
        // be meant. The frame after it lets the screen start waiting and show that it does.
        jump.Find("KeyButton")!.GetComponent<Button>()!.Click();
        menu.Engine.Frames(1);
        return jump;
    }

    /// <summary>
    /// Page "Audio" and row "MasterVolume" give the path
    /// "Board/AudioPage/MasterVolumeRow/Value/Text" under the screen.
    /// </summary>
    private static string ValueShown(MenuFixture menu, string page, string row) =>
        menu.Object($"{Screen}/Board/{page}Page/{row}Row/Value/Text").GetComponent<Text>()!.text;

    /// <summary>The focused button: a row's arrow as "Row/Less" or "Row/More", any other by its name.</summary>
    private static string? Ring(MenuFixture menu) => menu.Engine.UI.FocusedButton?.SceneObject is { } o
        ? (o.Name is "Less" or "More" ? $"{o.Parent!.Name}/{o.Name}" : o.Name)
        : null;

    [Fact]
    public void KeyboardAlone_DownFromTheTab_WalksEveryRowBeforeTheFooterAndLeftStaysInTheRow()
    {
        using var menu = new MenuFixture(withServices: false);
        Open(menu);
        var down = new List<string?>();
        var back = new List<string?>();

        // Five steps: one for each of the four rows, and a fifth that must leave the page for the
        // footer.
        for (int i = 0; i < 5; i++)
        {
            Tap(menu, KeyCode.DownArrow);
            down.Add(Ring(menu));
        }
        for (int i = 0; i < 4; i++)
        {
            Tap(menu, KeyCode.UpArrow);
            back.Add(Ring(menu));
        }
        // The way up ended on the first row's right arrow, so Left should move to the left arrow
        // of that row.
        Tap(menu, KeyCode.LeftArrow);

        // Down from the last row goes to the nearer of the footer's two buttons, and up again by the other arrows.
        Assert.Equal(["WindowModeRow/Less", "ResolutionRow/Less", "VSyncRow/Less", "FrameRateCapRow/Less", "BackButton"], down);
        Assert.Equal(["FrameRateCapRow/More", "VSyncRow/More", "ResolutionRow/More", "WindowModeRow/More"], back);
        Assert.Equal("WindowModeRow/Less", Ring(menu));
        // Left moved the focus and must not have stepped the value, so the stored window mode is
        // still Windowed.
        Assert.Equal((int)WindowMode.Windowed, menu.Engine.Prefs.GetInt(DesktopSettingKeys.WindowMode));
    }

    [Fact]
    public void Screen_OpensFromTheSettingsPopupOnItsFirstPageAndBacksOutWithEscape()
    {
        using var menu = new MenuFixture(withServices: false);

        SettingsScreen screen = Open(menu);
        bool shown = screen.SceneObject.ActiveSelf;
        int page = screen.Page;
        Tap(menu, KeyCode.Escape);

        Assert.True(shown);
        Assert.Equal((int)SettingsTab.Display, page);
        Assert.False(screen.SceneObject.ActiveSelf);
        // Escape closes only the top screen; the popup it was opened from is still there.
        Assert.Equal(["MainMenuPanel", "SettingsPanel"], menu.ShownPanels);
    }

    [Fact]
    public void ArrowButtons_StepTheValueShowItAndSaveIt()
    {
        using var menu = new MenuFixture(withServices: false);
        Open(menu);
        menu.Press("AudioTab");

        // The rows share the name "Less"; on this page the press lands on the master volume's
        // arrow, as the values below confirm.
        menu.Press("Less");

        Assert.Equal("95%", ValueShown(menu, "Audio", "MasterVolume"));
        Assert.Equal(95, menu.Engine.Prefs.GetInt(DesktopSettingKeys.MasterVolume));
    }

    [Fact]
    public void AudioPage_MusicSwitch_StopsTheTrackAndStartsItAgain_AndThePopupShowsIt()
    {
        using var menu = new MenuFixture(withServices: false);
        Open(menu);
        menu.Press("AudioTab");
        // The switch has just two values and More wraps round, so the same arrow turns the music
        // off and then on again.
        Button toggle = menu.Object($"{Screen}/Board/AudioPage/MusicSwitchRow/More").GetComponent<Button>()!;

        toggle.Click();
        menu.Engine.Frames(1);
        (bool playing, string shown, int stored) off = (menu.Sound!.audioLoop!.isPlaying, ValueShown(menu, "Audio", "MusicSwitch"), menu.Engine.Prefs.GetInt(PrefKeys.IsMusicOn));
        // The state while off was copied just above, because this second click overwrites it.
        toggle.Click();
        menu.Engine.Frames(1);

        Assert.Equal((false, "Off", 1), off);
        Assert.True(menu.Sound.audioLoop.isPlaying);
        Assert.Equal("On", ValueShown(menu, "Audio", "MusicSwitch"));
        // This is the key the popup's music button uses as well, with 0 for on, so the two screens
        // share one switch.
        Assert.Equal(0, menu.Engine.Prefs.GetInt(PrefKeys.IsMusicOn));
    }

    [Fact]
    public void KeyboardAlone_ReachesARowAndChangesIt()
    {
        using var menu = new MenuFixture(withServices: false);
        Open(menu);

        // From the Display tab: right to the Graphics tab, Enter, on along the tabs, down to the first row's right arrow, Enter.
        Tap(menu, KeyCode.RightArrow);
        Tap(menu, KeyCode.Return);
        // Enter has opened Graphics; the three steps right then pass Audio, Controls and Interface
        // by focus alone. The page must still be Graphics afterwards, so moving along the tabs
        // doesn't change it.
        foreach (KeyCode key in new[] { KeyCode.RightArrow, KeyCode.RightArrow, KeyCode.RightArrow, KeyCode.DownArrow })
            Tap(menu, key);
        string? focused = menu.Engine.UI.FocusedButton?.SceneObject.Name;
        Tap(menu, KeyCode.Return);

        Assert.Equal((int)SettingsTab.Graphics, menu.Object(Screen).GetComponent<SettingsScreen>()!.Page);
        Assert.Equal("More", focused);
        Assert.Equal("High", ValueShown(menu, "Graphics", "GraphicsPreset"));
        // Read from the renderer, so the preset has to reach the graphics settings and not just
        // the row's text.
        Assert.Equal(4096, menu.Engine.Rendering.Graphics.ShadowMapSize);
    }

    [Theory]
    [InlineData(2, "")]
    [InlineData(4, "MSAA 2x is drawn as FXAA here: this graphics driver has no two-sample mode.")]
    public void GraphicsPage_SaysWhenTheDriverDrawsTheScreenSpacePassInsteadOfTwoSamples(int samplesTheDriverGives, string said)
    {
        using var menu = new MenuFixture(withServices: false);
        // Stands in for the driver's answer: with 2 samples the mode is drawn as chosen and no
        // message appears, with 4 it falls back. It is set before the screen opens so that the
        // screen never sees another answer.
        menu.Engine.Rendering.DrawnAntiAliasing = mode => AntiAliasingFallback.Effective(mode, samplesTheDriverGives);
        Open(menu);
        menu.Press("GraphicsTab");

        // The preset is set in the stored values, past the row's arrows, so the open screen has to
        // pick up a change it didn't make.
        DesktopSettingsSystem.Of(menu.Engine).Values.Set(DesktopSettingKeys.GraphicsPreset, (int)GraphicsPreset.High);
        menu.Engine.Frames(1);

        // The row keeps showing the player's choice even when something else is drawn; only the
        // message tells of the difference.
        Assert.Equal("MSAA 2x", ValueShown(menu, "Graphics", "AntiAliasing"));
        Assert.Equal(said, menu.Object(Screen).GetComponent<SettingsScreen>()!.messageText!.text);
    }

    [Fact]
    public void Rebinding_WaitsForTheNextKeyBindsItAndWarnsOfAShare()
    {
        using var menu = new MenuFixture(withServices: false);
        SettingsScreen screen = Open(menu);
        SceneObject jump = WaitForJumpKey(menu);
        string waiting = jump.Find("KeyButton/Text")!.GetComponent<Text>()!.text;
        // Left Shift already belongs to Sprint. The shared key is bound all the same, and the
        // message names Sprint as a warning, not a refusal.
        Tap(menu, KeyCode.LeftShift);

        Assert.Equal(SettingsScreen.WaitingText, waiting);
        Assert.Equal(KeyCode.LeftShift, menu.Engine.Input.Bindings.Key("Jump"));
        Assert.Equal("Left Shift", jump.Find("KeyButton/Text")!.GetComponent<Text>()!.text);
        Assert.Contains("Sprint", menu.Object($"{Screen}/Board/Message").GetComponent<Text>()!.text, StringComparison.Ordinal);
        Assert.False(screen.IsListening);
    }

    [Fact]
    public void Rebinding_EscapeKeepsTheOldKeyAndLeavesTheScreenOpen()
    {
        using var menu = new MenuFixture(withServices: false);
        SettingsScreen screen = Open(menu);
        SceneObject jump = WaitForJumpKey(menu);

        // While the screen waits for a key, Escape only ends the waiting; at other times the same
        // key closes the screen.
        Tap(menu, KeyCode.Escape);

        Assert.Equal(KeyCode.Space, menu.Engine.Input.Bindings.Key("Jump"));
        Assert.False(screen.IsListening);
        Assert.True(screen.SceneObject.ActiveSelf);
        Assert.Equal("Space", jump.Find("KeyButton/Text")!.GetComponent<Text>()!.text);
    }

    [Fact]
    public void ResetPage_OnTheBindingsPage_PutsEveryKeyBack()
    {
        using var menu = new MenuFixture(withServices: false);
        Open(menu);
        // One keyboard binding and one gamepad binding are changed, on two different actions, so a
        // reset that covered a single device or only Jump's row would fail.
        menu.Engine.Input.Bindings.BindKey("Jump", KeyCode.J);
        menu.Engine.Input.Bindings.BindPad("Sprint", GamepadButton.FaceUp);
        menu.Press("ControlsTab", "KeysButton");

        menu.Press("ResetButton");

        Assert.Equal(KeyCode.Space, menu.Engine.Input.Bindings.Key("Jump"));
        Assert.Equal(GamepadButton.RightShoulder, menu.Engine.Input.Bindings.Pad("Sprint"));
    }

    [Fact]
    public void GamepadAlone_OpensAPageAndBacksOut()
    {
        using var menu = new MenuFixture(withServices: false);
        SettingsScreen screen = Open(menu);
        menu.Engine.Input.Raw.GamepadConnected = true;

        // Two steps right go from Display past Graphics to Audio, each with its own frame so they
        // count as two moves. FaceDown then opens the focused tab, and FaceRight backs out.
        menu.Engine.Input.Raw.PressGamepadButton(GamepadButton.DPadRight);
        menu.Engine.Frames(1);
        menu.Engine.Input.Raw.PressGamepadButton(GamepadButton.DPadRight);
        menu.Engine.Frames(1);
        menu.Engine.Input.Raw.PressGamepadButton(GamepadButton.FaceDown);
        menu.Engine.Frames(1);
        int page = screen.Page;
        menu.Engine.Input.Raw.PressGamepadButton(GamepadButton.FaceRight);
        menu.Engine.Frames(1);

        Assert.Equal((int)SettingsTab.Audio, page);
        Assert.False(screen.SceneObject.ActiveSelf);
    }

    [Fact]
    public void InALevel_TheScreenOpensFromThePausePanelAndClosesBackToIt()
    {
        using EnvRun run = EnvRun.Playing(1);
        run.Click(EnvRun.Hud + "/TopBar/PauseButton");

        run.Click(EnvRun.Hud + "/PausePanel/Window/SettingsButton");
        bool open = run.IsShown(EnvRun.Hud + "/" + Screen);
        run.Engine.Input.Raw.PressKey(KeyCode.Escape);
        run.Engine.Frames(1);

        Assert.True(open);
        Assert.False(run.IsShown(EnvRun.Hud + "/" + Screen));
        Assert.True(run.IsShown(EnvRun.Hud + "/PausePanel"));
        // The level is still slowed to the pause's time scale, so closing the settings must not
        // resume play.
        Assert.Equal(0.01f, run.Engine.Time.timeScale);
    }
}
