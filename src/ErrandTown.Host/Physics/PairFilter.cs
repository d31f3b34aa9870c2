using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace ErrandTown.Host.Physics;

/// <summary>
/// Decides, for every pair of shapes whose bounds overlap during a step, whether the library should
/// make contacts for it: never across layers that do not collide, never within one group, and never
/// for a trigger. A trigger
/// pair is tested for a true overlap here instead and, if it overlaps, recorded for the step's reports.
/// </summary>
/// <remarks>
/// The library asks about every pair it tracks on every step, resting and sleeping ones included, and
/// pairs of non-dynamic bodies too, which is what lets a static trigger notice a kinematic character.
/// </remarks>
internal sealed class PairFilter(PhysicsWorld world) : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape libraryA || proxyB is not RigidBodyShape libraryB)
            return true;
        PhysicsShape? a = world.Find(libraryA);
        PhysicsShape? b = world.Find(libraryB);
        if (a is null || b is null)
            return true;
        if (!world.Layers.CollidesUnchecked(a.Layer, b.Layer))
            return false;
        if (a.Group != null && ReferenceEquals(a.Group, b.Group))
            return false;
        if (!a.IsTrigger && !b.IsTrigger)
            return true;

        // Scenery against scenery never reports: a trigger placed on the ground is not "entered" by it.
        RigidBody bodyA = libraryA.RigidBody;
        RigidBody bodyB = libraryB.RigidBody;
        if (bodyA.MotionType == MotionType.Static && bodyB.MotionType == MotionType.Static)
            return false;

        if (NarrowPhase.Overlap(libraryA, libraryB, bodyA.Orientation, bodyB.Orientation, bodyA.Position, bodyB.Position))
            world.RecordTriggerOverlap(a, b);
        return false;
    }
}
