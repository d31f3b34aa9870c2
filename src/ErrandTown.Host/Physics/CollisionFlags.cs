namespace ErrandTown.Host.Physics;

/// <summary>Where a character's capsule touched something during its last move.</summary>
[Flags]
public enum CollisionFlags
{
    None = 0,

    /// <summary>A wall, a slope too steep to stand on, or the riser of a step too high to climb.</summary>
    Sides = 1,

    /// <summary>A ceiling.</summary>
    Above = 2,

    /// <summary>Ground it can stand on.</summary>
    Below = 4,
}
