namespace ErrandTown.Host.Physics;

/// <summary>The geometry of a <see cref="PhysicsShape"/>.</summary>
public enum ShapeKind
{
    Box = 0,
    Sphere = 1,

    /// <summary>A capsule along the shape's local y axis.</summary>
    Capsule = 2,
}
