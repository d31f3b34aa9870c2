namespace ErrandTown.Host.Input;

/// <summary>
/// A button that an on-screen control feeds, registered by name with <see cref="InputSystem.RegisterVirtualButton"/>.
/// </summary>
/// <remarks>
/// A press counts in the frame that reads input next: the current frame when it comes from the input step,
/// the following one when it comes from a behaviour's update. A press and a release before that frame
/// still read as one frame held and down. Presses of a handle that is no longer registered are ignored.
/// Main thread only.
/// </remarks>
public sealed class VirtualButton
{
    private ButtonSlot? slot;

    internal VirtualButton(string name)
    {
        Name = name;
    }

    public string Name { get; }

    /// <summary>The control's own state: pressed and not yet released.</summary>
    public bool IsHeld { get; private set; }

    /// <summary>True while this handle is the one registered under <see cref="Name"/>.</summary>
    public bool IsRegistered => slot != null;

    public void Pressed()
    {
        if (IsHeld)
            return;
        IsHeld = true;
        if (slot is { Override: null })
            slot.Edges.AddPress();
    }

    public void Released() => IsHeld = false;

    internal void Attach(ButtonSlot owner)
    {
        slot = owner;
        IsHeld = false;
    }

    /// <summary>Stops counting while a later registration of the name counts, keeping the control's own state.</summary>
    internal void Cover() => slot = null;

    /// <summary>Counts again, as it was, once the registration that covered it is gone.</summary>
    internal void Uncover(ButtonSlot owner) => slot = owner;

    internal void Detach()
    {
        slot = null;
        IsHeld = false;
    }
}
