/*
 * Plays recorded input through whole levels and checks how each run ends, by its log lines, its
 * panels and what it stored. Play loads the timeline and hooks the replay in; each test then steps
 * the engine until the expected log line shows up, with MaxSeconds as the limit.
 */
using ErrandTown.Game.Gameplay;
using ErrandTown.Game.Shell;
using ErrandTown.Game.Tests.Support;
using ErrandTown.Host.Input.Replay;
using Xunit;

namespace ErrandTown.Game.Tests.Gameplay;

/// <summary>
/// The input timelines under tests/replays, played into "Env" the way the executable plays them
/// (<c>--scene Env --level N --replay FILE --fixed-dt 0.0166667</c>), from an empty store.
/// </summary>
public class ReplayFileTests
{
    private const float MaxSeconds = 70f;

    private static EnvRun Play(int level, string file)
    {
        var timeline = ReplayTimeline.Load(EnvRun.ReplayPath(file));
        // The replay starts from the hook before the first frame, so the timeline and the run
        // begin together and no early input is missed.
        EnvRun run = EnvRun.Start(level, beforeFirstFrame: engine => ReplayPlayer.Start(engine, timeline));
        return run;
    }

    [Fact]
    public void Level1WalkToDoctor_PlaysTheLevelToItsEnd()
    {
        using EnvRun run = Play(1, "level1_walk_to_doctor.jsonl");
        int reward = run.Controller.rewardCash;

        run.Until(() => run.Logged(Pause.LevelCompletedLog), MaxSeconds, "the success panel");

        // The store began empty, so these values come from this run alone: level 2 is now unlocked
        // and the total is a single reward.
        Assert.Equal(3, run.Prefs.GetInt(PrefKeys.Stars(1)));
        Assert.Equal(2, run.Prefs.GetInt(PrefKeys.TotalLevelsUnlock));
        Assert.Equal(1, run.Prefs.GetInt(PrefKeys.PrevLevel));
        Assert.Equal(reward, run.Prefs.GetInt(PrefKeys.TotalStars));
        Assert.False(run.Logged(GameController_.GameOverLog));
    }

    [Fact]
    public void Level3StandStill_RunsOutOfTime()
    {
        using EnvRun run = Play(3, "level3_stand_still.jsonl");

        run.Until(() => run.Logged(GameController_.GameOverLog), MaxSeconds, "the game over");

        Assert.True(run.IsShown("HUD/GameOverPanel"));
        Assert.False(run.Logged(Pause.LevelCompletedLog));
    }

    [Fact]
    public void Level3RoundTheRoadWorks_CompletesWithoutTouchingTheCement()
    {
        using EnvRun run = Play(3, "level3_round_the_road_works.jsonl");

        run.Until(() => run.Logged(Pause.LevelCompletedLog), MaxSeconds, "the success panel");

        // Touching the cement would have ended the run with this line, so its absence shows that
        // the route kept clear.
        Assert.False(run.Logged(GameController_.GameOverLog));
        Assert.Equal(run.Controller.rewardCash, run.Prefs.GetInt(PrefKeys.TotalStars));
    }

    [Fact]
    public void Level6AmbulanceToFire_WalksToTheCarAndDrivesToTheFire()
    {
        using EnvRun run = Play(6, "level6_ambulance_to_fire.jsonl");

        run.Until(() => run.Logged(Pause.LevelCompletedLog), MaxSeconds, "the success panel");

        Assert.False(run.Hero.ActiveSelf);
        Assert.True(run.IsShown("Levels/Level6/CarSide"));
        // The goal stops the car where it stands: at the fire (reached from the south, up the avenue), not past it.
        run.Engine.RunFor(3f);
        var car = run.Find("Levels/Level6/Ambulance").GetComponent<Host.Physics.Rigidbody>()!;
        var fire = run.Find("Levels/Level6/Fire").Transform.position;
        Assert.True(car.velocity.Length() < 0.1f, $"the car still moves at {car.velocity}");
        // The band is lopsided because the car comes from lower Z: with the fire at Z 100 it may
        // stop anywhere from 94 to 102, so an overrun of more than 2 fails.
        Assert.InRange(car.Transform.position.Z, fire.Z - 6f, fire.Z + 2f);
        Assert.Equal(run.Controller.rewardCash, run.Prefs.GetInt(PrefKeys.TotalStars));
    }
}
