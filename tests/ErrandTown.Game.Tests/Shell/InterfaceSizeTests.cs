/*
 * Puts the real menu and level scenes at the largest interface size, walks to a screen by pressing
 * its buttons, and checks that no shown button or text reaches past the window. Both theories set
 * the size before the first press, so each panel is opened at the new size. CutOff then gathers
 * the offenders on the named canvas, leaving out what ScrolledOutOfItsMask finds hidden. The last
 * test measures widths before and after a size change instead.
 */
using ErrandTown.Game.Tests.Gameplay;
using ErrandTown.Game.Tests.Menus;
using ErrandTown.Game.Tests.Support;
using ErrandTown.Host.Core;
using ErrandTown.Host.Settings;
using ErrandTown.Host.UI;
using Xunit;

namespace ErrandTown.Game.Tests.Shell;

/// <summary>
/// Settings > Interface > Interface size on the real scenes in a 1280x720 window: the menus and the level's panels
/// stay whole on the screen at every size, and the play controls still grow with it.
/// </summary>
public class InterfaceSizeTests
{
    /// <summary>
    /// A percentage: 100 is the default size, and the messages print this value with a percent
    /// sign.
    /// </summary>
    private const int Largest = 150;

    /// <summary>Each shown button and text on <paramref name="canvas"/> that reaches past the window's edges.</summary>
    private static List<string> CutOff(Engine engine, string canvas)
    {
        var rects = new List<UIRect>();
        // The canvas must exist in the loaded scene. A wrong name fails here on null instead of
        // passing with an empty list.
        engine.Scenes.Find(canvas)!.GetComponentsInChildren(rects);
        var window = new Rect(0f, 0f, engine.UI.ScreenSize.X, engine.UI.ScreenSize.Y);
        // Rounding allowance in pixels: in a window 1280 wide, a right edge at 1280.6 passes and
        // one at 1281.5 is reported.
        const float slack = 1f;
        var cut = new List<string>();
        foreach (UIRect rect in rects)
        {
            SceneObject o = rect.SceneObject;
            // An empty text draws nothing, so its rectangle may overhang. Plain images and
            // containers are not checked at all, which lets a backdrop be larger than the window.
            bool shows = o.GetComponent<Button>() is { isActiveAndEnabled: true } || o.GetComponent<Text>() is { isActiveAndEnabled: true, text.Length: > 0 };
            Rect r = rect.ScreenRect;
            if (shows && !ScrolledOutOfItsMask(o, r) && (r.xMin < window.xMin - slack || r.yMin < window.yMin - slack || r.xMax > window.xMax + slack || r.yMax > window.yMax + slack))
                cut.Add($"{o.Name} at {r}");
        }
        return cut;
    }

    /// <summary>True for a carousel's other pages: under a mask and wholly outside it, so not drawn.</summary>
    private static bool ScrolledOutOfItsMask(SceneObject o, Rect r)
    {
        // Starts at the parent, so a mask on the object itself does not count. The nearest masked
        // ancestor decides alone; masks further up are not consulted.
        for (SceneObject? p = o.Parent; p != null; p = p.Parent)
        {
            if (p.GetComponent<RectMask>() != null && p.GetComponent<UIRect>() is { } mask)
            {
                Rect m = mask.ScreenRect;
                // Touching edges count as outside. With a mask from 100 to 500, a rectangle
                // starting at 500 is hidden, while one from 490 to 600 is partly visible and still
                // has to fit the window.
                return r.xMax <= m.xMin || r.xMin >= m.xMax || r.yMax <= m.yMin || r.yMin >= m.yMax;
            }
        }
        return false;
    }

    /// <summary>
    /// The first string is only a label for the failure message; the rest become the presses, in
    /// order. A row without presses checks the screen the menu opens with.
    /// </summary>
    [Theory]
    [InlineData("the main menu")]
    [InlineData("the level list", "PlayButton")]
    [InlineData("the store", "StoreButton")]
    [InlineData("the settings screen", "SettingsButton", "MoreSettingsButton")]
    public void LargestSize_MenuScreens_StayWholeInTheWindow(string screen, params string[] presses)
    {
        using var menu = new MenuFixture(withServices: false);
        DesktopSettingsSystem.Of(menu.Engine).Values.Set(DesktopSettingKeys.UiScale, Largest);
        menu.Engine.Frames(1);

        menu.Press(presses);

        // The second call to CutOff only supplies the names for the message.
        Assert.True(CutOff(menu.Engine, "MenuCanvas") is [], $"{screen} at {Largest}%: {string.Join("; ", CutOff(menu.Engine, "MenuCanvas"))}");
    }

    [Theory]
    [InlineData("the objective")]
    [InlineData("the pause panel", "GoButton", "PauseButton")]
    [InlineData("the controls panel", "GoButton", "PauseButton", "ControlsButton")]
    [InlineData("the settings screen", "GoButton", "PauseButton", "SettingsButton")]
    public void LargestSize_LevelPanels_StayWholeInTheWindow(string panel, params string[] presses)
    {
        using EnvRun run = EnvRun.Start(1);
        DesktopSettingsSystem.Of(run.Engine).Values.Set(DesktopSettingKeys.UiScale, Largest);
        run.Engine.Frames(1);

        // Each click gets its own frame because the next button sits on what the previous one
        // opened. A failed click stops the test there, so the wrong panel is never measured.
        foreach (string button in presses)
        {
            Assert.True(run.Engine.UI.ClickButton(button), $"no shown, interactable button \"{button}\"");
            run.Engine.Frames(1);
        }

        Assert.True(CutOff(run.Engine, EnvRun.Hud) is [], $"{panel} at {Largest}%: {string.Join("; ", CutOff(run.Engine, EnvRun.Hud))}");
    }

    [Fact]
    public void Size_GrowsThePlayControls_AndShrinksThePanels()
    {
        using EnvRun run = EnvRun.Playing(1);
        DesktopSettings values = DesktopSettingsSystem.Of(run.Engine).Values;
        // Reads the rectangle afresh on each call. No frame runs between setting the size and
        // measuring, so the new size has to show in ScreenRect at once.
        float Width(string path) => run.Find(path).GetComponent<UIRect>()!.ScreenRect.width;
        string joystick = EnvRun.Controls + "/Joystick";
        string pause = EnvRun.Hud + "/TopBar/PauseButton";
        float joystickAtDefault = Width(joystick);
        float pauseAtDefault = Width(pause);

        values.Set(DesktopSettingKeys.UiScale, Largest);
        float joystickLarge = Width(joystick);
        values.Set(DesktopSettingKeys.UiScale, 75);
        float pauseSmall = Width(pause);

        // Only a lower bound: a joystick 100 px wide by default must exceed 120 px at the largest
        // size.
        Assert.True(joystickLarge > joystickAtDefault * 1.2f, $"the joystick is {joystickLarge} px wide at {Largest}%, {joystickAtDefault} px at 100%");
        // The panel follows the percentage to within one pixel: 80 px by default becomes 60 px at
        // 75.
        Assert.Equal(pauseAtDefault * 0.75f, pauseSmall, 1f);
    }
}
