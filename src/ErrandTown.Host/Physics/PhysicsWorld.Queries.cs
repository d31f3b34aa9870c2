using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace ErrandTown.Host.Physics;

public sealed partial class PhysicsWorld
{
    // The library's filters are delegates; these are made once and read the query's terms from fields,
    // which is safe because queries run on the main thread only and never nest.
    private readonly DynamicTree.RayCastFilterPre rayPre;
    private readonly DynamicTree.SweepCastFilterPre sweepPre;
    private readonly DynamicTree.RayCastFilterPost rayPost;
    private readonly DynamicTree.SweepCastFilterPost sweepPost;
    private readonly List<IDynamicTreeProxy> overlapCandidates = [];
    private int queryMask;
    private bool queryTriggers;
    private PhysicsShape? queryIgnore;

    /// <summary>
    /// Casts a ray and reports the nearest shape it hits within <paramref name="maxDistance"/>.
    /// Shapes the ray starts inside are not hit. Triggers are skipped unless <paramref name="hitTriggers"/>.
    /// </summary>
    /// <param name="origin">Start of the ray, world space.</param>
    /// <param name="direction">Any non-zero length; only its direction counts.</param>
    /// <param name="maxDistance">How far the ray reaches, world units.</param>
    /// <param name="layerMask">Only shapes on these layers are hit.</param>
    /// <param name="hit">The hit, or default when the result is false.</param>
    /// <param name="hitTriggers">Whether trigger shapes can be hit.</param>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, LayerMask layerMask, out RaycastHit hit, bool hitTriggers = false) =>
        Raycast(origin, direction, maxDistance, layerMask.value, hitTriggers, null, out hit);

    /// <summary>A ray cast against solid shapes that passes through <paramref name="ignore"/> and its group.</summary>
    internal bool RaycastExcluding(Vector3 origin, Vector3 direction, float maxDistance, int mask, PhysicsShape? ignore, out RaycastHit hit) =>
        Raycast(origin, direction, maxDistance, mask, false, ignore, out hit);

    /// <summary>
    /// Sweeps a sphere from <paramref name="origin"/> along <paramref name="direction"/> and reports the
    /// first shape it touches within <paramref name="maxDistance"/>. <see cref="RaycastHit.distance"/> is how
    /// far the centre travelled. Shapes the sphere starts inside are not hit; triggers are skipped unless
    /// <paramref name="hitTriggers"/>.
    /// </summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, float maxDistance, LayerMask layerMask, out RaycastHit hit, bool hitTriggers = false)
    {
        hit = default;
        if (!float.IsFinite(radius) || radius <= 0f)
            throw new ArgumentOutOfRangeException(nameof(radius), radius, "A sphere cast needs a positive radius.");
        if (!TryDirection(direction, maxDistance, out Vector3 unit))
            return false;
        BeginQuery(layerMask.value, hitTriggers, null);
        bool found = world.DynamicTree.SweepCastSphere(radius, origin.ToJitter(), unit.ToJitter(), maxDistance, sweepPre, sweepPost,
            out IDynamicTreeProxy? proxy, out _, out JVector pointB, out JVector normal, out float lambda);
        EndQuery();
        if (!found || proxy is not RigidBodyShape library || Find(library) is not { } shape)
            return false;
        hit = new RaycastHit
        {
            distance = lambda,
            point = pointB.ToNumerics(),
            normal = SurfaceNormal(normal, unit),
            shape = shape,
        };
        return true;
    }

    /// <summary>Sweeps a vertical capsule against solid shapes on <paramref name="mask"/>'s layers.</summary>
    internal bool SweepCapsule(Vector3 center, float radius, float halfLength, Vector3 unitDirection, float maxDistance,
        int mask, PhysicsShape? ignore, out SweepHit hit)
    {
        hit = default;
        if (maxDistance <= 0f)
            return false;
        BeginQuery(mask, false, ignore);
        bool found = world.DynamicTree.SweepCastCapsule(radius, halfLength, JQuaternion.Identity, center.ToJitter(), unitDirection.ToJitter(), maxDistance,
            sweepPre, sweepPost, out IDynamicTreeProxy? proxy, out _, out JVector pointB, out JVector normal, out float lambda);
        EndQuery();
        if (!found || proxy is not RigidBodyShape library || Find(library) is not { } shape)
            return false;
        hit = new SweepHit(lambda, pointB.ToNumerics(), SurfaceNormal(normal, unitDirection), shape);
        return true;
    }

    /// <summary>
    /// Finds how far a vertical capsule sinks into the solid static and kinematic shapes on
    /// <paramref name="mask"/>'s layers, and the shortest way out of the deepest one. Dynamic bodies are
    /// left out: the simulation pushes those out of the capsule's stand-in by itself.
    /// </summary>
    /// <returns>False when it overlaps nothing.</returns>
    internal bool DeepestPenetration(Vector3 center, float radius, float halfLength, int mask, PhysicsShape? ignore,
        out Vector3 pushOut, out float depth)
    {
        pushOut = Vector3.Zero;
        depth = 0f;
        var box = new JBoundingBox(
            (center - new Vector3(radius, radius + halfLength, radius)).ToJitter(),
            (center + new Vector3(radius, radius + halfLength, radius)).ToJitter());
        overlapCandidates.Clear();
        world.DynamicTree.Query(overlapCandidates, box);

        BeginQuery(mask, false, ignore);
        SupportPrimitives.Capsule capsule = SupportPrimitives.CreateCapsule(radius, halfLength);
        JVector position = center.ToJitter();
        foreach (IDynamicTreeProxy proxy in overlapCandidates)
        {
            if (!AcceptProxy(proxy) || proxy is not RigidBodyShape library || library.RigidBody.MotionType == MotionType.Dynamic)
                continue;
            if (!NarrowPhase.MprEpa(capsule, library, JQuaternion.Identity, library.RigidBody.Orientation, position, library.RigidBody.Position,
                    out _, out _, out JVector normal, out float penetration))
                continue;
            if (penetration <= depth)
                continue;
            depth = penetration;
            pushOut = -normal.ToNumerics();
        }
        EndQuery();
        overlapCandidates.Clear();
        if (depth <= 0f || pushOut.LengthSquared() < 1e-12f)
            return false;
        pushOut = Vector3.Normalize(pushOut);
        return true;
    }

    private bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int mask, bool hitTriggers, PhysicsShape? ignore, out RaycastHit hit)
    {
        hit = default;
        if (!TryDirection(direction, maxDistance, out Vector3 unit))
            return false;
        BeginQuery(mask, hitTriggers, ignore);
        bool found = world.DynamicTree.RayCast(origin.ToJitter(), unit.ToJitter(), maxDistance, rayPre, rayPost,
            out IDynamicTreeProxy? proxy, out JVector normal, out float lambda);
        EndQuery();
        if (!found || proxy is not RigidBodyShape library || Find(library) is not { } shape)
            return false;
        hit = new RaycastHit
        {
            distance = lambda,
            point = origin + unit * lambda,
            normal = normal.ToNumerics(),
            shape = shape,
        };
        return true;
    }

    private static bool TryDirection(Vector3 direction, float maxDistance, out Vector3 unit)
    {
        unit = default;
        if (!(maxDistance > 0f))
            return false;
        float length = direction.Length();
        if (!float.IsFinite(length) || length < 1e-12f)
            return false;
        unit = direction / length;
        return true;
    }

    // Sweep normals come back pointing from the swept shape into the obstacle; callers want the surface's.
    private static Vector3 SurfaceNormal(JVector sweepNormal, Vector3 unitDirection)
    {
        Vector3 n = -sweepNormal.ToNumerics();
        float length = n.Length();
        return length > 1e-6f ? n / length : -unitDirection;
    }

    private void BeginQuery(int mask, bool triggers, PhysicsShape? ignore)
    {
        queryMask = mask;
        queryTriggers = triggers;
        queryIgnore = ignore;
    }

    private void EndQuery() => queryIgnore = null;

    private bool AcceptProxy(IDynamicTreeProxy proxy)
    {
        if (proxy is not RigidBodyShape library || Find(library) is not { } shape)
            return false;
        if (queryIgnore != null && (ReferenceEquals(shape, queryIgnore) || (queryIgnore.Group != null && ReferenceEquals(shape.Group, queryIgnore.Group))))
            return false;
        if (shape.IsTrigger && !queryTriggers)
            return false;
        return (queryMask & (1 << shape.Layer)) != 0;
    }

    // A query that starts inside a shape passes through it, as a ray from inside a wall should.
    private static bool AcceptRayHit(DynamicTree.RayCastResult result) =>
        result.Lambda > 0f || result.Normal.LengthSquared() > 0f;

    private static bool AcceptSweepHit(DynamicTree.SweepCastResult result) =>
        result.Lambda > 0f || result.Normal.LengthSquared() > 0f;
}
