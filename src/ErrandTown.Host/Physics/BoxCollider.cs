using System.Numerics;

namespace ErrandTown.Host.Physics;

/// <summary>A box collider.</summary>
public class BoxCollider : Collider
{
    /// <summary>Full extents along the object's local axes, before its scale.</summary>
    public Vector3 size = Vector3.One;

    private protected override void ApplyGeometry(PhysicsShape target, Vector3 lossyScale, Vector3 shapeCenter, Quaternion rotation) =>
        target.SetBox(Vector3.Abs(size * lossyScale), shapeCenter, rotation);
}
