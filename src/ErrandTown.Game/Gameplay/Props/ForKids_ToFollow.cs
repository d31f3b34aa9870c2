using ErrandTown.Host.Animation;
using ErrandTown.Host.Core;
using ErrandTown.Host.Navigation;

namespace ErrandTown.Game.Gameplay.Props;

/// <summary>
/// A child who walks after <see cref="target"/> on the walkable area: the destination follows the target every
/// frame, and the animation flag "walk" is on while more than <see cref="WalkDistance"/> units of path are left.
/// A target that has been removed leaves the last destination and the last "walk" value in place.
/// </summary>
/// <remarks>Needs a <see cref="NavMeshAgent"/> and an <see cref="Animator"/> on its own object. Main thread only.</remarks>
public class ForKids_ToFollow : Behaviour
{
    /// <summary>Path length left (units) above which the child walks.</summary>
    public const float WalkDistance = 1f;

    public const string WalkFlag = "walk";

    private static readonly int Walk = Animator.StringToHash(WalkFlag);

    /// <summary>Whom the child follows.</summary>
    public SceneObject? target;

    /// <summary>The child's own agent, taken before its first frame.</summary>
    public NavMeshAgent? agent;

    /// <summary>The child's own animation controller, taken before its first frame.</summary>
    public Animator? anim;

    public override void Start()
    {
        anim = GetComponent<Animator>();
        agent = GetComponent<NavMeshAgent>();
        Follow();
    }

    public override void Update() => Follow();

    private void Follow()
    {
        if (target == null || target.IsDestroyed || agent == null)
            return;
        agent.destination = target.Transform.position;
        anim?.SetBool(Walk, agent.remainingDistance > WalkDistance);
    }
}
