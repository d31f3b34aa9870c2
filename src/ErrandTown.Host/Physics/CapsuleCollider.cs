using System.Numerics;

namespace ErrandTown.Host.Physics;

/// <summary>
/// A capsule collider along the object's local y axis: <see cref="height"/> end to end, caps included.
/// The radius scales with the larger of the x and z scales, the height with the y scale.
/// </summary>
public class CapsuleCollider : Collider
{
    public float radius = 0.5f;

    public float height = 2f;

    private protected override void ApplyGeometry(PhysicsShape target, Vector3 lossyScale, Vector3 shapeCenter, Quaternion rotation)
    {
        Vector3 s = Vector3.Abs(lossyScale);
        target.SetCapsule(MathF.Abs(radius) * MathF.Max(s.X, s.Z), MathF.Abs(height) * s.Y, shapeCenter, rotation);
    }
}
