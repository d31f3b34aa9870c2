using ErrandTown.Host.Animation;
using ErrandTown.Host.Core;
using ErrandTown.Host.Navigation;

namespace ErrandTown.Game.Gameplay.Props;

/// <summary>
/// A walker: sent to the first of its <see cref="points"/> before its first frame; once within
/// <see cref="ArriveDistance"/> unit of it, the animation controller of its own object is switched off, so the
/// figure holds the pose it has.
/// </summary>
/// <remarks>Needs a <see cref="NavMeshAgent"/> on its own object. Main thread only.</remarks>
public class PlayerAnimation : Behaviour
{
    /// <summary>Path length left (units) at which the walker has arrived.</summary>
    public const float ArriveDistance = 1f;

    /// <summary>Waypoints; only element 0 is used.</summary>
    public SceneObject?[] points = [];

    /// <summary>Its own agent.</summary>
    public NavMeshAgent? agent;

    private Animator? animator;

    public override void Start()
    {
        agent = GetComponent<NavMeshAgent>();
        animator = GetComponent<Animator>();
        if (agent != null && points.Length > 0 && points[0] is { } point)
            agent.SetDestination(point.Transform.position);
    }

    public override void Update()
    {
        if (agent != null && agent.hasPath && agent.remainingDistance <= ArriveDistance && animator != null)
            animator.enabled = false;
    }
}
