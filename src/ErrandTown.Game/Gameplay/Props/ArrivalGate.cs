using System.Numerics;
using ErrandTown.Host.Core;
using ErrandTown.Host.Physics;

namespace ErrandTown.Game.Gameplay.Props;

/// <summary>
/// On a story point that someone must reach with the hero (children walked to the ward): its trigger counts only
/// while every one of <see cref="followers"/> stands within <see cref="reach"/> metres of the point, so a hero who
/// runs ahead reaches it to no effect until they have caught up.
/// </summary>
/// <remarks>Switches the trigger collider of its own object each frame; a follower that has been removed or hidden no longer counts. Main thread only.</remarks>
public class ArrivalGate : Behaviour
{
    /// <summary>Who must arrive.</summary>
    public SceneObject?[] followers = [];

    /// <summary>Metres from the point's middle (on the ground) within which a follower has arrived.</summary>
    public float reach = 4f;

    private Collider? trigger;

    /// <summary>True while everyone has arrived and the point counts.</summary>
    public bool Open => trigger is { enabled: true };

    public override void Awake()
    {
        trigger = GetComponent<Collider>();
        Check();
    }

    public override void Update() => Check();

    private void Check()
    {
        if (trigger == null)
            return;
        Vector3 at = Transform.position;
        bool all = true;
        foreach (SceneObject? follower in followers)
        {
            if (follower is not { IsDestroyed: false, ActiveInHierarchy: true })
                continue;
            Vector3 offset = follower.Transform.position - at;
            if ((offset.X * offset.X) + (offset.Z * offset.Z) > reach * reach)
            {
                all = false;
                break;
            }
        }
        if (trigger.enabled != all)
            trigger.enabled = all;
    }
}
