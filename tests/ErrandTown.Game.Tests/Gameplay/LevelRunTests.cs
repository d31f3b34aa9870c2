/*
 * Plays whole levels from their start to the success or failure panel, at the speed of the
 * simulated clock. A StraightRunner, a fixed axis or the Autopilot moves the player, and Until
 * runs the engine until a panel or log line appears, returning the seconds that took. The tests
 * then look at the saved stars, unlocks and money, and at the story objects that the ending swaps.
 * Since a run starts from empty progress, totals can be compared directly with one level's reward.
 */
using System.Numerics;
using ErrandTown.Game.Gameplay;
using ErrandTown.Game.Pilot;
using ErrandTown.Game.Menus;
using ErrandTown.Game.Levels;
using ErrandTown.Game.Shell;
using ErrandTown.Game.Tests.Pilot;
using ErrandTown.Game.Tests.Support;
using Xunit;

namespace ErrandTown.Game.Tests.Gameplay;

/// <summary>Whole level runs in "Env" as a player plays them: from a fresh install, by the on-screen controls.</summary>
public class LevelRunTests
{
    private const string SuccessPanel = "HUD/GameCompletePanel";
    private const string FailurePanel = "HUD/GameOverPanel";

    /// <summary>Game seconds from a completion to the success panel.</summary>
    private const float CompletionToPanelSeconds = GameController_.CompleteFirstWait + GameController_.CompleteSecondWait;

    [Fact]
    public void Level1_WalkingOverTheZebraToTheDoctor_CompletesWithThreeStarsTheNextLevelAndTheReward()
    {
        using EnvRun run = EnvRun.Playing(1);
        // Reward and time limit are read before the run, so that the checks use the starting
        // values and not what is left on the clock.
        int reward = run.Controller.rewardCash;
        float timeLimit = run.Controller.gameTimer;

        // The route comes from the level's own definition, so the walk follows the level when its
        // points are moved.
        run.Engine.Input.Pilot = new StraightRunner(run.Hero, StraightRunner.WayOnFoot(LevelDefinitions.Get(1)));
        float took = run.Until(() => run.Logged(Pause.LevelCompletedLog), timeLimit, "the success panel");

        Assert.True(took < timeLimit, $"the walk took {took} s of a {timeLimit} s limit");
        Assert.False(run.Logged(GameController_.GameOverLog));
        Assert.True(run.IsShown(SuccessPanel));
        Assert.False(run.IsShown(FailurePanel));
        Assert.Equal(GameController_.StarsPerCompletion, run.Prefs.GetInt(PrefKeys.Stars(1)));
        // Level 1 was the highest open level, so finishing it opens level 2, and the selection
        // checked below moves there as well.
        Assert.Equal(2, run.Prefs.GetInt(PrefKeys.TotalLevelsUnlock));
        Assert.Equal(1, run.Prefs.GetInt(PrefKeys.PrevLevel));
        Assert.Equal(reward, run.Prefs.GetInt(PrefKeys.TotalStars));
        Assert.Equal(2, LevelController.SelectedLevel);
        Assert.True(run.IsShown("HUD/GameCompletePanel/Window/Stars/Star3/On"));

        // The count-up ends on the reward.
        run.Engine.RunFor(1.5f);
        Assert.Equal(reward.ToString(System.Globalization.CultureInfo.InvariantCulture),
            run.Find("HUD/GameCompletePanel/Window/RewardRow/RewardText").GetComponent<Host.UI.Text>()!.text);
        Assert.False(run.Logged(GameController_.GameOverLog));
    }

    [Fact]
    public void Level1_StorySwap_PutsTheHeroOnTheCouchWithTheDoctor()
    {
        using EnvRun run = EnvRun.Playing(1);
        run.Engine.Input.Pilot = new StraightRunner(run.Hero, StraightRunner.WayOnFoot(LevelDefinitions.Get(1)));
        run.Until(() => run.Logged(Pause.LevelCompletedLog), 45f, "the success panel");

        Assert.True(run.IsShown("Levels/Level1/Story/Clinic/HeroOnCouch"));
        Assert.True(run.IsShown("Levels/Level1/Story/Clinic/DoctorAtCouch"));
        Assert.False(run.IsShown("Levels/Level1/Story/Clinic/DoctorAtDoor"));
        // The goal point is expected to be gone from the scene altogether, which is more than
        // being hidden.
        Assert.Null(run.Engine.Scenes.Find("Levels/Level1/DoctorPoint"));
    }

    [Fact]
    public void Level3_StandingStill_TimesOutOnceWithGameOver()
    {
        using EnvRun run = EnvRun.Playing(3);
        float timeLimit = run.Controller.gameTimer;

        float took = run.Until(() => run.IsShown(FailurePanel), timeLimit + 2f, "the failure panel");

        // The panel may not come before the clock runs out, nor later than the game-over wait
        // after it, with 0.1 s allowed for whole frames.
        Assert.InRange(took, timeLimit, timeLimit + GameController_.OverWaitSeconds + 0.1f);
        Assert.True(run.Logged(GameController_.GameOverLog));
        Assert.False(run.IsShown(EnvRun.Controls));
        // Two more seconds go by with the clock already spent, to show that the failure is not
        // reported again on later frames.
        run.Engine.RunFor(2f);
        Assert.Equal(1, run.LogCount(GameController_.GameOverLog));
        Assert.False(run.Logged(Pause.LevelCompletedLog));
        Assert.Equal(0, run.Prefs.GetInt(PrefKeys.TotalStars));
    }

    [Fact]
    public void Level3_WalkingStraightIntoTheRoadWorks_FailsAndHidesTheControls()
    {
        using EnvRun run = EnvRun.Playing(3);
        // Forward is held with no steering, so the hero walks straight into the works; the 20 s
        // limit is there to tell this failure from waiting the clock out.
        run.Engine.Input.SetAxisOverride("Vertical", 1f);

        run.Until(() => run.IsShown(FailurePanel), 20f, "the failure panel");

        Assert.True(run.Logged(GameController_.GameOverLog));
        Assert.False(run.IsShown(EnvRun.Controls));
        Assert.False(run.Controller.timerStart, "a failure stops the clock");
    }

    [Fact]
    public void Level3_WalkingRoundTheRoadWorks_ReachesTheOldManAndCompletes()
    {
        using EnvRun run = EnvRun.Playing(3);
        // Across the street first, clear of the cement, then up the east pavement and by the road round the second patch.
        run.Engine.Input.Pilot = new StraightRunner(run.Hero, StraightRunner.WayOnFoot(LevelDefinitions.Get(3)));

        run.Until(() => run.Logged(Pause.LevelCompletedLog), 40f, "the success panel");

        // Reaching the success line alone would not rule out a failure on the way, so the failure
        // log is checked too.
        Assert.False(run.Logged(GameController_.GameOverLog));
        Assert.True(run.IsShown("Levels/Level3/Story/Clinic/OldManSitting"));
        Assert.False(run.IsShown("Levels/Level3/Story/Clinic/OldManLying"));
        Assert.Equal(run.Controller.rewardCash, run.Prefs.GetInt(PrefKeys.TotalStars));
    }

    [Fact]
    public void Level6_WalkToTheAmbulanceThenDriveToTheFire_Completes()
    {
        using EnvRun run = EnvRun.Playing(6);
        // The ambulance lies straight ahead, so holding forward is enough for the first half of
        // the level.
        run.Engine.Input.SetAxisOverride("Vertical", 1f);

        run.Until(() => run.IsShown("Levels/Level6/CarSide"), 15f, "the car side");
        // The order matters: the car side appears first and the hero goes a little later, so this
        // check must come before the wait below.
        Assert.True(run.Hero.ActiveSelf, "the on-foot side is hidden only after the car side is shown");
        Assert.True(run.IsShown(EnvRun.CarControls));
        Assert.False(run.IsShown(EnvRun.Controls));
        run.Until(() => !run.Hero.ActiveSelf, 2f, "the hero's side hidden");
        // The held axis has to go before the autopilot takes over, or it would go on pushing
        // forward through the drive.
        run.Engine.Input.ClearOverrides();

        // Round by the ring road and up the avenue, as the autopilot drives it.
        Autopilot.Engage(run.Engine);
        // The wait is allowed the time on the clock as the drive starts plus the delay between a
        // completion and its panel, because the log line comes only with the panel.
        float drive = run.Until(() => run.Logged(Pause.LevelCompletedLog), run.Controller.gameTimer + CompletionToPanelSeconds, "the success panel");
        Assert.True(drive < run.Controller.gameTimer + CompletionToPanelSeconds, "the drive fits in the time left");
        Assert.False(run.Logged(GameController_.GameOverLog));

        Assert.Equal(3, run.Prefs.GetInt(PrefKeys.Stars(6)));
        // The walk and the drive are one level, so the reward is paid once, for the whole of it.
        Assert.Equal(run.Controller.rewardCash, run.Prefs.GetInt(PrefKeys.TotalStars));
    }
}
