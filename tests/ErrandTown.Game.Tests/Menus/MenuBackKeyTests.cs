/*
 * Checks what the Escape key does on the menu's screens. Each test opens screens by button name
 * through MenuFixture, sends one Escape through the raw key state, and compares the panels left
 * showing or the recorded input.
 */
using ErrandTown.Game.Menus;
using ErrandTown.Game.Tests.Support;
using ErrandTown.Host.Input;
using ErrandTown.Host.Input.Replay;
using Xunit;

namespace ErrandTown.Game.Tests.Menus;

public class MenuBackKeyTests
{
    /// <summary>
    /// Holds the key for one frame and releases it for the next, so the menu sees a single press
    /// and the key is up again afterwards.
    /// </summary>
    private static void Escape(MenuFixture menu)
    {
        menu.Engine.Input.Raw.Keys[(int)KeyCode.Escape] = true;
        menu.Engine.Frames(1);
        menu.Engine.Input.Raw.Keys[(int)KeyCode.Escape] = false;
        menu.Engine.Frames(1);
    }

    /// <summary>
    /// Columns: buttons pressed in order, then the panels shown after one Escape. In the last row
    /// only the download popup closes, leaving More Games over the main menu.
    /// </summary>
    public static TheoryData<string[], string[]> Screens => new()
    {
        { [], ["ExitPanel"] },
        { ["ExitButton"], ["MainMenuPanel"] },
        { ["PlayButton"], ["MainMenuPanel"] },
        { ["StoreButton"], ["MainMenuPanel"] },
        { ["SettingsButton"], ["MainMenuPanel"] },
        { ["MoreGamesButton"], ["MainMenuPanel"] },
        { ["MoreGamesButton", "GameCard3"], ["MainMenuPanel", "MoreGamesPanel"] },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void Escape_BacksOutOfTheInnermostScreen(string[] opened, string[] shown)
    {
        using var menu = new MenuFixture();
        menu.Press(opened);

        Escape(menu);

        Assert.Equal(shown, menu.ShownPanels);
    }

    [Fact]
    public void Escape_WhileALevelLoads_DoesNothing()
    {
        using var menu = new MenuFixture();
        // The level's load stays under way while Escape is pressed.
        menu.Engine.Scenes.HoldAsyncLoads = true;
        menu.Press("PlayButton");
        Assert.True(menu.Engine.UI.ClickButton("Level1Button"));

        Escape(menu);

        Assert.Equal(["LevelSelectionPanel"], menu.ShownPanels);
        // The level chosen by the click remains selected, so Escape neither left the list nor
        // undid the choice.
        Assert.Equal(1, LevelController.SelectedLevel);
    }

    [Fact]
    public void Escape_WhileRecording_IsWrittenAsTheClickItMade()
    {
        using var menu = new MenuFixture();
        var writer = new StringWriter();
        using InputRecorder recorder = InputRecorder.Start(menu.Engine, writer);
        menu.Press("SettingsButton");

        Escape(menu);

        // The recording holds the close button's click, although the test only pressed a key.
        Assert.Contains("\"click\": \"SettingsCloseButton\"", writer.ToString(), StringComparison.Ordinal);
    }
}
