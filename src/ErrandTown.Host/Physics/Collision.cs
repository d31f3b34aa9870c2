using System.Numerics;
using ErrandTown.Host.Core;

namespace ErrandTown.Host.Physics;

/// <summary>A contact between two solid colliders, as seen from one of them.</summary>
public sealed class Collision
{
    /// <summary>The other object's collider.</summary>
    public Collider collider = null!;

    /// <summary>A point of contact in world space.</summary>
    public Vector3 point;

    /// <summary>The contact normal, pointing from the other object toward this one.</summary>
    public Vector3 normal;

    /// <summary>Velocity of this object relative to the other, units per second.</summary>
    public Vector3 relativeVelocity;

    /// <summary>The other object.</summary>
    public SceneObject gameObject => collider.SceneObject;
}
