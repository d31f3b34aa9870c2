/*
 * Plays out the contests between the ways a run can end and checks that only the first one counts,
 * with no second panel, log line, reward or stored progress. Further tests cover time under a held
 * panel, a retry after completion, the camera's start and the carrying poses. HeroTo puts the hero
 * on a trigger, and the frames run after it let the contact register. SelectedLevel and lookAngle
 * are static, so they outlive a run and its scene.
 */
using System.Numerics;
using ErrandTown.Game.Character;
using ErrandTown.Game.Gameplay;
using ErrandTown.Game.Menus;
using ErrandTown.Game.Shell;
using ErrandTown.Game.Tests.Support;
using ErrandTown.Host.Math;
using Xunit;

namespace ErrandTown.Game.Tests.Gameplay;

/// <summary>
/// The first of a completion, a time-out and a fail zone decides a level run, and the holds, retries and
/// camera of a run behave, in "Env" as a player meets them.
/// </summary>
public class RunOutcomeTests
{
    private const string SuccessPanel = "HUD/GameCompletePanel";
    private const string FailurePanel = "HUD/GameOverPanel";
    private const string PauseButton = "HUD/TopBar/PauseButton";
    private const string DoctorPoint = "Levels/Level1/DoctorPoint";

    /// <summary>Puts the hero's feet on the ground under <paramref name="path"/>, as a walk there would.</summary>
    private static void HeroTo(EnvRun run, string path)
    {
        Vector3 at = run.Find(path).Transform.position;
        // Only X and Z are taken, because the point's own Y is not where the hero's feet belong.
        run.Hero.Transform.position = new Vector3(at.X, run.Hero.Transform.position.Y, at.Z);
    }

    public static TheoryData<string> Failures => new() { "time-out", "fail zone" };

    [Theory]
    [MemberData(nameof(Failures))]
    public void StoryPoint_AfterTheRunFailed_PaysNothingStoresNothingAndShowsNoSuccess(string failure)
    {
        using EnvRun run = EnvRun.Playing(3, prefs => prefs.SetInt(PrefKeys.TotalLevelsUnlock, 3));
        if (failure == "time-out")
            run.Controller.gameTimer = 0.1f;
        else
            HeroTo(run, "Levels/Level3/RoadWorks/WetCement");
        run.Until(() => run.IsShown(FailurePanel), 3f, "the failure panel");

        HeroTo(run, "Levels/Level3/OldManPoint");
        // Long enough to expose a late success: level 3 shows its panel within 5 seconds of the
        // same point when the run has not failed.
        run.Engine.RunFor(6f);

        Assert.False(run.IsShown(SuccessPanel));
        Assert.False(run.Logged(Pause.LevelCompletedLog));
        Assert.Equal(0, run.Prefs.GetInt(PrefKeys.TotalStars));
        Assert.Equal(0, run.Prefs.GetInt(PrefKeys.Stars(3)));
        // Three levels were unlocked beforehand, so a completion counted by mistake would show
        // here as 4.
        Assert.Equal(3, run.Prefs.GetInt(PrefKeys.TotalLevelsUnlock));
        Assert.Equal(3, LevelController.SelectedLevel);
        Assert.Equal(1, run.LogCount(GameController_.GameOverLog));
        Assert.True(run.IsShown(FailurePanel));
        Assert.NotNull(run.Engine.Scenes.Find("Levels/Level3/OldManPoint"));
    }

    [Fact]
    public void TimeOut_DuringTheFadesAfterTheStoryPoint_NeitherFailsNorStopsTheCompletion()
    {
        using EnvRun run = EnvRun.Playing(1, prefs => prefs.SetInt(PrefKeys.TotalLevelsUnlock, 1));
        GameController_ gc = run.Controller;
        // Level 1 completes three seconds after its story point; the clock has one second left.
        gc.gameTimer = 1f;
        HeroTo(run, DoctorPoint);

        run.Until(() => run.IsShown(SuccessPanel), 8f, "the success panel");
        run.Engine.RunFor(1f);

        Assert.False(run.IsShown(FailurePanel));
        Assert.False(run.Logged(GameController_.GameOverLog));
        // The panel comes more than a second after the story point, so a clock that kept running
        // would have reached zero.
        Assert.True(gc.gameTimer > 0f, "the clock stopped at the story point");
        Assert.Equal(gc.rewardCash, run.Prefs.GetInt(PrefKeys.TotalStars));
        Assert.Equal(GameController_.StarsPerCompletion, run.Prefs.GetInt(PrefKeys.Stars(1)));
    }

    [Fact]
    public void FailZone_AfterTheStoryPoint_DoesNotFailTheRun()
    {
        using EnvRun run = EnvRun.Playing(3);
        HeroTo(run, "Levels/Level3/OldManPoint");
        // Two frames let the contact with the story point register before the hero is moved off
        // it; without them the cement could be the only contact.
        run.Engine.Frames(2);

        HeroTo(run, "Levels/Level3/RoadWorks/WetCement");
        run.Until(() => run.IsShown(SuccessPanel), 5f, "the success panel");

        Assert.False(run.IsShown(FailurePanel));
        Assert.False(run.Logged(GameController_.GameOverLog));
    }

    [Fact]
    public void FailZone_StandingInIt_FailsOnceAndStopsTheClock()
    {
        using EnvRun run = EnvRun.Playing(3);
        HeroTo(run, "Levels/Level3/RoadWorks/WetCement");

        run.Until(() => run.IsShown(FailurePanel), 2f, "the failure panel");
        float clock = run.Controller.gameTimer;
        run.Engine.RunFor(3f);

        Assert.Equal(1, run.LogCount(GameController_.GameOverLog));
        // Compared without a tolerance, three seconds later: the clock has to stand still, not
        // merely run slowly.
        Assert.Equal(clock, run.Controller.gameTimer);
    }

    public static TheoryData<string> Holds => new() { "objective", "pause" };

    [Theory]
    [MemberData(nameof(Holds))]
    public void SlowMotionButton_WhileAPanelHoldsTheGame_LeavesTheHoldAlone(string hold)
    {
        using EnvRun run = hold == "objective" ? EnvRun.Start(3) : EnvRun.Playing(3);
        // A plain Start leaves the objective panel up, which is already the hold for that case;
        // only the pause has to be opened.
        if (hold == "pause")
        {
            run.Click(PauseButton);
            run.Engine.Frames(1);
        }
        float before = run.Controller.gameTimer;

        SlowMotionButton.Press(run.Engine);
        run.Engine.Frames(1);
        SlowMotionButton.Release(run.Engine);
        run.Engine.RunFor(5f);

        Assert.Equal(Pause.HoldTimeScale, run.Engine.Time.timeScale);
        Assert.False(run.IsShown(FailurePanel));
        // The clock follows scaled time, so five seconds of frames may take at most 5 times the
        // hold's scale off it, plus 0.01 for the frames around them. At normal speed about 5 would
        // be gone.
        Assert.InRange(before - run.Controller.gameTimer, 0f, 5f * Pause.HoldTimeScale + 0.01f);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(16)]
    public void Retry_BetweenCompletionAndTheSuccessPanel_ReplaysTheLevelJustPlayed(int level)
    {
        using EnvRun run = EnvRun.Playing(level, prefs => prefs.SetInt(PrefKeys.TotalLevelsUnlock, level));
        run.Controller.GameCompleteFunc();
        // Completion moves the selection on at once, before the success panel: 1 has become 2, and
        // 16 has become 17. The retry therefore has to go back by one and not load what is
        // selected.
        Assert.Equal(level + 1, LevelController.SelectedLevel);
        run.Engine.RunFor(0.5f);
        // Read before the click, because the reload is recognised by the count going past this
        // value.
        int loads = run.Engine.Scenes.LoadCount;

        run.Click(PauseButton);
        run.Engine.Frames(1);
        run.Click("HUD/PausePanel/Window/RetryButton");
        run.Until(() => run.Engine.Scenes.LoadCount > loads, 20f, "the reload");
        run.Engine.Frames(1);

        Assert.Equal(level, LevelController.SelectedLevel);
        Assert.True(run.IsShown($"Levels/Level{level}"));
        Assert.True(run.IsShown("HUD/ObjectivePanel"));
        Assert.False(run.IsShown(SuccessPanel));
    }

    private static float RigYaw(EnvRun run) => QuaternionUtil.ToEuler(run.Find("CameraRig").Transform.rotation).Y;

    /// <summary>
    /// DeltaAngle takes the short way round, so yaws of 359 and 1 degree are 2 apart and not 358;
    /// Abs drops the side.
    /// </summary>
    private static float RigYawFromHero(EnvRun run) =>
        MathF.Abs(Mathf.DeltaAngle(QuaternionUtil.ToEuler(run.Hero.Transform.rotation).Y, RigYaw(run)));

    [Fact]
    public void Camera_LevelStartAndRetry_BeginBehindTheHero()
    {
        // A previous run left the look turned round.
        PlayerInput.lookAngle = 137f;
        using EnvRun run = EnvRun.Playing(1);
        Assert.True(RigYawFromHero(run) < 1f, $"the camera starts {RigYawFromHero(run)} degrees off the hero's back");

        // The player turns the look round before retrying.
        float startYaw = RigYaw(run);
        // The turn is 120 degrees but only 30 are asked for below, so the check does not depend on
        // how far the rig has swung after 30 frames.
        PlayerInput.lookAngle = startYaw + 120f;
        run.Engine.Frames(30);
        Assert.True(MathF.Abs(Mathf.DeltaAngle(startYaw, RigYaw(run))) > 30f, "the look was turned");
        int loads = run.Engine.Scenes.LoadCount;
        run.Click(PauseButton);
        run.Engine.Frames(1);
        run.Click("HUD/PausePanel/Window/RetryButton");
        run.Until(() => run.Engine.Scenes.LoadCount > loads, 20f, "the reload");
        run.Engine.Frames(1);

        Assert.True(RigYawFromHero(run) < 1f, $"the retry starts {RigYawFromHero(run)} degrees off the hero's back");
    }

    [Fact]
    public void Level14_WalkingThenStanding_LogsEachCarryingPoseOncePerChange()
    {
        using EnvRun run = EnvRun.Playing(14);
        run.Engine.Input.SetAxisOverride(PlayerInput.VerticalAxis, 1f);
        run.Engine.RunFor(1f);
        run.Engine.Input.SetAxisOverride(PlayerInput.VerticalAxis, 0f);
        run.Engine.RunFor(1f);
        run.Engine.Input.SetAxisOverride(PlayerInput.VerticalAxis, 1f);
        run.Engine.RunFor(1f);

        // Each stretch of walking or standing lasts a second of frames, so a line logged per frame
        // would come up many times; two entries at most mean it is logged on a change of pose.
        Assert.Equal(2, run.LogCount("PIkidle"));
        Assert.InRange(run.LogCount("PIk idle"), 1, 2);
    }
}
