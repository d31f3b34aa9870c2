using System.Numerics;
using ErrandTown.Game.Character;
using ErrandTown.Game.Gameplay;
using ErrandTown.Game.Levels;
using ErrandTown.Game.Tests.Pilot;
using ErrandTown.Game.Tests.Support;
using ErrandTown.Host.Animation;
using Xunit;

namespace ErrandTown.Game.Tests.Gameplay;

/// <summary>
/// Level 9's medicine box, played through the real town: the pick-up button shows beside it, pressing it picks the
/// box up into the hero's hands, turns the arrow on to the emergency room and opens the room; the errand ends there.
/// </summary>
public class PickUpTests
{
    private const int Level = 9;

    /// <summary>Game seconds the pick-up story takes, at most, to hand the box over and open the room.</summary>
    private const float StorySeconds = 5f;

    private static readonly LevelDefinition Definition = LevelDefinitions.Get(Level);

    private static readonly StoryPoint Box = Definition.StoryPoints.Single(p => p.Action == StoryPointAction.PickUp);

    private static string InLevel(string name) => $"Levels/Level{Level}/{name}";

    [Fact]
    public void MedicineBox_PickedUpAndCarried_TurnsTheArrowAndCompletesAtTheRoom()
    {
        using EnvRun run = EnvRun.Playing(Level);
        var toBox = new StraightRunner(run.Hero, [.. Definition.Route, Box.Position]);
        run.Engine.Input.Pilot = toBox;
        run.Until(() => toBox.Arrived, Definition.TimeLimit, "the hero at the medicine box");
        run.Engine.Frames(2);

        Assert.True(run.IsShown($"{EnvRun.Hud}/PickUpButton"), "the pick-up button beside the box");
        Assert.True(PointsAt(run, InLevel(Box.Name)), "the arrow points at the box");
        Assert.False(run.IsShown(InLevel(Definition.Goal.Name)), "the room is open before the medicine is there");

        run.Click($"{EnvRun.Hud}/PickUpButton");
        run.Engine.Frames(1);
        Assert.True(HeroPose(run, animationController_Me.PickUpFlag), "the pick-up pose");
        Assert.False(run.IsShown($"{EnvRun.Hud}/PickUpButton"));
        Assert.True(PointsAt(run, InLevel(Definition.Goal.Name)), "the arrow points on at the emergency room");

        run.Until(() => run.IsShown(InLevel(Definition.Goal.Name)), StorySeconds, "the emergency room opening");
        Assert.False(run.IsShown(InLevel("MedicineBox")), "the box left its place");
        Assert.True(run.IsShown(InLevel("CarriedMedicine")), "the box in the hero's hands");

        var toRoom = new StraightRunner(run.Hero, [Definition.Goal.Position]);
        run.Engine.Input.Pilot = toRoom;
        run.Until(() => HeroPose(run, animationController_Me.CarryWalkFlag), StorySeconds, "the carrying walk");
        Vector3 carried = run.Find(InLevel("CarriedMedicine")).Transform.position, hero = run.Hero.Transform.position;
        Assert.True(Vector2.Distance(new(carried.X, carried.Z), new(hero.X, hero.Z)) < 0.01f, "the box goes with the hero");

        run.Until(() => run.Logged(Pause.LevelCompletedLog), Definition.TimeLimit, "the completion at the room");
        Assert.Equal(1, run.LogCount(Pause.LevelCompletedLog));
    }

    private static bool HeroPose(EnvRun run, string flag) =>
        run.Engine.Scenes.FindFirstObjectOfType<animationController_Me>()!.GetComponent<Animator>()!.GetBool(flag);

    /// <summary>Whether the arrow, after a frame to turn, points at the object at <paramref name="path"/>.</summary>
    private static bool PointsAt(EnvRun run, string path)
    {
        run.Engine.Frames(1);
        var arrow = run.Find(InLevel("Pointer"));
        Vector3 to = Vector3.Normalize(run.Find(path).Transform.position - arrow.Transform.position);
        return Vector3.Dot(arrow.Transform.forward, to) > 0.999f;
    }
}
