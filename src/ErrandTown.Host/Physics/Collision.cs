using System.Numerics;
using ErrandTown.Host.Core;

namespace ErrandTown.Host.Physics;

/// <summary>A contact between two solid colliders, as seen from one of them.</summary>
/// <remarks>
/// The physics reuses one instance for every collision callback: read it during the call, and copy
/// what must outlive it.
/// </remarks>
public sealed class Collision
{
    /// <summary>The other object's collider.</summary>
    public Collider collider = null!;

    /// <summary>A point of contact in world space (the mean of the contact points).</summary>
    public Vector3 point;

    /// <summary>The unit contact normal, pointing from the other object toward this one.</summary>
    public Vector3 normal;

    /// <summary>
    /// Velocity of this object relative to the other, units per second, as it was just before the step
    /// that found the contact (so a landing reports the speed it landed with).
    /// </summary>
    public Vector3 relativeVelocity;

    /// <summary>The other object.</summary>
    public SceneObject SceneObject => collider.SceneObject;

    /// <summary>The other object's transform.</summary>
    public Transform Transform => collider.Transform;

    /// <summary>The rigid body the other collider moves with, or null for scenery and characters.</summary>
    public Rigidbody? rigidbody => collider.attachedRigidbody;

    internal void Set(Collider other, in ContactReport report)
    {
        collider = other;
        point = report.Point;
        normal = report.Normal;
        relativeVelocity = report.RelativeVelocity;
    }
}
