using System.Numerics;
using ErrandTown.Game.Gameplay;
using ErrandTown.Game.Levels;
using ErrandTown.Game.Tests.Gameplay;
using ErrandTown.Game.Tests.Support;
using ErrandTown.Host.Core;
using ErrandTown.Host.Physics;
using Xunit;

namespace ErrandTown.Game.Tests.Levels;

/// <summary>The level definitions against the played scene, and against themselves.</summary>
public class LevelDefinitionTests
{
    /// <summary>Positions in the scene file are the definitions' numbers written out; a float read back is this close.</summary>
    private const float Close = 1e-4f;

    public static TheoryData<int> Numbers => new(LevelDefinitions.All.Select(l => l.Number));

    private static void Near(Vector3 expected, Vector3 actual, string what) =>
        Assert.True(Vector3.Distance(expected, actual) < Close, $"{what} is at {actual}, its definition says {expected}");

    [Theory]
    [MemberData(nameof(Numbers))]
    public void Definition_OfThePlayedLevel_GivesItsClockRewardStoryPointsFailZonesCarAndHeroStart(int number)
    {
        LevelDefinition level = LevelDefinitions.Get(number);
        using EnvRun run = EnvRun.Start(number);
        string root = $"Levels/Level{number}";

        // The clock has run for the first frame.
        Assert.InRange(run.Controller.gameTimer, level.TimeLimit - GameTestEngine.Frame, level.TimeLimit);
        Assert.Equal(level.Reward, run.Controller.rewardCash);
        Near(level.HeroStart, run.Hero.Transform.position, "the hero");
        foreach (StoryPoint point in level.StoryPoints)
        {
            SceneObject found = run.Find($"{root}/{point.Name}");
            Assert.Equal(point.Tag, found.Tag);
            Near(point.Position, found.Transform.position, point.Name);
            Assert.Equal(point.Size, found.GetComponent<BoxCollider>()!.size);
        }
        foreach (FailZone zone in level.FailZones)
        {
            SceneObject found = FindByName(run, root, zone.Name);
            Assert.Equal(GameCompleteScript.GameOverTag, found.Tag);
            Near(zone.Position, found.Transform.position, zone.Name);
        }
        if (level.Car is { } car)
        {
            SceneObject found = run.Find($"{root}/{car.Name}");
            Near(car.Position, found.Transform.position, car.Name);
            float yaw = car.Yaw * (MathF.PI / 180f);
            Near(new Vector3(MathF.Sin(yaw), 0f, MathF.Cos(yaw)), found.Transform.forward, $"{car.Name}'s heading");
        }
        foreach (StoryPerson person in level.People)
        {
            SceneObject found = run.Find($"{root}/{person.Path}");
            Assert.Equal(person.WhenDone != StoryFate.Appears, found.ActiveSelf);
        }
    }

    /// <summary>The object of that name anywhere under the level's root.</summary>
    private static SceneObject FindByName(EnvRun run, string root, string name)
    {
        var stack = new Stack<Transform>([run.Find(root).Transform]);
        while (stack.Count > 0)
        {
            Transform t = stack.Pop();
            if (t.SceneObject.Name == name)
                return t.SceneObject;
            foreach (Transform child in t.Children)
                stack.Push(child);
        }
        throw new InvalidOperationException($"no {name} under {root}");
    }

    [Fact]
    public void Definitions_NumberedInOrder_EndTheirErrandAtTheLastStoryPointAndTakeTheCarFirst()
    {
        Assert.Equal(Enumerable.Range(1, LevelDefinitions.Count), LevelDefinitions.All.Select(l => l.Number));
        foreach (LevelDefinition level in LevelDefinitions.All)
        {
            Assert.NotEqual(StoryPointAction.TakeTheCar, level.Goal.Action);
            Assert.Equal(level.Car != null, level.FirstOnFoot.Action == StoryPointAction.TakeTheCar);
            Assert.False(string.IsNullOrWhiteSpace(level.Objective), $"level {level.Number} has no objective");
        }
    }

    [Fact]
    public void TimeLimits_FromLevelToLevel_NeverGetShorter()
    {
        // Errands grow longer with the level, and the limits, set from the autopilot's runs, grow with them.
        foreach ((LevelDefinition before, LevelDefinition after) in LevelDefinitions.All.Zip(LevelDefinitions.All.Skip(1)))
            Assert.True(after.TimeLimit >= before.TimeLimit, $"level {after.Number} gives {after.TimeLimit} s, less than level {before.Number}'s {before.TimeLimit} s");
    }

    /// <summary>A change of heading at least this sharp, degrees, is a corner the driver steers round; a lane change is about half of it.</summary>
    private const float CornerTurn = 60f;

    /// <summary>The fewest corners a drive must steer round.</summary>
    private const int FewestCorners = 2;

    [Fact]
    public void CarLevels_FromTheCarToWhereTheDriveEnds_TurnAtLeastTwoCorners()
    {
        foreach (LevelDefinition level in LevelDefinitions.All.Where(l => l.Car != null))
        {
            // The drive ends at the story point after the car's: the goal, or where everyone gets out.
            Vector2[] way = [Flat(level.Car!.Position), .. level.DriveRoute.Select(Flat), Flat(level.StoryPoints[1].Position)];
            int corners = 0;
            for (int i = 1; i < way.Length - 1; i++)
            {
                Vector2 before = way[i] - way[i - 1], after = way[i + 1] - way[i];
                float turn = MathF.Abs(MathF.Atan2((before.X * after.Y) - (before.Y * after.X), Vector2.Dot(before, after))) * (180f / MathF.PI);
                if (turn >= CornerTurn)
                    corners++;
            }
            Assert.True(corners >= FewestCorners, $"level {level.Number}'s drive turns {corners} corners");
        }
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    [Fact]
    public void Ways_OnFootAndByRoad_StayClearOfTheLevelsFailZones()
    {
        // Checked every half metre along each stretch: on foot from story point to story point, and by road from the car to the goal.
        const float step = 0.5f;
        foreach (LevelDefinition level in LevelDefinitions.All)
        {
            IEnumerable<(Vector3 From, IEnumerable<Vector3> Way)> ways = level.Car is { } car
                ? [(level.HeroStart, Pilot.StraightRunner.WayOnFoot(level)), (car.Position, level.DriveRoute.Append(level.Goal.Position))]
                : [(level.HeroStart, Pilot.StraightRunner.WayOnFoot(level))];
            foreach ((Vector3 from, IEnumerable<Vector3> way) in ways)
                AssertClear(level, from, way, step);
        }
    }

    private static void AssertClear(LevelDefinition level, Vector3 at, IEnumerable<Vector3> way, float step)
    {
        foreach (Vector3 next in way)
        {
            Vector3 flat = new(next.X - at.X, 0f, next.Z - at.Z);
            int steps = (int)MathF.Ceiling(flat.Length() / step);
            for (int i = 0; i <= steps; i++)
            {
                Vector3 point = at + flat * (i / (float)Math.Max(steps, 1));
                FailZone? hit = level.FailZones.FirstOrDefault(z => z.Covers(point));
                Assert.True(hit == null, $"level {level.Number}'s way crosses {hit?.Name} at {point}");
            }
            at = next;
        }
    }
}
