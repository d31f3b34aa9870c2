namespace ErrandTown.Game.Character;

/// <summary>
/// How the hero turns: toward its move direction or with the camera's yaw (never both), and how
/// quickly.
/// </summary>
public class RotationSettings
{
    /// <summary>Lowest <see cref="RotationSmoothing"/> the scene data should give: turn at once.</summary>
    public const float MIN_ROTATION_SMOOTHING = 0f;

    /// <summary>Highest <see cref="RotationSmoothing"/> the scene data should give; beyond it a 30 fps frame already snaps.</summary>
    public const float MAX_ROTATION_SMOOTHING = 30f;

    public float rotationSmoothing = 15f;
    public bool orientRotationToMovement = true;
    public bool useControlRotation;

    /// <summary>Turn rate factor per second (the share of the remaining turn closed per second); 0 or less turns at once.</summary>
    public float RotationSmoothing
    {
        get => rotationSmoothing;
        set => rotationSmoothing = value;
    }

    /// <summary>The hero faces its move direction. Setting it true switches <see cref="UseControlRotation"/> off.</summary>
    public bool OrientRotationToMovement
    {
        get => orientRotationToMovement;
        set
        {
            orientRotationToMovement = value;
            if (value)
                useControlRotation = false;
        }
    }

    /// <summary>The hero faces the camera's yaw. Setting it true switches <see cref="OrientRotationToMovement"/> off.</summary>
    public bool UseControlRotation
    {
        get => useControlRotation;
        set
        {
            useControlRotation = value;
            if (value)
                orientRotationToMovement = false;
        }
    }
}
