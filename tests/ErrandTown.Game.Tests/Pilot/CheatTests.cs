using System.Numerics;
using ErrandTown.Game.Gameplay;
using ErrandTown.Game.Levels;
using ErrandTown.Game.Pilot;
using ErrandTown.Game.Shell;
using ErrandTown.Game.Tests.Gameplay;
using ErrandTown.Game.Tests.Support;
using Xunit;

namespace ErrandTown.Game.Tests.Pilot;

/// <summary>
/// Ways round an errand that must not work: an errand that hands over a car cannot be run on foot, one where
/// someone follows the hero does not count until they have arrived with him, and one that needs something picked
/// up on the way does not count without it.
/// </summary>
public class CheatTests
{
    /// <summary>Game seconds past the limit the test waits for the failure panel.</summary>
    private const float PanelSeconds = 3f;

    /// <summary>Game seconds the runner stands at the goal ahead of the followers.</summary>
    private const float AheadSeconds = 1f;

    public static TheoryData<int> CarLevels => new(LevelDefinitions.All.Where(d => d.Car != null).Select(d => d.Number));

    public static TheoryData<int> FollowerLevels => new(LevelDefinitions.All.Where(d => d.Companions.Any()).Select(d => d.Number));

    [Theory]
    [MemberData(nameof(CarLevels))]
    public void CarLevel_SprintedOnFootStraightToTheGoal_FailsOnTime(int level)
    {
        LevelDefinition definition = LevelDefinitions.Get(level);
        using EnvRun run = EnvRun.Playing(level);
        var runner = new StraightRunner(run.Hero, [.. definition.Route, definition.Goal.Position]);
        run.Engine.Input.Pilot = runner;

        run.Until(() => run.IsShown("HUD/GameOverPanel"), definition.TimeLimit + PanelSeconds, "the failure panel");

        Assert.True(run.Logged(GameController_.GameOverLog));
        Assert.False(run.Logged(Pause.LevelCompletedLog));
        Assert.Equal(0, run.Prefs.GetInt(PrefKeys.TotalStars));
    }

    public static TheoryData<int> PickUpLevels => new(LevelDefinitions.All.Where(d => d.StoryPoints.Any(p => p.Action == StoryPointAction.PickUp)).Select(d => d.Number));

    [Theory]
    [MemberData(nameof(PickUpLevels))]
    public void PickUpLevel_GoalReachedWithoutThePickUp_DoesNotCountAndFailsOnTime(int level)
    {
        LevelDefinition definition = LevelDefinitions.Get(level);
        using EnvRun run = EnvRun.Playing(level);
        // Straight through the pick point without pressing the button, and on to the goal.
        var runner = new StraightRunner(run.Hero, StraightRunner.WayOnFoot(definition));
        run.Engine.Input.Pilot = runner;

        run.Until(() => runner.Arrived, definition.TimeLimit, "the runner at the goal");
        Assert.False(run.IsShown($"Levels/Level{level}/{definition.Goal.Name}"), "the goal opened without the pick-up");
        run.Until(() => run.IsShown("HUD/GameOverPanel"), definition.TimeLimit + PanelSeconds, "the failure panel");

        Assert.False(run.Logged(Pause.LevelCompletedLog));
        Assert.Equal(0, run.Prefs.GetInt(PrefKeys.TotalStars));
    }

    [Theory]
    [MemberData(nameof(FollowerLevels))]
    public void FollowerLevel_ReachedAheadOfTheFollowers_CountsOnlyOnceTheyArrive(int level)
    {
        LevelDefinition definition = LevelDefinitions.Get(level);
        // The first point the hero must reach with them: the car they get into, or the goal.
        StoryPoint point = definition.StoryPoints.First(p => p.Action == StoryPointAction.TakeTheCar || p == definition.Goal);
        using EnvRun run = EnvRun.Playing(level);
        // Whatever the errand needs picked up on the way is picked up in passing.
        var runner = new StraightRunner(run.Hero, StraightRunner.WayOnFoot(definition), pickUp: true);
        run.Engine.Input.Pilot = runner;
        string path = $"Levels/Level{level}/{point.Name}";
        bool Counted() => run.Engine.Scenes.Find(path) is not { ActiveInHierarchy: true };
        bool Behind() => definition.Companions.Any(c => Distance(run.Find($"Levels/Level{level}/{c}").Transform.position, point.Position) > 4f);

        run.Until(() => runner.Arrived, definition.TimeLimit, "the runner at the point");
        Assert.True(Behind(), "the followers kept up with a sprint");
        run.Engine.RunUntil(() => !Behind(), AheadSeconds);
        Assert.False(Counted(), $"{point.Name} counted before everyone arrived");
        Assert.False(run.Logged(Pause.LevelCompletedLog));

        run.Until(Counted, definition.TimeLimit, $"{point.Name} counting once they caught up");
        Assert.False(Behind());
        if (point == definition.Goal)
            run.Until(() => run.Logged(Pause.LevelCompletedLog), definition.TimeLimit, "the success panel");
        else
            run.Until(() => run.IsShown($"Levels/Level{level}/CarSide"), definition.TimeLimit, "the switch to the car");
    }

    [Fact]
    public void Level11_FriendsDoorReachedAheadOfTheKidsOutOfTheCar_CountsOnlyOnceTheyArrive()
    {
        LevelDefinition definition = LevelDefinitions.Get(11);
        StoryPoint door = definition.Goal;
        string path = $"Levels/Level11/{door.Name}";
        using EnvRun run = EnvRun.Start(11);
        // The autopilot drives them to the bay; the player takes over as they are out of the car and sprints ahead.
        Autopilot pilot = Autopilot.Engage(run.Engine);
        run.Until(() => pilot.Phase == AutopilotPhase.Walking && run.IsShown(path), definition.TimeLimit, "everyone out of the car");
        pilot.Disengage();
        var runner = new StraightRunner(run.Hero, [door.Position]);
        run.Engine.Input.Pilot = runner;
        bool Behind() => definition.Companions.Any(c => Distance(run.Find($"Levels/Level11/{c}").Transform.position, door.Position) > 4f);

        run.Until(() => runner.Arrived, definition.TimeLimit, "the runner at the friends' door");
        Assert.True(Behind(), "the kids kept up with a sprint");
        run.Engine.RunUntil(() => !Behind(), AheadSeconds);
        Assert.True(run.IsShown(path), "the door counted before the kids arrived");
        Assert.False(run.Logged(Pause.LevelCompletedLog));

        run.Until(() => run.Logged(Pause.LevelCompletedLog), definition.TimeLimit, "the success panel once they caught up");
        Assert.False(Behind());
    }

    private static float Distance(Vector3 a, Vector3 b) => Vector2.Distance(new(a.X, a.Z), new(b.X, b.Z));
}
