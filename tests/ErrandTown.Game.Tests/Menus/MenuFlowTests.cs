using ErrandTown.Game.Menus;
using ErrandTown.Game.Shell;
using ErrandTown.Game.Tests.Support;
using ErrandTown.Host.Core;
using ErrandTown.Host.Storage;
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
        engine.Frames(1);
        Assert.True(engine.UI.ClickButton("SkipButton"));
        engine.RunUntil(() => engine.Scenes.ActiveSceneName == SceneNames.MainMenu, ToMenuBound);
        engine.Frames(1);

        Assert.True(engine.UI.ClickButton("PlayButton"));
        engine.Frames(1);
        Assert.True(engine.UI.ClickButton("Level1Button"));
        Assert.True(engine.Scenes.Find("MenuCanvas/LevelSelectionPanel/LoadingScreen")!.ActiveSelf);
        float loading = engine.RunUntil(() => engine.Scenes.ActiveSceneName == SceneNames.Env, LoadBound);

        Assert.True(loading < LoadBound);
        Assert.Equal([SceneNames.Splash, SceneNames.OpeningCutScene, SceneNames.MainMenu, SceneNames.Env], engine.LoadedScenes());
        Assert.Equal(1, LevelController.SelectedLevel);
        Assert.Equal(1, prefs.GetInt(PrefKeys.TotalLevelsUnlock));
        Assert.Equal(1, prefs.GetInt(PrefKeys.LevelNo));
        Assert.Equal(0, prefs.GetInt(PrefKeys.LevelCheck, -1));
    }

    [Fact]
    public void EveryLevelButton_PlaysItsOwnLevel()
    {
        PreferenceStore prefs = PreferenceStore.InMemory();
        prefs.SetInt(PrefKeys.TotalLevelsUnlock, LevelController.LevelCount);
        using var menu = new MenuFixture(prefs);
        menu.Press("PlayButton");
        for (int level = 1; level <= LevelController.LevelCount; level++)
        {
            Assert.True(menu.Engine.UI.ClickButton($"Level{level}Button"));
            Assert.Equal(level, LevelController.SelectedLevel);
            Assert.Equal(level, prefs.GetInt(PrefKeys.LevelNo));
        }
    }
}
