/*
 * Plays through whole menu paths rather than single controls. One test goes from the splash scene
 * to the loaded level scene on a bare engine, one clicks through the level buttons, and one uses
 * real pointer positions through PointerClick. The last two build on MenuFixture, which starts
 * directly in the main menu. Scene changes take time, so the full run waits on conditions with a
 * bound instead of counting frames.
 */
using System.Numerics;
using ErrandTown.Game.Menus;
using ErrandTown.Game.Shell;
using ErrandTown.Game.Tests.Support;
using ErrandTown.Host.Core;
using ErrandTown.Host.Storage;
using ErrandTown.Host.UI;
using Xunit;

namespace ErrandTown.Game.Tests.Menus;

public class MenuFlowTests
{
    /// <summary>Generous bound for the start-up screen and a skipped cut scene.</summary>
    private const float ToMenuBound = 10f;

    /// <summary>Generous bound for reading "Env" off the main thread.</summary>
    private const float LoadBound = 30f;

    [Fact]
    public void FreshInstall_PlayThenLevel1_LoadsEnvWithLevelOneSelected()
    {
        PreferenceStore prefs = PreferenceStore.InMemory();
        using Engine engine = GameTestEngine.Create(prefs);
        engine.Scenes.LoadSceneNow(SceneNames.Splash);
        engine.RunUntil(() => engine.Scenes.ActiveSceneName == SceneNames.OpeningCutScene, ToMenuBound);
        // One frame in the new scene before its button is clicked; the same step follows the
        // arrival in the main menu.
        engine.Frames(1);
        Assert.True(engine.UI.ClickButton("SkipButton"));
        engine.RunUntil(() => engine.Scenes.ActiveSceneName == SceneNames.MainMenu, ToMenuBound);
        engine.Frames(1);

        Assert.True(engine.UI.ClickButton("PlayButton"));
        engine.Frames(1);
        Assert.True(engine.UI.ClickButton("Level1Button"));
        // Checked before another frame runs, so the loading screen has to appear with the click
        // itself and not once the load is done.
        Assert.True(engine.Scenes.Find("MenuCanvas/LevelSelectionPanel/LoadingScreen")!.ActiveSelf);
        float loading = engine.RunUntil(() => engine.Scenes.ActiveSceneName == SceneNames.Env, LoadBound);

        // RunUntil's result is the time it waited, so a value below the bound means the scene
        // really arrived.
        Assert.True(loading < LoadBound);
        // The exact list also rules out a scene loaded twice or an extra one in between.
        Assert.Equal([SceneNames.Splash, SceneNames.OpeningCutScene, SceneNames.MainMenu, SceneNames.Env], engine.LoadedScenes());
        Assert.Equal(1, LevelController.SelectedLevel);
        Assert.Equal(1, prefs.GetInt(PrefKeys.TotalLevelsUnlock));
        Assert.Equal(1, prefs.GetInt(PrefKeys.LevelNo));
        // LevelCheck counts from 0, so 0 is right for level 1, and the -1 default keeps a missing
        // key from passing.
        Assert.Equal(0, prefs.GetInt(PrefKeys.LevelCheck, -1));
    }

    [Fact]
    public void EveryLevelButton_PlaysItsOwnLevel()
    {
        PreferenceStore prefs = PreferenceStore.InMemory();
        // Opens the whole grid, since ClickButton refuses locked buttons.
        prefs.SetInt(PrefKeys.TotalLevelsUnlock, LevelController.LevelCount);
        using var menu = new MenuFixture(prefs);
        menu.Press("PlayButton");
        for (int level = 1; level <= LevelController.LevelCount; level++)
        {
            // No frame is run between clicks, so the next button is pressed on the same menu. Each
            // click must overwrite both the selection and the stored level number.
            Assert.True(menu.Engine.UI.ClickButton($"Level{level}Button"));
            Assert.Equal(level, LevelController.SelectedLevel);
            Assert.Equal(level, prefs.GetInt(PrefKeys.LevelNo));
        }
    }

    /// <summary>Presses and releases the mouse over the middle of a shown object, as a player would.</summary>
    private static void PointerClick(MenuFixture menu, string path)
    {
        // Aims by screen position, so whatever lies on top receives the click, unlike ClickButton,
        // which picks the button by name.
        Vector2 centre = menu.Object(path).GetComponent<UIRect>()!.ScreenRect.center;
        menu.Engine.Input.Raw.MousePosition = centre;
        // Press and release fall in separate frames, so the interface sees the button go down and
        // then come up over the same spot.
        menu.Engine.Input.Raw.MouseButtons[0] = true;
        menu.Engine.Frames(1);
        menu.Engine.Input.Raw.MouseButtons[0] = false;
        menu.Engine.Frames(1);
    }

    [Fact]
    public void Pointer_EveryScreenIsReachableAndBlocksWhatLiesUnderIt()
    {
        using var menu = new MenuFixture();
        // The last click starts the level's load; the menu is looked at while it is under way.
        menu.Engine.Scenes.HoldAsyncLoads = true;

        PointerClick(menu, "MainMenuPanel/SettingsButton");
        Assert.Equal(["MainMenuPanel", "SettingsPanel"], menu.ShownPanels);
        // The popup's shade keeps the buttons underneath from the pointer.
        PointerClick(menu, "MainMenuPanel/ExitButton");
        // Had the click reached ExitButton, ExitPanel would be showing, so the unchanged pair
        // proves it was stopped.
        Assert.Equal(["MainMenuPanel", "SettingsPanel"], menu.ShownPanels);
        PointerClick(menu, "SettingsPanel/Board/SettingsOkButton");
        Assert.Equal(["MainMenuPanel"], menu.ShownPanels);

        PointerClick(menu, "MainMenuPanel/MoreGamesButton");
        PointerClick(menu, "MoreGamesPanel/Board/GameCard1");
        PointerClick(menu, "GameDownloadPanel/Board/DownloadYesButton");
        // GameCard1 leads to the link at index 1, as cards and links both count from 0. Exactly
        // one address must have been opened.
        Assert.Equal([menu.Menu.promotedGameLinks[1]], menu.Engine.Application.OpenedUrls);
        PointerClick(menu, "MoreGamesPanel/Board/MoreGamesCloseButton");

        PointerClick(menu, "MainMenuPanel/StoreButton");
        // The store replaces the main menu, whereas settings opens on top of it, so only one panel
        // is listed.
        Assert.Equal(["StorePanel"], menu.ShownPanels);
        PointerClick(menu, "StorePanel/StoreBackButton");

        PointerClick(menu, "MainMenuPanel/ExitButton");
        Assert.Equal(["ExitPanel"], menu.ShownPanels);
        PointerClick(menu, "ExitPanel/Board/QuitNoButton");

        PointerClick(menu, "MainMenuPanel/PlayButton");
        Assert.Equal(["LevelSelectionPanel"], menu.ShownPanels);
        PointerClick(menu, "LevelSelectionPanel/Board/Grid/Level2Button");
        // Level 2 is locked without stored progress, so a pointer click on it must leave the
        // selection at 0. The click on level 1 that follows shows the grid does respond to the
        // pointer.
        Assert.Equal(0, LevelController.SelectedLevel);
        PointerClick(menu, "LevelSelectionPanel/Board/Grid/Level1Button");
        Assert.Equal(1, LevelController.SelectedLevel);
        Assert.True(menu.Object("LevelSelectionPanel/LoadingScreen").ActiveSelf);
    }
}
