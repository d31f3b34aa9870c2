using System.Numerics;
using ErrandTown.Host.Core;

namespace ErrandTown.Game.Gameplay.Props;

/// <summary>
/// The way-finder: turns its object so that its forward axis points at the level's current target. Before the
/// first pick-up of the run that is element 0 of <see cref="target_Lvl_1"/>, after the k-th element k; once the
/// pick-ups reach the number of targets, or with no targets, it keeps its last facing.
/// </summary>
/// <remarks>
/// The pick-up counter <see cref="GameController_.i"/> is never reset while the game runs; the pointer counts
/// the pick-ups since its own level run began, so a later run starts again at its first target. Main thread only.
/// </remarks>
public class TargetFollower : Behaviour
{
    /// <summary>The level's targets, in the order of the pick-ups.</summary>
    public SceneObject?[]? target_Lvl_1;

    // The counter when this run began.
    private int firstPickUp;

    /// <summary>The target pointed at now; null once the pick-ups have passed the last one, or with no targets.</summary>
    public SceneObject? CurrentTarget
    {
        get
        {
            int index = GameController_.i - firstPickUp;
            if (target_Lvl_1 == null || index < 0 || index >= target_Lvl_1.Length)
                return null;
            SceneObject? target = target_Lvl_1[index];
            return target == null || target.IsDestroyed ? null : target;
        }
    }

    public override void Start() => firstPickUp = GameController_.i;

    public override void Update()
    {
        if (CurrentTarget is not { } target)
            return;
        Vector3 to = target.Transform.position - Transform.position;
        if (to.LengthSquared() > 1e-8f)
            Transform.LookAt(target.Transform.position, Vector3.UnitY);
    }
}
