namespace ErrandTown.Host.Input;

/// <summary>
/// Something that turns the frame's device state into virtual input during the input step (an on-screen
/// control). It reaches the input only through these calls: it registers its virtual inputs when it is added,
/// sets them every frame, and unregisters them when it is removed.
/// </summary>
/// <remarks>Main thread only.</remarks>
internal interface IInputFeed
{
    /// <summary>Called by <see cref="InputSystem.AddFeed"/>: register the feed's virtual axes and buttons on <paramref name="input"/>.</summary>
    void Attach(InputSystem input);

    /// <summary>Called by <see cref="InputSystem.RemoveFeed"/>: unregister what <see cref="Attach"/> registered.</summary>
    void Detach(InputSystem input);

    /// <summary>Called once per frame from <see cref="InputSystem.BeginFrame"/>, after the devices are latched and before the buttons are.</summary>
    void Feed(InputSystem input);
}
