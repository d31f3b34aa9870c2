/*
 * Drives the HUD of a running level by its buttons and by direct calls to Pause, then reads back
 * which panels show, the time scale, the preferences and the scene loads. EnvRun.Start leaves a
 * level at its objective panel, while EnvRun.Playing goes on past it, so the choice between them
 * sets the state a test begins in. Tests that leave a level note the scene load count first, since
 * a reload of the same scene cannot be told by its name. The selected level is static and outlives
 * a load, which lets the tests read it afterwards.
 */
using ErrandTown.Game.Gameplay;
using ErrandTown.Game.Menus;
using ErrandTown.Game.Shell;
using ErrandTown.Game.Tests.Support;
using ErrandTown.Host.UI;
using Xunit;

namespace ErrandTown.Game.Tests.Gameplay;

/// <summary>The HUD in "Env": the objective, pause, end panels and the buttons that leave a level.</summary>
public class HudTests
{
    private const string Objective = "HUD/ObjectivePanel";
    private const string Controls = EnvRun.Controls;

    /// <summary>
    /// The strings are compared character for character, with their spelling and their leading and
    /// trailing spaces, so a tidied text in the game must be changed here too.
    /// </summary>
    [Theory]
    [InlineData(1, "Good Morning! Go to the Doctor for check up! ")]
    [InlineData(6, "Take the ambulance toward fire point for given first aid! ")]
    [InlineData(7, " Take the ambulanece toward hospital")]
    [InlineData(11, "Take The Kids To Thier Frinds Home ")]
    [InlineData(12, "Finish the errand before the clock runs out!")] // the scene's own text
    public void Start_Level_ShowsTheObjectiveAtAHundredthSpeedWithTheControlsHidden(int level, string objective)
    {
        using EnvRun run = EnvRun.Start(level);

        Assert.True(run.IsShown(Objective));
        Assert.Equal(objective, run.Find("HUD/ObjectivePanel/Window/StoryText").GetComponent<Text>()!.text);
        Assert.Equal(Pause.HoldTimeScale, run.Engine.Time.timeScale);
        Assert.False(run.IsShown(Controls));
        Assert.False(run.IsShown("FadeCanvas/FadeImage"));
        // Hiding the controls is not enough: their virtual axis must be gone as well, or input
        // could still be read from controls nobody sees.
        Assert.False(run.Engine.Input.IsVirtualAxisRegistered("Vertical"));
    }

    [Fact]
    public void Start_EarlierControlSet_HasItsVirtualInputsRemoved()
    {
        // A button outside the removal list, which shows that the clean-up takes out the listed
        // names and not everything registered.
        string[] kept = ["Sprint"];
        using EnvRun run = EnvRun.Start(1, beforeFirstFrame: engine =>
        {
            // Registration happens before the first frame, so the names are already there when the
            // level starts up and clears them.
            foreach (string axis in Pause.RemovedAxes)
                engine.Input.RegisterVirtualAxis(axis);
            foreach (string button in Pause.RemovedButtons.Concat(kept))
                engine.Input.RegisterVirtualButton(button);
        });

        Assert.All(Pause.RemovedAxes, axis => Assert.False(run.Engine.Input.IsVirtualAxisRegistered(axis), axis));
        Assert.All(Pause.RemovedButtons, button => Assert.False(run.Engine.Input.IsVirtualButtonRegistered(button), button));
        Assert.True(run.Engine.Input.IsVirtualButtonRegistered("Sprint"));
    }

    [Fact]
    public void ObjectiveWait_Off_NormalSpeedAndTheLevelsControls()
    {
        using EnvRun run = EnvRun.Playing(3);

        Assert.False(run.IsShown(Objective));
        Assert.Equal(1f, run.Engine.Time.timeScale);
        Assert.True(run.IsShown(Controls));
        // The counterpart of the check at the objective: the axis is registered again once the
        // controls are shown.
        Assert.True(run.Engine.Input.IsVirtualAxisRegistered("Vertical"));
    }

    [Fact]
    public void PausePanel_ThenResume_HoldsAndReleasesTheGame()
    {
        using EnvRun run = EnvRun.Playing(1);
        run.Click("HUD/TopBar/PauseButton");
        // A frame is run after the press so that the panel and the time scale are read once the
        // game has taken it in.
        run.Engine.Frames(1);
        Assert.True(run.IsShown("HUD/PausePanel"));
        Assert.Equal(Pause.HoldTimeScale, run.Engine.Time.timeScale);

        run.Click("HUD/PausePanel/Window/ResumeButton");
        run.Engine.Frames(1);

        Assert.False(run.IsShown("HUD/PausePanel"));
        Assert.Equal(1f, run.Engine.Time.timeScale);
    }

    [Fact]
    public void EndPanels_LeaveTheTimeScaleAlone()
    {
        using EnvRun run = EnvRun.Playing(1);
        // 0.2 is neither the hold speed nor normal speed, so a panel that wrote either one would
        // be noticed.
        run.Engine.Time.timeScale = 0.2f;

        run.Pause.GameOver();
        run.Pause.GameComplete();

        Assert.Equal(0.2f, run.Engine.Time.timeScale);
    }

    /// <summary>
    /// Below the highest unlocked level the selection moves on by one, 4 to 5; level with it, it
    /// stays, 6 to 6. The rows for 11 and 13 go back to 1 although they are level with it too.
    /// </summary>
    public static TheoryData<int, int, int> NextLevels => new()
    {
        // selected when pressed, unlocked, selected after
        { 11, 11, 1 },  // level 10 completed as the highest: already advanced to 11, which wraps
        { 13, 13, 1 },  // level 12 completed as the highest
        { 4, 9, 5 },    // a replay of level 4
        { 6, 6, 6 },    // level 5 completed as the highest: already advanced, not twice
    };

    [Theory]
    [MemberData(nameof(NextLevels))]
    public void NextLevel_AfterSuccess_LoadsEnvWithTheNextLevel(int selected, int unlocked, int expected)
    {
        using EnvRun run = EnvRun.Playing(1, prefs => prefs.SetInt(PrefKeys.TotalLevelsUnlock, unlocked));
        // Setting the static selection by hand stands in for having finished that level, so the
        // table can cover late levels without playing them.
        LevelController.SelectedLevel = selected;
        int loads = run.Engine.Scenes.LoadCount;

        run.Pause.NextLevel();
        // The loading screen is checked before any further frame, because the load that follows
        // replaces the scene it belongs to.
        Assert.True(run.IsShown("HUD/LoadingScreen"));
        run.Engine.Frames(2);

        Assert.Equal(expected, LevelController.SelectedLevel);
        // The choice must reach the saved preference as well as the static field.
        Assert.Equal(expected, run.Prefs.GetInt(PrefKeys.LevelNo));
        Assert.Equal(loads + 1, run.Engine.Scenes.LoadCount);
        Assert.Equal(SceneNames.Env, run.Engine.Scenes.ActiveSceneName);
        Assert.True(run.IsShown($"Levels/Level{expected}"));
        Assert.True(run.IsShown(Objective));
    }

    [Fact]
    public void ReplayButton_AfterAFirstCompletion_GoesBackToTheLevelJustPlayed()
    {
        using EnvRun run = EnvRun.Playing(4, prefs => prefs.SetInt(PrefKeys.TotalLevelsUnlock, 4));
        run.Controller.GameCompleteFunc();
        run.Until(() => run.IsShown("HUD/GameCompletePanel"), 3f, "the success panel");
        // Completing level 4 as the highest has already moved the selection on to 5, so the replay
        // has to step back to 4 and not just reload what is selected.
        Assert.Equal(5, LevelController.SelectedLevel);

        run.Click("HUD/GameCompletePanel/Window/ReplayButton");
        run.Engine.Frames(2);

        Assert.Equal(4, LevelController.SelectedLevel);
        Assert.True(run.IsShown("Levels/Level4"));
        Assert.True(PlayerTriggerHandler.CompleteCheck, "a new run re-arms the completion latch");
    }

    [Fact]
    public void RetryButton_AfterFailure_LoadsTheSameLevelInTheBackgroundAtNormalSpeed()
    {
        using EnvRun run = EnvRun.Playing(3);
        run.Controller.GameOverFunc();
        run.Until(() => run.IsShown("HUD/GameOverPanel"), 1f, "the failure panel");
        // The count is taken after the failure panel is up, so only the load caused by the retry
        // can raise it.
        int loads = run.Engine.Scenes.LoadCount;

        run.Click("HUD/GameOverPanel/Window/RetryButton");
        // This load takes an unfixed number of frames, so the test waits for the count to rise,
        // with 20 s as the limit.
        run.Until(() => run.Engine.Scenes.LoadCount > loads, 20f, "the reload");
        run.Engine.Frames(1);

        Assert.Equal(3, LevelController.SelectedLevel);
        Assert.True(run.IsShown("Levels/Level3"));
        Assert.False(run.IsShown("HUD/GameOverPanel"));
    }

    [Fact]
    public void HomeButton_LoadsTheMainMenuAtNormalSpeed()
    {
        using EnvRun run = EnvRun.Playing(1);
        run.Click("HUD/TopBar/PauseButton");
        run.Engine.Frames(1);

        run.Click("HUD/PausePanel/Window/HomeButton");
        run.Engine.Frames(1);

        Assert.Equal(SceneNames.MainMenu, run.Engine.Scenes.ActiveSceneName);
        Assert.Equal(1f, run.Engine.Time.timeScale);
    }

    /// <summary>
    /// A null address marks a platform with no store to open; the preference and the hidden panel
    /// are expected there all the same.
    /// </summary>
    [Theory]
    [InlineData("Linux", null)]
    [InlineData("Android", "market://details?id=org.errandtown.game")]
    [InlineData("WebPlayer", "http://play.google.com/store/apps/details?id=org.errandtown.game")]
    public void RateUsLink_Platform_RecordsRateUsHidesThePanelAndOpensTheStoreWhereThereIsOne(string platform, string? url)
    {
        using EnvRun run = EnvRun.Playing(3);
        // The platform is switched before the press, so the button sees the new value when it
        // picks the address.
        run.Engine.Application.platform = platform;
        run.Pause.RateUsPanel();

        run.Click("HUD/RateUsPanel/Window/RateButton");

        Assert.Equal(1, run.Prefs.GetInt(PrefKeys.RateUs));
        Assert.False(run.IsShown("HUD/RateUsPanel"));
        // The whole list is compared, so a second opening of the same address would fail too.
        Assert.Equal(url is null ? [] : [url], run.Engine.Application.OpenedUrls);
    }

    [Fact]
    public void RateUsPanel_Off_ShowsSuccessAgainWithItsLogLine()
    {
        using EnvRun run = EnvRun.Playing(2, prefs => prefs.SetInt(PrefKeys.TotalLevelsUnlock, 2));
        run.Controller.GameCompleteFunc();
        run.Until(() => run.IsShown("HUD/RateUsPanel"), 3f, "the rate-us panel");

        run.Click("HUD/RateUsPanel/Window/LaterButton");

        Assert.False(run.IsShown("HUD/RateUsPanel"));
        Assert.True(run.IsShown("HUD/GameCompletePanel"));
        // The line is logged once when the level is completed and once more when Later brings the
        // success panel back.
        Assert.Equal(2, run.LogCount(Pause.LevelCompletedLog));
    }

    [Fact]
    public void Fades_UnderTheObjectivePanel_RunInRealTime()
    {
        using EnvRun run = EnvRun.Start(1);
        var fade = run.Find("FadeCanvas/FadeImage").GetComponent<Image>()!;

        run.Pause.FadeIn();
        // The game stands at a hundredth of its speed here, so a fade on game time would have
        // covered only a sliver of its way. The extra 0.05 s lets the last step land on exactly 1.
        run.Engine.RunFor(Pause.FadeInSeconds + 0.05f);
        Assert.Equal(1f, fade.GetAlpha());

        run.Pause.FadeOut();
        run.Engine.RunFor(Pause.FadeOutSeconds + 0.05f);
        Assert.Equal(0f, fade.GetAlpha());
        Assert.True(run.IsShown("FadeCanvas/FadeImage"), "the clear fade image stays shown");
    }

    [Fact]
    public void LoadingIndicator_CountsUpInWholePercentThenSaysDone()
    {
        using EnvRun run = EnvRun.Playing(1);
        Pause pause = run.Pause;
        var indicator = run.Find("HUD/LoadingScreen/TextIndicator").GetComponent<Text>()!;
        var bar = run.Find("HUD/LoadingScreen/LoadingBarBack/LoadingBar").GetComponent<Image>()!;
        // Amount and speed are both set by hand, so the count starts from a known place whatever
        // the scene holds.
        pause.currentAmount = 0f;
        pause.speed = 50f;

        run.Engine.RunFor(1f);
        // The expected text is built from the live amount, cut down to a whole number: 49.9 would
        // read 49%. The invariant culture keeps the digits the same on every machine.
        Assert.Equal(((int)pause.currentAmount).ToString(System.Globalization.CultureInfo.InvariantCulture) + "%", indicator.text);
        Assert.Equal(pause.currentAmount / 100f, bar.fillAmount, 4);

        // At 50 a second, 2.2 seconds in all come to 110, past the 100 that fills the bar, so the
        // closing text must be there.
        run.Engine.RunFor(1.2f);
        Assert.Equal(Pause.LoadingDone, indicator.text);
    }

    [Fact]
    public void PickUpButton_ShownAndHidden()
    {
        using EnvRun run = EnvRun.Playing(1);
        run.Pause.PikUpBtnEnable();
        Assert.True(run.IsShown("HUD/PickUpButton"));
        run.Pause.PikUpBtnEnable_Off();
        Assert.False(run.IsShown("HUD/PickUpButton"));
    }
}
