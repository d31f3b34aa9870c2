namespace ErrandTown.Host.Physics;

/// <summary>How a <see cref="PhysicsBody"/> takes part in the simulation.</summary>
public enum BodyType
{
    /// <summary>Never moves by itself; moved only by setting its pose. Scenery.</summary>
    Static = 0,

    /// <summary>Moved by the game, not by forces; pushes dynamic bodies out of its way.</summary>
    Kinematic = 1,

    /// <summary>Moved by gravity, velocity and contacts.</summary>
    Dynamic = 2,
}
