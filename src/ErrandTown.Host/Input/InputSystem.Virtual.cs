namespace ErrandTown.Host.Input;

public sealed partial class InputSystem
{
    /// <summary>
    /// Registers a virtual axis under <paramref name="name"/> and returns its handle. A later registration of
    /// the same name replaces this one (the older handle stops counting).
    /// </summary>
    public VirtualAxis RegisterVirtualAxis(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        AxisSlot slot = AxisSlotFor(name);
        if (slot.Virtual != null)
            slot.Virtual.IsRegistered = false;
        var axis = new VirtualAxis(name) { IsRegistered = true };
        slot.Virtual = axis;
        return axis;
    }

    /// <summary>
    /// Registers a virtual button under <paramref name="name"/> and returns its handle. A later registration of
    /// the same name replaces this one (the older handle stops counting).
    /// </summary>
    public VirtualButton RegisterVirtualButton(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ButtonSlot slot = ButtonSlotFor(name);
        slot.Virtual?.Detach();
        var button = new VirtualButton(name);
        button.Attach(slot);
        slot.Virtual = button;
        slot.Edges.Reset();
        return button;
    }

    /// <summary>Unregisters whatever virtual axis is registered under <paramref name="name"/>.</summary>
    /// <returns>False when none was.</returns>
    public bool UnregisterVirtualAxis(string name)
    {
        if (!axes.TryGetValue(name, out AxisSlot? slot) || slot.Virtual == null)
            return false;
        slot.Virtual.IsRegistered = false;
        slot.Virtual = null;
        return true;
    }

    /// <summary>Unregisters whatever virtual button is registered under <paramref name="name"/>; it reads as up at once.</summary>
    /// <returns>False when none was.</returns>
    public bool UnregisterVirtualButton(string name)
    {
        if (!buttons.TryGetValue(name, out ButtonSlot? slot) || slot.Virtual == null)
            return false;
        slot.Virtual.Detach();
        slot.Virtual = null;
        slot.Edges.Reset();
        return true;
    }

    /// <summary>Unregisters <paramref name="axis"/> if it is still the one registered under its name (a control's own teardown).</summary>
    public void Unregister(VirtualAxis axis)
    {
        if (axes.TryGetValue(axis.Name, out AxisSlot? slot) && ReferenceEquals(slot.Virtual, axis))
            UnregisterVirtualAxis(axis.Name);
    }

    /// <summary>Unregisters <paramref name="button"/> if it is still the one registered under its name (a control's own teardown).</summary>
    public void Unregister(VirtualButton button)
    {
        if (buttons.TryGetValue(button.Name, out ButtonSlot? slot) && ReferenceEquals(slot.Virtual, button))
            UnregisterVirtualButton(button.Name);
    }

    /// <summary>Removes the virtual axis of that name, as the game does at level start; nothing when there is none.</summary>
    public void RemoveVirtualAxis(string name) => UnregisterVirtualAxis(name);

    /// <summary>Removes the virtual button of that name, as the game does at level start; nothing when there is none.</summary>
    public void RemoveVirtualButton(string name) => UnregisterVirtualButton(name);

    public bool IsVirtualAxisRegistered(string name) => axes.TryGetValue(name, out AxisSlot? slot) && slot.Virtual != null;

    public bool IsVirtualButtonRegistered(string name) => buttons.TryGetValue(name, out ButtonSlot? slot) && slot.Virtual != null;

    /// <summary>The registered virtual axis's value (or its replayed value); 0 while none is registered under the name.</summary>
    public float GetVirtualAxis(string name) => axes.TryGetValue(name, out AxisSlot? slot) ? slot.VirtualValue : 0f;

    /// <summary>True while the registered virtual button is held this frame; false while none is registered.</summary>
    public bool GetVirtualButton(string name) => buttons.TryGetValue(name, out ButtonSlot? slot) && slot.Virtual != null && slot.Edges.Held;

    /// <summary>True in the one frame the registered virtual button went down.</summary>
    public bool GetVirtualButtonDown(string name) => buttons.TryGetValue(name, out ButtonSlot? slot) && slot.Virtual != null && slot.Edges.Down;

    /// <summary>True in the one frame the registered virtual button went up.</summary>
    public bool GetVirtualButtonUp(string name) => buttons.TryGetValue(name, out ButtonSlot? slot) && slot.Virtual != null && slot.Edges.Up;
}
