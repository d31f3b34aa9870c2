namespace ErrandTown.Game.Character;

/// <summary>The hero's gravity: units per second squared while airborne, units per second otherwise.</summary>
public class GravitySettings
{
    public float gravityStrength = 27f;
    public float maxFallSpeed = 38f;
    public float groundedGravityForce = 9f;

    /// <summary>Downward acceleration while not grounded.</summary>
    public float GravityStrength
    {
        get => gravityStrength;
        set => gravityStrength = value;
    }

    /// <summary>Cap on the downward speed.</summary>
    public float MaxFallSpeed
    {
        get => maxFallSpeed;
        set => maxFallSpeed = value;
    }

    /// <summary>Constant downward speed while grounded, so that the mover keeps touching the ground on slopes and steps.</summary>
    public float GroundedGravityForce
    {
        get => groundedGravityForce;
        set => groundedGravityForce = value;
    }
}
