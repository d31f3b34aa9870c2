using System.Numerics;
using ErrandTown.Game.Character;
using ErrandTown.Game.Levels;
using ErrandTown.Host.Core;
using ErrandTown.Host.Input;
using ErrandTown.Host.Rendering;

namespace ErrandTown.Game.Tests.Pilot;

/// <summary>
/// A player who ignores everything but the way: sprints with the stick held, through the camera, straight at each
/// of <see cref="Waypoints"/> in turn, and stands still at the last; with <paramref name="pickUp"/> he presses the
/// pick-up button whenever it shows, without stopping.
/// </summary>
public sealed class StraightRunner(SceneObject hero, IReadOnlyList<Vector3> waypoints, bool pickUp = false) : IInputPilot
{
    /// <summary>The HUD's pick-up button.</summary>
    public const string PickUpButton = "PickUpButton";

    /// <summary>
    /// The level's whole way on foot: its route, then each story point in turn after the way the point gives from the
    /// one before, up to the point where the car is taken.
    /// </summary>
    public static IReadOnlyList<Vector3> WayOnFoot(LevelDefinition level)
    {
        var way = new List<Vector3>(level.Route);
        foreach (StoryPoint point in level.StoryPoints)
        {
            if (point != level.FirstOnFoot)
                way.AddRange(point.Way);
            way.Add(point.Position);
            if (point.Action == StoryPointAction.TakeTheCar)
                break;
        }
        return way;
    }

    /// <summary>Metres from a waypoint at which the runner turns for the next.</summary>
    private const float Reach = 0.8f;

    private int next;

    public IReadOnlyList<Vector3> Waypoints => waypoints;

    /// <summary>True once the runner stands at the last waypoint.</summary>
    public bool Arrived { get; private set; }

    public void Drive(InputSystem input)
    {
        input.SetButtonOverride(PlayerInput.SprintButton, true);
        if (pickUp)
            hero.Engine.UI.ClickButton(PickUpButton);
        Vector3 at = hero.Transform.position with { Y = 0f };
        while (next < waypoints.Count && Vector3.Distance(at, waypoints[next] with { Y = 0f }) < Reach)
            next++;
        Arrived = next >= waypoints.Count;
        Vector3 to = Arrived ? Vector3.Zero : (waypoints[next] with { Y = 0f }) - at;
        Camera? camera = hero.GetComponent<Game.Character.Character>()?.Camera;
        Vector3 forward = camera?.Transform.forward ?? Vector3.UnitZ, right = camera?.Transform.right ?? Vector3.UnitX;
        forward = Vector3.Normalize(forward with { Y = 0f });
        right = Vector3.Normalize(right with { Y = 0f });
        Vector3 direction = to.LengthSquared() > 1e-6f ? Vector3.Normalize(to) : Vector3.Zero;
        input.SetAxisOverride(PlayerInput.HorizontalAxis, Vector3.Dot(direction, right));
        input.SetAxisOverride(PlayerInput.VerticalAxis, Vector3.Dot(direction, forward));
    }
}
