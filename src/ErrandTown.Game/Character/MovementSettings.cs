namespace ErrandTown.Game.Character;

/// <summary>
/// How fast the hero moves on foot: the three gait speeds, the rate at which the horizontal speed
/// eases toward them, and the take-off speed of a jump. Speeds in scene units per second,
/// <see cref="Acceleration"/> in units per second squared.
/// </summary>
public class MovementSettings
{
    public float acceleration = 10f;
    public float walkSpeed = 2f;
    public float jogSpeed = 4f;
    public float sprintSpeed = 6f;
    public float jumpForce = 10f;

    /// <summary>Rate of change of the horizontal speed, both speeding up and slowing down.</summary>
    public float Acceleration
    {
        get => acceleration;
        set => acceleration = value;
    }

    public float WalkSpeed
    {
        get => walkSpeed;
        set => walkSpeed = value;
    }

    public float JogSpeed
    {
        get => jogSpeed;
        set => jogSpeed = value;
    }

    public float SprintSpeed
    {
        get => sprintSpeed;
        set => sprintSpeed = value;
    }

    /// <summary>Upward speed at the start of a jump.</summary>
    public float JumpForce
    {
        get => jumpForce;
        set => jumpForce = value;
    }
}
