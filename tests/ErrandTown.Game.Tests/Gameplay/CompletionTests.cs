/*
 * Plays levels in the real scene through EnvRun and checks what finishing, running out of time or
 * failing does to stored progress, panels, timer and label. Completion stores its results at once
 * and shows the success panel about two seconds later, so tests look at the preferences first and
 * then run the clock. Two flags keep endings single: the static PlayerTriggerHandler.CompleteCheck
 * must be set for a completion to count, and the controller's overCheck is cleared by a time-out.
 * The selected level is static as well and moves on when the highest unlocked level is completed.
 */
using System.Globalization;
using ErrandTown.Game.Gameplay;
using ErrandTown.Game.Menus;
using ErrandTown.Game.Services;
using ErrandTown.Game.Shell;
using ErrandTown.Game.Tests.Services;
using ErrandTown.Game.Tests.Support;
using ErrandTown.Host.UI;
using Xunit;

namespace ErrandTown.Game.Tests.Gameplay;

/// <summary>The play controller's completion, countdown and endings, in "Env" with a level being played.</summary>
public class CompletionTests
{
    private const string SuccessPanel = "HUD/GameCompletePanel";
    private const string FailurePanel = "HUD/GameOverPanel";
    private const string RateUsPanel = "HUD/RateUsPanel";
    private const string RewardText = "HUD/GameCompletePanel/Window/RewardRow/RewardText";

    /// <summary>
    /// Only a level equal to the unlocked count moves progress on: with 1 unlocked, level 1 gives 2
    /// and 2, while level 4 of 9 leaves both alone. Stars become the larger of the stored value and
    /// 3.
    /// </summary>
    public static TheoryData<int, int, int, int, int, int, int> Bookkeeping => new()
    {
        // level, unlocked before, stars stored before, unlocked after, selected after, stars after, cash before
        { 1, 1, 0, 2, 2, 3, 0 },         // the highest unlocked level: the next one opens
        { 4, 9, 2, 9, 4, 3, 500 },       // a replay of an earlier level: better stars, nothing unlocked
        { 4, 9, 3, 9, 4, 3, 0 },         // a replay with the same stars changes no stars
        { 5, 9, 7, 9, 5, 7, 0 },         // a stored value above 3 is kept
        { 16, 16, 0, 16, 17, 3, 40 },    // the last level: the unlocked count stays at 16, the selection goes to 17
        { 8, 0, 0, 0, 8, 3, 0 },         // no unlocked count stored and none made (a level list that never ran)
    };

    [Theory]
    [MemberData(nameof(Bookkeeping))]
    public void GameCompleteFunc_Stored_RecordsStarsUnlockPrevLevelAndCash(
        int level, int unlockedBefore, int starsBefore, int unlockedAfter, int selectedAfter, int starsAfter, int cashBefore)
    {
        using EnvRun run = EnvRun.Playing(level, prefs =>
        {
            prefs.SetInt(PrefKeys.TotalLevelsUnlock, unlockedBefore);
            prefs.SetInt(PrefKeys.Stars(level), starsBefore);
            prefs.SetInt(PrefKeys.TotalStars, cashBefore);
        });
        // The zero is written again once the level is running, so the completion reads 0 whatever
        // start-up stored there.
        if (unlockedBefore == 0)
            run.Prefs.SetInt(PrefKeys.TotalLevelsUnlock, 0);
        GameController_ gc = run.Controller;

        gc.GameCompleteFunc();

        Assert.Equal(starsAfter, run.Prefs.GetInt(PrefKeys.Stars(level)));
        Assert.Equal(unlockedAfter, run.Prefs.GetInt(PrefKeys.TotalLevelsUnlock));
        Assert.Equal(selectedAfter, LevelController.SelectedLevel);
        // The previous level is the one just completed, not the advanced selection: after level 1
        // it holds 1 while the selection is 2.
        Assert.Equal(level, run.Prefs.GetInt(PrefKeys.PrevLevel));
        Assert.Equal(GameController_.StarsPerCompletion, gc.starCount);
        // The reward is stored (and saved) at once, before the success panel shows any of it.
        Assert.Equal(cashBefore + gc.rewardCash, run.Prefs.GetInt(PrefKeys.TotalStars));
        // No frame has run since the call, so the delayed ending cannot have shown its panel yet,
        // whereas the timer and the latch change within the call itself.
        Assert.False(run.IsShown(SuccessPanel));
        Assert.False(gc.timerStart);
        Assert.False(PlayerTriggerHandler.CompleteCheck);
    }

    [Fact]
    public void GameCompleteFunc_SecondCall_ChangesNothingAndStartsNoSecondEnding()
    {
        using EnvRun run = EnvRun.Playing(1, prefs => prefs.SetInt(PrefKeys.TotalLevelsUnlock, 1));
        GameController_ gc = run.Controller;
        gc.GameCompleteFunc();
        // Comparing the whole store also catches a second reward, which checks on single keys
        // could miss.
        var afterFirst = run.Prefs.Snapshot();

        gc.GameCompleteFunc();
        // Four seconds are well past the two-second wait, so a second ending would have written
        // its log line by now.
        run.Engine.RunFor(4f);

        Assert.Equal(afterFirst, run.Prefs.Snapshot());
        Assert.Equal(2, LevelController.SelectedLevel);
        Assert.Equal(1, run.LogCount(Pause.LevelCompletedLog));
    }

    [Fact]
    public void GameCompleteFunc_LatchCleared_DoesNothing()
    {
        using EnvRun run = EnvRun.Playing(2, prefs => prefs.SetInt(PrefKeys.TotalLevelsUnlock, 2));
        // Clearing the latch by hand puts the controller in the state a counted completion leaves,
        // but with the countdown still running; the refused call must not stop it.
        PlayerTriggerHandler.CompleteCheck = false;

        run.Controller.GameCompleteFunc();
        run.Engine.RunFor(3f);

        Assert.Equal(0, run.Prefs.GetInt(PrefKeys.Stars(2)));
        Assert.Equal(0, run.Prefs.GetInt(PrefKeys.TotalStars));
        Assert.True(run.Controller.timerStart);
        Assert.False(run.IsShown(SuccessPanel));
    }

    [Fact]
    public void GameCompleteWait_TwoSecondsLater_ShowsSuccessThenCountsThirtyStepsUpToTheReward()
    {
        using EnvRun run = EnvRun.Playing(1);
        GameController_ gc = run.Controller;
        // The label is fetched while its panel is still hidden, which works because Find also
        // returns inactive objects.
        var label = run.Find(RewardText).GetComponent<Text>()!;
        double completedAt = run.Time;
        gc.GameCompleteFunc();

        run.Until(() => run.IsShown(SuccessPanel), 3f, "the success panel");
        double shownAfter = run.Time - completedAt;
        // The two waits add up to about two seconds; the 0.02 below and the margin above allow for
        // the end falling on a frame boundary.
        Assert.InRange(shownAfter, GameController_.CompleteFirstWait + GameController_.CompleteSecondWait - 0.02, 2.05);
        Assert.True(run.Logged(Pause.LevelCompletedLog));

        // The first value is taken in the frame that shows the panel. After that a value is added
        // only when the text changes, so the list holds the distinct numbers in the order a player
        // sees them.
        var shown = new List<int> { int.Parse(label.text, CultureInfo.InvariantCulture) };
        run.Until(() =>
        {
            int value = int.Parse(label.text, CultureInfo.InvariantCulture);
            if (value != shown[^1])
                shown.Add(value);
            return value == gc.rewardCash;
        }, 3f, "the count-up");

        int first = gc.rewardCash - GameController_.RewardCountSteps;
        // Thirty steps make 31 values, from the reward less 30 up to the reward. Equality demands
        // each number once and in order, so a skipped step fails.
        Assert.Equal(Enumerable.Range(first, GameController_.RewardCountSteps + 1), shown);
    }

    [Fact]
    public void AddScore_RewardBelowThirty_StartsBelowZeroAndStillEndsOnTheReward()
    {
        using EnvRun run = EnvRun.Playing(1);
        GameController_ gc = run.Controller;
        const int smallReward = 20;
        gc.rewardCash = smallReward;
        var label = run.Find(RewardText).GetComponent<Text>()!;

        gc.StartSequence(gc.AddScore());
        // The text is already set before any frame runs, because starting the sequence carries it
        // to its first wait: 20 - 30 = -10.
        Assert.Equal((smallReward - GameController_.RewardCountSteps).ToString(CultureInfo.InvariantCulture), label.text);
        run.Engine.RunFor(GameController_.RewardCountSteps * GameController_.RewardCountStepSeconds + 0.2f);

        Assert.Equal(smallReward.ToString(CultureInfo.InvariantCulture), label.text);
    }

    [Theory]
    [InlineData(2, 0, true)]   // a first completion of 2 has advanced the selection to 3
    [InlineData(3, 0, true)]   // a replay of 3
    [InlineData(4, 0, false)]
    [InlineData(5, 1, false)]  // already rated
    public void GameCompleteWait_RateUsLevels_ShowRateUsPanelOnTop(int level, int rated, bool rateUsShown)
    {
        using EnvRun run = EnvRun.Playing(level, prefs =>
        {
            // With 2 unlocked, finishing level 2 moves the selection to 3. With 9 unlocked the
            // other levels are replays and keep their selection, so the panel depends on the
            // selection after completion, not on the level played.
            prefs.SetInt(PrefKeys.TotalLevelsUnlock, level == 2 ? 2 : 9);
            prefs.SetInt(PrefKeys.RateUs, rated);
        });
        run.Controller.GameCompleteFunc();

        // Just past the two-second wait, when both panels have had their chance to appear.
        run.Engine.RunFor(2.2f);

        Assert.Equal(rateUsShown, run.IsShown(RateUsPanel));
        Assert.True(run.IsShown(SuccessPanel));
    }

    [Fact]
    public void Countdown_FirstFrameAtOrBelowZero_TimesOutOnceAndHidesOnlyTheOnFootControls()
    {
        using EnvRun run = EnvRun.Playing(6);
        GameController_ gc = run.Controller;
        // The car controls are switched on first, since the check that the time-out leaves them
        // shown would otherwise mean nothing.
        run.Find(EnvRun.CarControls).SetActive(true);
        gc.gameTimer = 0.5f;

        run.Until(() => !gc.overCheck, 1f, "the time-out");

        // The timer ends between zero and one frame below it, which shows that the time-out comes
        // on the first frame that reaches zero.
        Assert.True(gc.gameTimer <= 0f && gc.gameTimer > -GameTestEngine.Frame - 1e-4f, $"timed out at {gc.gameTimer}");
        Assert.False(gc.timerStart);
        Assert.False(run.IsShown(EnvRun.Controls));
        Assert.True(run.IsShown(EnvRun.CarControls));
        // The value at the time-out is kept to show that the countdown stands still for the next
        // second.
        float frozen = gc.gameTimer;
        run.Engine.RunFor(1f);
        Assert.Equal(frozen, gc.gameTimer);
        Assert.Equal(1, run.LogCount(GameController_.GameOverLog));
        Assert.True(run.IsShown(FailurePanel));
        // A time-out leaves the latch armed: a completion after it still counts.
        Assert.True(PlayerTriggerHandler.CompleteCheck);
    }

    /// <summary>
    /// The limit has to be written before the first frame, as Start runs that frame itself; the
    /// frame count of 1 then proves that no later frame was needed.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-5f)]
    public void Countdown_TimeLimitZeroOrBelow_TimesOutOnTheFirstFrame(float limit)
    {
        using EnvRun run = EnvRun.Start(1, beforeFirstFrame: engine =>
            engine.Scenes.Find("Levels/Level1/Play")!.GetComponent<GameController_>()!.gameTimer = limit);
        GameController_ gc = run.Controller;

        Assert.Equal(1, run.Engine.Time.frameCount);
        Assert.False(gc.overCheck);
        Assert.False(gc.timerStart);
        Assert.False(run.IsShown(EnvRun.Controls));
    }

    [Fact]
    public void Countdown_UnderTheObjectivePanel_CreepsAtAHundredthOfItsSpeed()
    {
        using EnvRun run = EnvRun.Start(1);
        GameController_ gc = run.Controller;
        float before = gc.gameTimer;

        run.Engine.RunFor(10f);

        // A float countdown near 45 loses a little to rounding at this step size.
        Assert.Equal(10f * Pause.HoldTimeScale, before - gc.gameTimer, 2);
        Assert.Equal(Pause.HoldTimeScale, run.Engine.Time.timeScale);
    }

    [Fact]
    public void Countdown_TimerLabel_ShowsWholeSecondsAndKeepsItsValueAfterCompletion()
    {
        using EnvRun run = EnvRun.Playing(1);
        GameController_ gc = run.Controller;
        var label = run.Find("HUD/TopBar/TimerPanel/TimerText").GetComponent<Text>()!;
        gc.gameTimer = 12.6f;
        run.Engine.Frames(1);
        // One frame leaves slightly less than 12.6, which reads 13; cutting off the fraction would
        // show 12.
        Assert.Equal("13", label.text);

        gc.GameCompleteFunc();
        // Twenty seconds are more than the time that was left, so a countdown still running would
        // have reached the game-over log.
        run.Engine.RunFor(20f);

        Assert.Equal("13", label.text);
        Assert.False(run.Logged(GameController_.GameOverLog));
    }

    [Theory]
    [InlineData(0.4f)]
    [InlineData(0.01f)]
    public void Countdown_TimeRunsOut_LabelStopsAtZero(float left)
    {
        using EnvRun run = EnvRun.Playing(1);
        GameController_ gc = run.Controller;
        var label = run.Find("HUD/TopBar/TimerPanel/TimerText").GetComponent<Text>()!;
        gc.gameTimer = left;

        run.Until(() => !gc.overCheck, 1f, "the time-out");
        run.Engine.RunFor(1f);

        // The last step overshoots zero by a fraction of a frame; the clock still reads zero.
        Assert.True(gc.gameTimer < 0f, $"timed out at {gc.gameTimer}");
        // The timer itself ends slightly negative, so the label needs its own floor; formatting
        // such a value directly could print a minus sign.
        Assert.Equal("0", label.text);
        Assert.True(run.IsShown(FailurePanel));
    }

    [Fact]
    public void GameOverFunc_ThreeCalls_ShowTheEndingOnce()
    {
        var ads = new RecordingAdMediation();
        using EnvRun run = EnvRun.Playing(2);
        var facade = new Host.Core.SceneObject(run.Engine, "Ads").AddComponent<QuillAdsManager>();
        // The recorder takes the place of real ad mediation, so requests can be counted as text.
        facade.mediation = ads;
        GameController_ gc = run.Controller;

        gc.GameOverFunc();
        // The gap puts the second call after the first ending has begun, and the third follows in
        // the same frame, so both late and immediate repeats are covered.
        run.Engine.RunFor(0.2f);
        gc.GameOverFunc();
        gc.GameOverFunc();
        run.Engine.RunFor(1f);

        Assert.Equal(1, run.LogCount(GameController_.GameOverLog));
        Assert.True(run.IsShown(FailurePanel));
        Assert.False(gc.timerStart);
        // Unlike a time-out, a direct call stops the timer but leaves this flag set, so the flag
        // alone does not tell whether the level has failed.
        Assert.True(gc.overCheck);
        string failure = $"interstitial {(int)QuillAdsManager.QuillCBLocation.OnFailure}";
        Assert.Equal(1, ads.Calls.Count(c => c == failure));
    }

    [Fact]
    public void PikAnimationEvent_ResetsTheCarShowsTheCarPointAndCounts()
    {
        using EnvRun run = EnvRun.Playing(6);
        GameController_ gc = run.Controller;
        var point = new Host.Core.SceneObject(run.Engine, "CarPoint");
        point.SetActive(false);
        gc.carPointEnable = point;
        var body = run.Find("Levels/Level6/Ambulance").GetComponent<Host.Physics.Rigidbody>()!;
        // A constraint is set beforehand so that the reset to None is visible.
        body.constraints = Host.Physics.RigidbodyConstraints.FreezePositionX;

        gc.PikAnimationEvent();
        gc.PikAnimationEvent();

        Assert.True(point.ActiveSelf);
        Assert.Equal(Host.Physics.RigidbodyConstraints.None, body.constraints);
        Assert.True(run.IsShown("Levels/Level6/Ambulance"));
        // The counter is static, so a count of 2 after two calls relies on it being zero once the
        // level is running.
        Assert.Equal(2, GameController_.i);
        Assert.True(run.IsShown("FadeCanvas/FadeImage"));
    }

    [Fact]
    public void LevelFrames_CountdownAndLoadingIndicatorRunning_AllocateNothingOnceWarm()
    {
        using EnvRun run = EnvRun.Playing(1);
        Pause pause = run.Pause;
        pause.currentAmount = 0f;
        pause.speed = 40f;
        // Every second and percentage is shown once first, as a player would see them the first time.
        run.Engine.RunFor(3f);
        // Both values are wound back by what the warm-up used, so the measured windows repeat
        // texts that have been shown before.
        pause.currentAmount = 0f;
        run.Controller.gameTimer += 3f;

        // A method the runtime compiles again mid-window (later on a busy machine) allocates once; a frame that
        // allocates does so in every window, as each one shows the same seconds and percentages again.
        const int windows = 3;
        const float windowSeconds = 2f;
        // The largest value lets the loop start, and the first window without allocations ends it.
        // The test fails only if all three windows allocate.
        long allocated = long.MaxValue;
        for (int w = 0; w < windows && allocated != 0; w++)
        {
            if (w > 0)
            {
                pause.currentAmount = 0f;
                run.Controller.gameTimer += windowSeconds;
            }
            // The count covers the current thread only, so work on other threads does not disturb
            // it.
            long before = GC.GetAllocatedBytesForCurrentThread();
            run.Engine.RunFor(windowSeconds);
            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        }

        Assert.Equal(0, allocated);
    }
}
