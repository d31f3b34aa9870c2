namespace ErrandTown.Host.Input;

/// <summary>The analogue axes of a gamepad, as the host reports them.</summary>
/// <remarks>Sticks give -1 to 1 with x right and y UP; triggers give 0 (released) to 1 (fully pulled).</remarks>
public enum GamepadAxis
{
    LeftStickX = 0,
    LeftStickY = 1,
    RightStickX = 2,
    RightStickY = 3,
    LeftTrigger = 4,
    RightTrigger = 5,
}
