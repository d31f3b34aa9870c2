namespace ErrandTown.Host.Input;

/// <summary>Something that turns the frame's device state into virtual input during the input step (an on-screen control).</summary>
internal interface IInputFeed
{
    /// <summary>Called once per frame from <see cref="InputSystem.BeginFrame"/>, after the devices are latched and before the buttons are.</summary>
    void Feed(InputSystem input);
}
