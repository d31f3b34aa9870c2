using System.Numerics;
using ErrandTown.Game.Gameplay;
using ErrandTown.Game.Levels;
using ErrandTown.Game.Menus;
using ErrandTown.Game.Pilot;
using ErrandTown.Game.Shell;
using ErrandTown.Game.Tests.Support;
using ErrandTown.Host.Core;
using ErrandTown.Host.UI;
using ErrandTown.Host.Input.Replay;
using Xunit;
using Xunit.Abstractions;

namespace ErrandTown.Game.Tests.Gameplay;

/// <summary>
/// The levels through the real "Env" from a fresh install: the recorded runs in tests/replays complete their
/// levels, rewards rise with the level, and levels with a fail zone fail when it is walked or driven into.
/// </summary>
public class MoreLevelsTests
{
    private const string SuccessPanel = "HUD/GameCompletePanel";
    private const string FailurePanel = "HUD/GameOverPanel";

    /// <summary>Game seconds from a completion to its success panel, at most: the partner scene and the panel's wait.</summary>
    private const float StoryEndSeconds = 8f;

    /// <summary>Game seconds a leg of a route may take before the run is judged stuck.</summary>
    private const float LegSeconds = 40f;

    /// <summary>Game seconds from the switch to the car until the on-foot side is gone.</summary>
    private const float SwitchSeconds = 3f;

    /// <summary>The steering input of a turn across the street, to the right.</summary>
    private const float IntoTheWorksSteer = 0.5f;

    /// <summary>The share of the car's heading along west (-x) at which it counts as turned into a street running west.</summary>
    private const float WestwardHeading = 0.95f;

    /// <summary>
    /// One straight stretch on foot: the stick held at (<paramref name="Horizontal"/>, <paramref name="Vertical"/>)
    /// (east, north) until the hero's <paramref name="Coordinate"/> ('x' or 'z') passes <paramref name="Target"/>.
    /// </summary>
    private sealed record Leg(float Horizontal, float Vertical, char Coordinate, float Target);


    /// <summary>The straight stretch from <paramref name="from"/> to <paramref name="to"/>, along the axis they differ most in.</summary>
    private static Leg Stretch(Vector3 from, Vector3 to)
    {
        float dx = to.X - from.X, dz = to.Z - from.Z;
        return MathF.Abs(dx) >= MathF.Abs(dz) ? new Leg(MathF.Sign(dx), 0f, 'x', to.X) : new Leg(0f, MathF.Sign(dz), 'z', to.Z);
    }

    [Theory]
    [InlineData(2, "level2_old_man_to_the_clinic.jsonl")]
    [InlineData(4, "level4_round_the_trench.jsonl")]
    [InlineData(5, "level5_up_the_park_steps.jsonl")]
    [InlineData(7, "level7_ambulance_to_hospital.jsonl")]
    [InlineData(8, "level8_wheelchair_to_emergency.jsonl")]
    [InlineData(9, "level9_emergency_room.jsonl")]
    [InlineData(10, "level10_ambulance_to_operation_theater.jsonl")]
    [InlineData(11, "level11_kids_to_friends_home.jsonl")]
    [InlineData(12, "level12_medicine_for_grandma.jsonl")]
    [InlineData(13, "level13_van_past_the_road_works.jsonl")]
    [InlineData(14, "level14_car_to_blood_bank.jsonl")]
    [InlineData(15, "level15_round_the_tar_up_the_ramp.jsonl")]
    [InlineData(16, "level16_bedtime_at_the_ward.jsonl")]
    public void ReplayFile_PlayedFromAnEmptyStore_CompletesTheLevel(int level, string file)
    {
        var timeline = ReplayTimeline.Load(EnvRun.ReplayPath(file));
        using EnvRun run = EnvRun.Start(level, beforeFirstFrame: engine => ReplayPlayer.Start(engine, timeline));

        // The clock stops at the completion; the story's last beat and the panel may come a few seconds after it.
        run.Until(() => run.Logged(Pause.LevelCompletedLog), run.Controller.gameTimer + StoryEndSeconds, "the success panel");

        Assert.False(run.Logged(GameController_.GameOverLog));
        Assert.Equal(GameController_.StarsPerCompletion, run.Prefs.GetInt(PrefKeys.Stars(level)));
        Assert.Equal(run.Controller.rewardCash, run.Prefs.GetInt(PrefKeys.TotalStars));
    }

    [Fact]
    public void Rewards_RiseWithTheLevelNumber()
    {
        int previous = 0;
        for (int level = 1; level <= GameController_.LastLevel; level++)
        {
            using EnvRun run = EnvRun.Start(level);
            Assert.True(run.Controller.rewardCash > previous, $"level {level} pays {run.Controller.rewardCash}, no more than level {level - 1}");
            previous = run.Controller.rewardCash;
        }
    }

    [Theory]
    // The trench across the pavement west of the junction.
    [InlineData(4, "OpenTrench")]
    // The fresh tar on the south pavement east of the junction.
    [InlineData(15, "Tar")]
    public void Level_WalkingIntoTheFailZone_FailsTheRun(int level, string zoneName)
    {
        LevelDefinition definition = LevelDefinitions.Get(level);
        FailZone zone = definition.FailZones.Single(z => z.Name == zoneName);
        // Along the street to the zone's line, then straight at it.
        Leg toLine = Stretch(definition.HeroStart, definition.HeroStart with { Z = zone.Position.Z });
        Leg atZone = Stretch(definition.HeroStart with { Z = zone.Position.Z }, zone.Position);
        using EnvRun run = EnvRun.Playing(level);
        Walk(run, toLine);
        Hold(run, atZone.Horizontal, atZone.Vertical);

        run.Until(() => run.IsShown(FailurePanel), LegSeconds, "the failure panel");

        Assert.True(run.Logged(GameController_.GameOverLog));
        Assert.False(run.Logged(Pause.LevelCompletedLog));
        Assert.Equal(0, run.Prefs.GetInt(PrefKeys.TotalStars));
        Assert.Equal(level <= GameCompleteScript.LastLevelHidingControls, !run.IsShown(EnvRun.Controls));
    }

    [Fact]
    public void Level13_DrivingIntoTheRoadWorks_FailsTheRun()
    {
        LevelDefinition definition = LevelDefinitions.Get(13);
        FailZone works = definition.FailZones.Single(z => z.Name == "Excavation");
        using EnvRun run = EnvRun.Playing(13);
        SceneObject van = run.Find($"Levels/Level13/{definition.Car!.Name}");
        // Driven round to the street of the works by the autopilot; taken over once the van has turned into it.
        Autopilot pilot = Autopilot.Engage(run.Engine);
        run.Until(() => van.Transform.forward.X < -WestwardHeading && van.Transform.position.X < works.Position.X + works.Size.X, definition.TimeLimit,
            "the van turned into the street of the works");
        pilot.Disengage();
        run.Engine.Input.ClearOverrides();
        // A right turn from the south lane crosses into the dug-up north lane.
        run.Engine.Input.SetAxisOverride("Throttle", 1f);
        run.Engine.Input.SetAxisOverride("Steer", IntoTheWorksSteer);

        run.Until(() => run.IsShown(FailurePanel), LegSeconds, "the failure panel");

        Assert.True(run.Logged(GameController_.GameOverLog));
        Assert.False(run.Logged(Pause.LevelCompletedLog));
        Assert.Equal(works.Warning, run.Find($"{FailurePanel}/Window/FailText").GetComponent<Text>()!.text);
    }

    private static void Hold(EnvRun run, float horizontal, float vertical)
    {
        run.Engine.Input.SetAxisOverride("Horizontal", horizontal);
        run.Engine.Input.SetAxisOverride("Vertical", vertical);
    }

    private static float Walk(EnvRun run, Leg leg)
    {
        Hold(run, leg.Horizontal, leg.Vertical);
        float sign = leg.Coordinate == 'x' ? leg.Horizontal : leg.Vertical;
        float took = run.Until(() =>
        {
            Vector3 at = run.Hero.Transform.position;
            float value = leg.Coordinate == 'x' ? at.X : at.Z;
            return sign > 0 ? value >= leg.Target : value <= leg.Target;
        }, LegSeconds, $"the walk to {leg.Coordinate} = {leg.Target}");
        Hold(run, 0f, 0f);
        return took;
    }
}
