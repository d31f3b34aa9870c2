using System.Numerics;
using ErrandTown.Game.Character;
using ErrandTown.Game.Levels;
using ErrandTown.Host.Core;
using ErrandTown.Host.Input;

namespace ErrandTown.Game.Pilot;

public sealed partial class Autopilot
{
    /// <summary>Metres from a waypoint on foot at which the hero turns for the next one.</summary>
    public const float FootReach = 0.6f;

    /// <summary>Metres from the hero within which a follower counts as with him.</summary>
    public const float FollowerReach = 3f;

    /// <summary>Metres short of the goal's edge at which the hero waits for followers who are not with him.</summary>
    public const float FollowerWaitMargin = 2.5f;

    private SceneObject? pointObject;

    private StoryPoint Point => level!.StoryPoints[pointIndex];

    /// <summary>The way to the current story point: the level's way on foot before the first, then the point itself.</summary>
    private void PlanWalk()
    {
        way.Clear();
        if (pointIndex == 0)
            way.AddRange(level!.Route);
        way.Add(Point.Position);
        wayIndex = 0;
        pointObject = engine.Scenes.Find($"Levels/Level{level!.Number}/{Point.Name}");
    }

    private void Walk(InputSystem input)
    {
        if (PointReached())
        {
            LetGo(input);
            if (Point.Action == StoryPointAction.TakeTheCar)
            {
                pointIndex++;
                Phase = AutopilotPhase.Switching;
            }
            else if (pointIndex == level!.StoryPoints.Count - 1)
            {
                Phase = AutopilotPhase.Arriving;
            }
            else
            {
                pointIndex++;
                PlanWalk();
            }
            return;
        }
        SceneObject? hero = controller!.TPCChar;
        if (hero is not { ActiveInHierarchy: true })
        {
            LetGo(input);
            return;
        }
        Vector3 at = Flat(hero.Transform.position);
        Vector3 target = NextOnWay(at, FootReach);
        if (wayIndex == way.Count - 1 && Point == level!.Goal && !FollowersWith(at, target))
        {
            input.SetAxisOverride(PlayerInput.HorizontalAxis, 0f);
            input.SetAxisOverride(PlayerInput.VerticalAxis, 0f);
            return;
        }
        Stick(input, hero, target - at);
    }

    /// <summary>True once the story point has done its work: removed or hidden at the hero's touch.</summary>
    private bool PointReached() => pointObject is not { IsDestroyed: false, ActiveSelf: true };

    /// <summary>
    /// The waypoint to head for from <paramref name="at"/>: the current one, or the next once the current one is within
    /// <paramref name="reach"/> or already passed along its stretch. The last (the story point) is never passed.
    /// </summary>
    private Vector3 NextOnWay(Vector3 at, float reach)
    {
        while (wayIndex < way.Count - 1)
        {
            Vector3 current = Flat(way[wayIndex]);
            Vector3 from = wayIndex == 0 ? at : Flat(way[wayIndex - 1]);
            Vector3 stretch = current - from;
            bool passed = wayIndex > 0 && Vector3.Dot(current - at, stretch) <= 0f;
            if (Vector3.Distance(at, current) > reach && !passed)
                break;
            wayIndex++;
        }
        return Flat(way[wayIndex]);
    }

    /// <summary>
    /// Whether the hero may walk on to <paramref name="goal"/>: always while he is still far from it, and close to it
    /// only once everyone following him is with him.
    /// </summary>
    private bool FollowersWith(Vector3 at, Vector3 goal)
    {
        float edge = MathF.Max(Point.Size.X, Point.Size.Z) / 2f + FollowerWaitMargin;
        if (followers.Count == 0 || Vector3.Distance(at, goal) > edge)
            return true;
        foreach (var follower in followers)
        {
            if (follower.SceneObject.ActiveInHierarchy && Vector3.Distance(Flat(follower.Transform.position), at) > FollowerReach)
                return false;
        }
        return true;
    }

    /// <summary>Holds the stick toward <paramref name="direction"/> on the ground, as seen through the hero's camera.</summary>
    private static void Stick(InputSystem input, SceneObject hero, Vector3 direction)
    {
        direction = Flat(direction);
        if (direction.LengthSquared() < 1e-6f)
        {
            input.SetAxisOverride(PlayerInput.HorizontalAxis, 0f);
            input.SetAxisOverride(PlayerInput.VerticalAxis, 0f);
            return;
        }
        direction = Vector3.Normalize(direction);
        Vector3 forward = Vector3.UnitZ, right = Vector3.UnitX;
        if (hero.GetComponent<Character.Character>()?.Camera is { } camera)
        {
            Vector3 f = Flat(camera.Transform.forward), r = Flat(camera.Transform.right);
            if (f.LengthSquared() > 1e-6f && r.LengthSquared() > 1e-6f)
            {
                forward = Vector3.Normalize(f);
                right = Vector3.Normalize(r);
            }
        }
        input.SetAxisOverride(PlayerInput.HorizontalAxis, Vector3.Dot(direction, right));
        input.SetAxisOverride(PlayerInput.VerticalAxis, Vector3.Dot(direction, forward));
    }
}
