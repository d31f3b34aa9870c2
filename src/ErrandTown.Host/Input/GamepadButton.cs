namespace ErrandTown.Host.Input;

/// <summary>
/// Gamepad buttons by position, so that every make of pad maps the same way: the face buttons are named
/// by where they sit (<see cref="FaceDown"/> is the bottom one).
/// </summary>
public enum GamepadButton
{
    None = 0,
    FaceDown,
    FaceRight,
    FaceLeft,
    FaceUp,
    LeftShoulder,
    RightShoulder,

    /// <summary>The left trigger pulled past half its travel.</summary>
    LeftTrigger,

    /// <summary>The right trigger pulled past half its travel.</summary>
    RightTrigger,
    Start,
    DPadUp,
    DPadDown,
    DPadLeft,
    DPadRight,

    /// <summary>The small button left of the pad's centre (back, view, select).</summary>
    Select,

    LeftStickPress,
    RightStickPress,
}
