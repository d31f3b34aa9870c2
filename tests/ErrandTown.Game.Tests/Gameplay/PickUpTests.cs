using System.Numerics;
using ErrandTown.Game.Character;
using ErrandTown.Game.Gameplay;
using ErrandTown.Game.Gameplay.Props;
using ErrandTown.Game.Levels;
using ErrandTown.Game.Shell;
using ErrandTown.Game.Tests.Pilot;
using ErrandTown.Game.Tests.Support;
using ErrandTown.Host.Animation;
using ErrandTown.Host.Core;
using Xunit;

namespace ErrandTown.Game.Tests.Gameplay;

/// <summary>
/// The things errands carry, played through the real town: the medicine of level 9 and of grandma (level 12), the
/// park keeper's first-aid kit (level 15) and the children's teddy (level 16). The pick-up button shows beside the
/// thing, pressing it picks it up into the hero's hands, turns the arrow on to the goal and opens the goal; the
/// errand ends there.
/// </summary>
public class PickUpTests
{
    /// <summary>Game seconds the pick-up story takes, at most, to hand the thing over and open the goal.</summary>
    private const float StorySeconds = 5f;

    /// <summary>The levels with something to carry: the thing where it lies, and the thing in the hero's hands.</summary>
    public static TheoryData<int, string, string> Carried => new()
    {
        { 9, "MedicineBox", "CarriedMedicine" },
        { 12, "Medicine", "CarriedMedicine" },
        { 15, "FirstAidKit", "CarriedFirstAidKit" },
        { 16, "Teddy", "CarriedTeddy" },
    };

    [Fact]
    public void Carried_TheTable_HoldsEveryLevelWithAPickUp()
    {
        IEnumerable<int> levels = LevelDefinitions.All.Where(d => d.StoryPoints.Any(p => p.Action == StoryPointAction.PickUp)).Select(d => d.Number);

        Assert.Equal(levels, Carried.Select(row => (int)row[0]));
    }

    [Theory]
    [MemberData(nameof(Carried))]
    public void Thing_PickedUpAndCarried_TurnsTheArrowAndCompletesAtTheGoal(int level, string lying, string carried)
    {
        LevelDefinition definition = LevelDefinitions.Get(level);
        StoryPoint pick = definition.StoryPoints.Single(p => p.Action == StoryPointAction.PickUp);
        string InLevel(string name) => $"Levels/Level{level}/{name}";
        using EnvRun run = EnvRun.Playing(level);
        var toThing = new StraightRunner(run.Hero, [.. definition.Route, pick.Position]);
        run.Engine.Input.Pilot = toThing;
        run.Until(() => toThing.Arrived, definition.TimeLimit, "the hero at the thing to carry");
        run.Engine.Frames(2);

        Assert.True(run.IsShown($"{EnvRun.Hud}/PickUpButton"), "the pick-up button beside the thing");
        Assert.True(PointsAt(run, level, InLevel(pick.Name)), "the arrow points at the thing");
        Assert.False(run.IsShown(InLevel(definition.Goal.Name)), "the goal is open before the thing is there");

        run.Click($"{EnvRun.Hud}/PickUpButton");
        run.Engine.Frames(1);
        // Levels whose pick-up holds the hero still keep the pick-up pose; in the others he stands at once as one carrying.
        Assert.True(HeroPose(run, animationController_Me.PickUpFlag) || HeroPose(run, animationController_Me.CarryIdleFlag), "the pick-up pose");
        Assert.True(run.Hero.GetComponent<Game.Character.Character>()!.IsCarrying, "the hero carries it");
        Assert.False(run.IsShown($"{EnvRun.Hud}/PickUpButton"));
        Assert.True(PointsAt(run, level, InLevel(definition.Goal.Name)), "the arrow points on at the goal");

        run.Until(() => run.IsShown(InLevel(definition.Goal.Name)), StorySeconds, "the goal opening");
        Assert.False(run.IsShown(InLevel(lying)), "the thing left its place");
        Assert.True(run.IsShown(InLevel(carried)), "the thing in the hero's hands");

        var toGoal = new StraightRunner(run.Hero, [.. definition.Goal.Way, definition.Goal.Position]);
        run.Engine.Input.Pilot = toGoal;
        run.Until(() => HeroPose(run, animationController_Me.CarryWalkFlag), StorySeconds, "the carrying walk");
        SceneObject thing = run.Find(InLevel(carried));
        Vector3 held = thing.Transform.position - run.Hero.Transform.position;
        Vector3 facing = run.Hero.Transform.forward;
        float ahead = thing.GetComponent<StayAbove>()!.ahead;
        Assert.True(MathF.Abs(new Vector2(held.X, held.Z).Length() - ahead) < 0.01f && Vector3.Dot(held with { Y = 0f }, facing with { Y = 0f }) > 0f,
            "the thing goes with the hero, in his hands in front of him");

        run.Until(() => run.Logged(Pause.LevelCompletedLog), definition.TimeLimit, "the completion at the goal");
        Assert.Equal(1, run.LogCount(Pause.LevelCompletedLog));
    }

    [Fact]
    public void PickPoint_AfterAPickUpOfAnEarlierRun_StillOffersTheButtonAndTheWaitEndsWithItsStory()
    {
        const int level = 12;
        const float storyEndSeconds = 7f;
        LevelDefinition definition = LevelDefinitions.Get(level);
        StoryPoint pick = definition.StoryPoints.Single(p => p.Action == StoryPointAction.PickUp);
        // The earlier run's pick-up left the wait raised.
        using EnvRun run = EnvRun.Start(level, beforeFirstFrame: engine => GameSession.Of(engine).IsWait = true);
        run.Click("HUD/ObjectivePanel/Window/GoButton");
        var toThing = new StraightRunner(run.Hero, [.. definition.Route, pick.Position]);
        run.Engine.Input.Pilot = toThing;
        run.Until(() => toThing.Arrived, definition.TimeLimit, "the hero at the medicine");
        run.Engine.Frames(2);

        Assert.NotNull(run.Engine.Scenes.Find($"Levels/Level{level}/{pick.Name}"));
        Assert.True(run.IsShown($"{EnvRun.Hud}/PickUpButton"), "the pick-up button beside the medicine");

        run.Click($"{EnvRun.Hud}/PickUpButton");
        run.Engine.Frames(1);
        Assert.True(GameSession.Of(run.Engine).IsWait, "the hero waits the pick-up out");
        run.Engine.RunFor(storyEndSeconds);
        Assert.False(GameSession.Of(run.Engine).IsWait, "the wait is over once its story has run");
    }

    private static bool HeroPose(EnvRun run, string flag) =>
        run.Engine.Scenes.FindFirstObjectOfType<animationController_Me>()!.GetComponent<Animator>()!.GetBool(flag);

    /// <summary>Whether the level's arrow, after a frame to turn, points at the object at <paramref name="path"/>.</summary>
    private static bool PointsAt(EnvRun run, int level, string path)
    {
        run.Engine.Frames(1);
        var arrow = run.Find($"Levels/Level{level}/Pointer");
        Vector3 to = Vector3.Normalize(run.Find(path).Transform.position - arrow.Transform.position);
        return Vector3.Dot(arrow.Transform.forward, to) > 0.999f;
    }
}
