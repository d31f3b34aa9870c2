namespace ErrandTown.Host.Input;

/// <summary>
/// Something that plays in the player's place: once per frame, in the input step, it sets the same named axes and
/// buttons a player's controls set (through <see cref="InputSystem.SetAxisOverride"/> and
/// <see cref="InputSystem.SetButtonOverride"/>) and presses buttons as a player would. It runs after a replay and
/// before the on-screen controls, so a recorder writes down what it did and a replay of that does the same.
/// </summary>
/// <remarks>Main thread only.</remarks>
public interface IInputPilot
{
    /// <summary>Sets this frame's input from what the previous frame left in the scene.</summary>
    void Drive(InputSystem input);
}
