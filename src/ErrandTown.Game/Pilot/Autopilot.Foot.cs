using System.Numerics;
using ErrandTown.Game.Character;
using ErrandTown.Game.Levels;
using ErrandTown.Host.Core;
using ErrandTown.Host.Input;
using ErrandTown.Host.Navigation;

namespace ErrandTown.Game.Pilot;

public sealed partial class Autopilot
{
    /// <summary>Metres from a waypoint on foot at which the hero turns for the next one.</summary>
    public const float FootReach = 0.6f;

    /// <summary>Metres from the hero within which a follower counts as with him.</summary>
    public const float FollowerReach = 3f;

    /// <summary>Metres a follower may fall behind before the hero stops to let them catch up (to <see cref="FollowerReach"/>).</summary>
    public const float FollowerLeash = 7f;

    /// <summary>Metres short of the goal's edge at which the hero waits for followers who are not with him.</summary>
    public const float FollowerWaitMargin = 2.5f;

    /// <summary>Game seconds without headway after which the hero's path is planned again from where he stands.</summary>
    public const float StuckSeconds = 1.5f;

    /// <summary>Metres the hero must cover in <see cref="StuckSeconds"/> to count as getting on.</summary>
    public const float StuckDistance = 0.4f;

    private readonly NavPath path = new();
    private SceneObject? pointObject;

    /// <summary>Whether the current story point, once hidden, counts as done: false until one that a pick-up opens is seen switched on.</summary>
    private bool pointShown;
    private NavigationSurface? surface;
    private int plannedFor = -1;
    private int corner;
    private bool onPath;
    private Vector3 progressFrom;
    private double progressSince;
    private bool lettingCatchUp;

    private StoryPoint Point => level!.StoryPoints[pointIndex];

    /// <summary>The way to the current story point: the level's way on foot before the first, the point's own way before a later one, then the point itself.</summary>
    private void PlanWalk()
    {
        way.Clear();
        way.AddRange(pointIndex == 0 ? level!.Route : Point.Way);
        way.Add(Point.Position);
        wayIndex = 0;
        plannedFor = -1;
        pointObject = engine.Scenes.Find($"Levels/Level{level!.Number}/{Point.Name}");
        // Only a pick-up or getting out of the car opens the point after it; any other hidden point has already done its work.
        pointShown = pointIndex == 0 || level.StoryPoints[pointIndex - 1].Action is not (StoryPointAction.PickUp or StoryPointAction.LeaveTheCar);
    }

    /// <summary>
    /// Where to hold the stick for: along the walkable area's path to <paramref name="target"/>, planned when the hero
    /// sets out for it and again when he stops getting on, then straight at it once the path has run out (a story
    /// point inside a room lies past the walkable area's edge).
    /// </summary>
    private Vector3 PathTo(Vector3 at, Vector3 target)
    {
        double now = engine.Time.time;
        bool stuck = now - progressSince > StuckSeconds;
        if (stuck || plannedFor != wayIndex)
        {
            if (plannedFor == wayIndex && Vector3.Distance(at, progressFrom) >= StuckDistance)
                stuck = false;
            if (stuck || plannedFor != wayIndex)
            {
                surface ??= engine.Scenes.FindFirstObjectOfType<NavigationSurface>();
                onPath = surface != null && surface.Grid.FindPath(at, target, path) != NavPathStatus.Invalid;
                plannedFor = wayIndex;
                corner = 0;
            }
            progressFrom = at;
            progressSince = now;
        }
        if (!onPath)
            return target;
        while (corner < path.CornerCount && Vector3.Distance(at, Flat(path[corner])) <= FootReach)
            corner++;
        return corner < path.CornerCount ? Flat(path[corner]) : target;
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
        if ((wayIndex == way.Count - 1 && AwaitsFollowers(Point) && !FollowersWith(at, target)) || LettingCatchUp(at))
        {
            input.SetAxisOverride(PlayerInput.HorizontalAxis, 0f);
            input.SetAxisOverride(PlayerInput.VerticalAxis, 0f);
            return;
        }
        Stick(input, hero, PathTo(at, target) - at);
    }

    /// <summary>
    /// True once the story point has done its work: removed or hidden at the hero's touch. A point that a pick-up
    /// opens, hidden until then, is walked toward, not taken for done.
    /// </summary>
    private bool PointReached()
    {
        if (pointObject is not { IsDestroyed: false } point)
            return true;
        if (point.ActiveSelf)
            pointShown = true;
        return pointShown && !point.ActiveSelf;
    }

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

    /// <summary>Whether the point counts only once the hero's companions are with him: the goal, and a car they get into.</summary>
    private bool AwaitsFollowers(StoryPoint point) => point == level!.Goal || point.Action == StoryPointAction.TakeTheCar;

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

    /// <summary>
    /// Whether the hero stands and waits for someone who has fallen more than <see cref="FollowerLeash"/> behind, until
    /// everyone is back within <see cref="FollowerReach"/>; the time he stands counts toward the path's headway.
    /// </summary>
    private bool LettingCatchUp(Vector3 at)
    {
        float farthest = 0f;
        foreach (var follower in followers)
        {
            if (follower.SceneObject.ActiveInHierarchy)
                farthest = MathF.Max(farthest, Vector3.Distance(Flat(follower.Transform.position), at));
        }
        lettingCatchUp = lettingCatchUp ? farthest > FollowerReach : farthest > FollowerLeash;
        if (lettingCatchUp)
            progressSince = engine.Time.time;
        return lettingCatchUp;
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
        input.SetAxisOverride(PlayerInput.HorizontalAxis, Deflection(Vector3.Dot(direction, right)));
        input.SetAxisOverride(PlayerInput.VerticalAxis, Deflection(Vector3.Dot(direction, forward)));
    }
}
