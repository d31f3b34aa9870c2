using System.Numerics;

namespace ErrandTown.Host.Physics;

/// <summary>A sphere collider; a non-uniform scale takes its largest axis.</summary>
public class SphereCollider : Collider
{
    public float radius = 0.5f;

    private protected override void ApplyGeometry(PhysicsShape target, Vector3 lossyScale, Vector3 shapeCenter, Quaternion rotation)
    {
        Vector3 s = Vector3.Abs(lossyScale);
        target.SetSphere(MathF.Abs(radius) * MathF.Max(s.X, MathF.Max(s.Y, s.Z)), shapeCenter);
    }
}
