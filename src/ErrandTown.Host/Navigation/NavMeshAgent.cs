using System.Numerics;
using ErrandTown.Host.Animation;
using ErrandTown.Host.Core;

namespace ErrandTown.Host.Navigation;

/// <summary>
/// Walks its object over the scene's <see cref="NavigationSurface"/> to a destination: a planned, string-pulled
/// path, easing its speed with <see cref="acceleration"/>, turning at <see cref="angularSpeed"/>, slowing down
/// before the end and stopping <see cref="stoppingDistance"/> short of it, stepping aside for other agents and
/// the scene's character movers, and never leaving the walkable area. Its measured speed can drive an animator.
/// </summary>
/// <remarks>
/// Speeds in units per second of scaled game time, angles in degrees. A destination that moves is planned
/// again once it has moved <see cref="repathDistance"/> from the planned one. Runs in the per-frame pass on
/// the main thread and allocates nothing per frame.
/// </remarks>
public partial class NavMeshAgent : Behaviour
{
    /// <summary>Top walking speed.</summary>
    public float speed = 2f;

    /// <summary>Degrees per second the agent turns toward where it walks.</summary>
    public float angularSpeed = 360f;

    /// <summary>How fast the speed changes, units per second per second.</summary>
    public float acceleration = 6f;

    /// <summary>The agent stops this far (along its path) short of the destination.</summary>
    public float stoppingDistance;

    /// <summary>Slow down over the last stretch instead of arriving at full speed.</summary>
    public bool autoBraking = true;

    /// <summary>Radius of the agent's body, for keeping clear of others.</summary>
    public float radius = 0.3f;

    /// <summary>Step aside for other agents and the scene's character movers.</summary>
    public bool avoidance = true;

    /// <summary>A moving destination is planned again once it is this far from the planned one.</summary>
    public float repathDistance = 0.5f;

    /// <summary>The float parameter of the animator on this object or below that gets the measured speed; empty for none.</summary>
    public string speedParameter = "";

    /// <summary>Stops the agent where it is (it eases to a halt) without forgetting its destination.</summary>
    public bool isStopped;

    private readonly NavPath path = new();
    private NavigationSurface? surface;
    private Animator? animator;
    private int speedId;
    private Vector3 destinationPoint;
    private Vector3 plannedFor;
    private bool hasDestination;
    private int corner;
    private Vector3 moveVelocity;
    private Vector3 measuredVelocity;
    private float remaining;
    private float sinceReplan;

    /// <summary>Where the agent is going; setting it is <see cref="SetDestination"/>.</summary>
    public Vector3 destination
    {
        get => destinationPoint;
        set => SetDestination(value);
    }

    /// <summary>Distance left along the path to its end; 0 with no path.</summary>
    public float remainingDistance => remaining;

    /// <summary>True while the agent has a path to walk.</summary>
    public bool hasPath => path.CornerCount > 0;

    /// <summary>What the last plan found.</summary>
    public NavPathStatus pathStatus => path.Status;

    /// <summary>The path being walked.</summary>
    public NavPath Path => path;

    /// <summary>What the agent really moved in the last frame, units per second.</summary>
    public Vector3 velocity => measuredVelocity;

    /// <summary>The surface the agent walks, found at start.</summary>
    public NavigationSurface? Surface => surface;

    public override void Start()
    {
        FindSurface();
        animator = GetComponent<Animator>() ?? SceneObject.GetComponentInChildren<Animator>();
        speedId = speedParameter.Length > 0 ? Animator.StringToHash(speedParameter) : 0;
        if (hasDestination)
            Plan();
    }

    public override void OnEnable()
    {
        if (surface != null)
            surface.Register(this);
    }

    public override void OnDisable()
    {
        surface?.Unregister(this);
        moveVelocity = measuredVelocity = Vector3.Zero;
    }

    /// <summary>
    /// Sends the agent to <paramref name="target"/>. The path is planned at once (a destination that has moved less
    /// than <see cref="repathDistance"/> keeps the path it has), so <see cref="remainingDistance"/> is current.
    /// </summary>
    /// <returns>False when there is no walkable area or no path from where the agent stands.</returns>
    public bool SetDestination(Vector3 target)
    {
        destinationPoint = target;
        hasDestination = true;
        if (surface == null && !FindSurface())
            return false;
        if (path.CornerCount > 1 && Horizontal(target - plannedFor).Length() < repathDistance && path.Status == NavPathStatus.Complete)
        {
            // A small move of the destination moves the path's end with it, while the last leg stays walkable.
            NavGrid grid = surface!.Grid;
            Vector3 end = new(target.X, grid.FloorAt(target, target.Y), target.Z);
            if (grid.IsLineWalkable(path[path.CornerCount - 2], end))
            {
                path.MoveEnd(end);
                UpdateRemaining(Transform.position);
                return true;
            }
        }
        return Plan();
    }

    /// <summary>Forgets the destination and the path; the agent eases to a halt.</summary>
    public void ResetPath()
    {
        hasDestination = false;
        path.Clear();
        remaining = 0f;
    }

    /// <summary>Puts the agent at <paramref name="position"/> at once, on the floor there, and plans again.</summary>
    public void Warp(Vector3 position)
    {
        if (surface != null)
            position.Y = surface.Grid.FloorAt(position, position.Y);
        Transform.position = position;
        moveVelocity = measuredVelocity = Vector3.Zero;
        if (hasDestination)
            Plan();
    }

    private bool FindSurface()
    {
        surface = Engine.Scenes.FindFirstObjectOfType<NavigationSurface>();
        if (surface == null)
            return false;
        if (enabled && SceneObject.ActiveInHierarchy)
            surface.Register(this);
        return true;
    }

    private bool Plan()
    {
        if (surface == null)
            return false;
        plannedFor = destinationPoint;
        corner = 1;
        sinceReplan = 0f;
        surface.Grid.FindPath(Transform.position, destinationPoint, path);
        UpdateRemaining(Transform.position);
        return path.Status != NavPathStatus.Invalid;
    }

    private static Vector3 Horizontal(Vector3 v) => new(v.X, 0f, v.Z);
}
