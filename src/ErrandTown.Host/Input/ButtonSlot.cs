namespace ErrandTown.Host.Input;

/// <summary>Everything the input system knows under one button name: host bindings, a registered virtual button, a held override.</summary>
internal sealed class ButtonSlot
{
    public ButtonSlot(string name)
    {
        Name = name;
    }

    public string Name { get; }

    /// <summary>The host bindings, or null when the host defines no button of this name.</summary>
    public ButtonBinding[]? Bindings;

    /// <summary>The on-screen control's button while one is registered under this name.</summary>
    public VirtualButton? Virtual;

    /// <summary>Earlier registrations still held by their controls, oldest first; the latest takes over when <see cref="Virtual"/> goes.</summary>
    public readonly List<VirtualButton> Covered = new();

    /// <summary>Held down (true) or up (false) by a replay or a test regardless of the devices; null when not held.</summary>
    public bool? Override;

    public ButtonEdges Edges;

    /// <summary>True when each press turns the button on or off instead of holding it (<see cref="InputSystem.SetToggle"/>).</summary>
    public bool ToggleMode;

    /// <summary>In toggle mode: on since the last press turned it on.</summary>
    public bool ToggledOn;

    public bool IsKnown => Virtual != null || Bindings != null;

    /// <summary>The button's state before the frame's latch: the override, else the virtual button, else the host bindings.</summary>
    public bool Live(bool hostHeld) => Override ?? (Virtual != null ? Virtual.IsHeld : hostHeld);
}
