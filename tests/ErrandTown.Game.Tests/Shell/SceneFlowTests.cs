/*
 * Drives the game from scene to scene on a headless engine with fixed frames, and checks which
 * scene is active, how much game time passed and what was stored. The launch test hands one
 * preference store to two engines in turn, so the second starts with the flags the first wrote.
 * The cut scene tests leave early by button, key or pad, and one of them reads back the input
 * recording. The level tests set the static selected level before loading the level scene, then
 * look at the level roots or the number of loads.
 */
using ErrandTown.Game.Menus;
using ErrandTown.Game.Shell;
using ErrandTown.Game.Tests.Support;
using ErrandTown.Host.Core;
using ErrandTown.Host.Input;
using ErrandTown.Host.Input.Replay;
using ErrandTown.Host.Storage;
using Xunit;

namespace ErrandTown.Game.Tests.Shell;

public class SceneFlowTests
{
    /// <summary>Generous bound for the cut scene's length when waiting for the menu.</summary>
    private const float CutSceneBound = 25f;

    [Fact]
    public void FirstLaunch_PlaysCutSceneThenMenu_SecondLaunchPassesStraightOn()
    {
        // Stands for the player's saved data across the two launches. The first engine is disposed
        // before the second is built, so only this store links them.
        PreferenceStore prefs = PreferenceStore.InMemory();

        using (Engine first = GameTestEngine.Create(prefs))
        {
            first.Scenes.LoadSceneNow(SceneNames.Splash);
            // Read before any frame has run, so the flag has to be written during the load itself.
            Assert.Equal(1, prefs.GetInt(PrefKeys.IsFirstLaunch));

            // RunUntil gives infinity when the scene does not arrive in time, so the range check
            // below also catches a timeout.
            float toCutScene = first.RunUntil(() => first.Scenes.ActiveSceneName == SceneNames.OpeningCutScene, 5f);
            Assert.InRange(toCutScene, SplashScript.ShowSeconds, SplashScript.ShowSeconds + 0.1f);
            first.Frames(1);
            Assert.Equal(1, prefs.GetInt(PrefKeys.MainCutScene));

            // Fetched while the cut scene is still active, because its duration is needed after
            // the menu has replaced it.
            var director = first.Scenes.FindFirstObjectOfType<CutSceneDirector>()!;
            float playing = first.RunUntil(() => first.Scenes.ActiveSceneName == SceneNames.MainMenu, CutSceneBound);
            // The fixed range guards the duration itself; the next check ties the time played to
            // it, within about six frames.
            Assert.InRange(playing, 10f, 20f);
            Assert.InRange(playing, director.Duration - 0.1f, director.Duration + 0.1f);
            Assert.Equal([SceneNames.Splash, SceneNames.OpeningCutScene, SceneNames.MainMenu], first.LoadedScenes());
        }

        using Engine second = GameTestEngine.Create(prefs);
        second.Scenes.LoadSceneNow(SceneNames.Splash);
        float toMenu = second.RunUntil(() => second.Scenes.ActiveSceneName == SceneNames.MainMenu, 6f);
        // The allowance of 0.2 seconds is far below the ten seconds the cut scene takes at least,
        // so it cannot have played on the way.
        Assert.InRange(toMenu, SplashScript.ShowSeconds, SplashScript.ShowSeconds + 0.2f);
        Assert.Equal(1, prefs.GetInt(PrefKeys.IsFirstLaunch));
        Assert.Equal(1, prefs.GetInt(PrefKeys.MainCutScene));
    }

    [Theory]
    [InlineData("skip")]
    [InlineData("escape")]
    [InlineData("space")]
    [InlineData("enter")]
    [InlineData("pad")]
    public void CutScene_SkipButtonOrAKey_GoesToMenuAtOnce(string how)
    {
        using Engine engine = GameTestEngine.Create();
        engine.Scenes.LoadSceneNow(SceneNames.OpeningCutScene);
        // One second in, the cut scene must still be running; otherwise the menu reached below
        // would not prove that the press did it.
        engine.RunFor(1f);
        Assert.Equal(SceneNames.OpeningCutScene, engine.Scenes.ActiveSceneName);

        switch (how)
        {
            case "skip":
                Assert.True(engine.UI.ClickButton("SkipButton"));
                break;
            case "pad":
                engine.Input.Raw.GamepadConnected = true;
                engine.Input.Raw.PressGamepadButton(GamepadButton.FaceDown);
                break;
            // The three keyboard rows share this branch, with Escape as the fallback, so a row for
            // another key needs its own choice here.
            default:
                // A tap shorter than a frame, as the window's event queue reports it.
                engine.Input.Raw.PressKey(how == "space" ? KeyCode.Space : how == "enter" ? KeyCode.Return : KeyCode.Escape);
                break;
        }
        // Two frames are about 0.03 seconds, much too short for the cut scene to end by itself.
        engine.Frames(2);

        Assert.Equal(SceneNames.MainMenu, engine.Scenes.ActiveSceneName);
    }

    [Fact]
    public void CutScene_SkippedWithAKeyWhileRecording_IsWrittenAsTheSkipButtonsClick()
    {
        using Engine engine = GameTestEngine.Create();
        var writer = new StringWriter();
        using InputRecorder recorder = InputRecorder.Start(engine, writer);
        // The recorder is already attached when the scene loads, so the whole run is under
        // recording.
        engine.Scenes.LoadSceneNow(SceneNames.OpeningCutScene);
        engine.RunFor(1f);

        engine.Input.Raw.PressKey(KeyCode.Space);
        engine.Frames(2);

        Assert.Equal(SceneNames.MainMenu, engine.Scenes.ActiveSceneName);
        // The key has to appear as a click on the button. The text is read while the recorder is
        // still open, so the entry must be written by then.
        Assert.Contains("\"click\": \"SkipButton\"", writer.ToString(), StringComparison.Ordinal);
    }

    /// <summary>
    /// Pairs a selected level with the index of the root it shows, one lower than the level: 16
    /// shows index 15. Null means no root; 17 and 0 lie just outside the list.
    /// </summary>
    public static TheoryData<int, int?> LevelsAndRoots => new()
    {
        { 1, 0 },
        { 16, 15 },
        { 17, null },
        { 0, null },
    };

    [Theory]
    [MemberData(nameof(LevelsAndRoots))]
    public void LevelManager_ShowsOnlyTheSelectedLevelsRoot(int selected, int? shownIndex)
    {
        using Engine engine = GameTestEngine.Create();
        LevelController.SelectedLevel = selected;
        engine.Scenes.LoadSceneNow(SceneNames.Env);
        engine.Frames(2);

        var manager = engine.Scenes.FindFirstObjectOfType<LevelManager>()!;
        Assert.Equal(16, manager.LevelList.Length);
        // With a null index the comparison is false for every i, so all 16 roots must be inactive.
        for (int i = 0; i < manager.LevelList.Length; i++)
            Assert.Equal(i == shownIndex, manager.LevelList[i]!.ActiveSelf);
        // Level 17 (right after the last level) is looked up, not reloaded.
        Assert.Equal(1, engine.Scenes.LoadCount);
    }

    [Fact]
    public void LevelManager_IndexAbove16_ReloadsEnv()
    {
        using Engine engine = GameTestEngine.Create();
        LevelController.SelectedLevel = 18;
        engine.Scenes.LoadSceneNow(SceneNames.Env);
        engine.Frames(1);
        // One load is the call above, the other is the one the scene asks for itself. Level 17
        // stays at a single load, so 18 is the first value that reloads.
        Assert.Equal(2, engine.Scenes.LoadCount);
        Assert.Equal([SceneNames.Env, SceneNames.Env], engine.LoadedScenes());
    }

    [Fact]
    public void LevelManager_WithoutStartUpScene_AsksThePlaceholderAdFacade()
    {
        using Engine engine = GameTestEngine.Create();
        LevelController.SelectedLevel = 1;
        engine.Scenes.LoadSceneNow(SceneNames.Env);
        // The splash scene was never loaded on this engine, and the line must be in the log right
        // after the load, without a frame.
        Assert.True(engine.Log.Contains("LOAD SPLASH SCREEN ADMANAGER NOT WORKING..."));
    }
}
