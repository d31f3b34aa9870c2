using System.Numerics;

namespace ErrandTown.Host.Physics;

/// <summary>What a ray or sphere cast hit first.</summary>
public struct RaycastHit
{
    /// <summary>
    /// How far along the (normalised) cast direction the ray, or the sphere's centre, travelled before
    /// touching, in world units. A sphere cast against a wall facing it at distance w reports w − radius.
    /// </summary>
    public float distance;

    /// <summary>The world point touched on the surface that was hit.</summary>
    public Vector3 point;

    /// <summary>The unit surface normal at <see cref="point"/>, facing back toward the cast.</summary>
    public Vector3 normal;

    /// <summary>The shape that was hit; null when the cast hit nothing.</summary>
    public PhysicsShape? shape;

    /// <summary>The collider component the hit shape belongs to, when it belongs to one.</summary>
    public readonly Collider? collider => shape?.UserData as Collider;
}
