namespace ErrandTown.Host.Input;

public sealed partial class InputSystem
{
    /// <summary>
    /// Registers a virtual axis under <paramref name="name"/> and returns its handle. A later registration of
    /// the same name covers this one (the older handle stops counting) until the later one is unregistered
    /// through its handle; then the older one counts again.
    /// </summary>
    public VirtualAxis RegisterVirtualAxis(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        AxisSlot slot = AxisSlotFor(name);
        if (slot.Virtual != null)
        {
            slot.Virtual.IsRegistered = false;
            slot.Covered.Add(slot.Virtual);
        }
        var axis = new VirtualAxis(name) { IsRegistered = true };
        slot.Virtual = axis;
        return axis;
    }

    /// <summary>
    /// Registers a virtual button under <paramref name="name"/> and returns its handle. A later registration of
    /// the same name covers this one (the older handle stops counting) until the later one is unregistered
    /// through its handle; then the older one counts again.
    /// </summary>
    public VirtualButton RegisterVirtualButton(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ButtonSlot slot = ButtonSlotFor(name);
        if (slot.Virtual != null)
        {
            slot.Virtual.Cover();
            slot.Covered.Add(slot.Virtual);
        }
        var button = new VirtualButton(name);
        button.Attach(slot);
        slot.Virtual = button;
        slot.Edges.Reset();
        return button;
    }

    /// <summary>Unregisters every virtual axis registered under <paramref name="name"/>, covered ones included.</summary>
    /// <returns>False when none was.</returns>
    public bool UnregisterVirtualAxis(string name)
    {
        if (!axes.TryGetValue(name, out AxisSlot? slot) || slot.Virtual == null)
            return false;
        slot.Virtual.IsRegistered = false;
        slot.Virtual = null;
        slot.Covered.Clear();
        return true;
    }

    /// <summary>Unregisters every virtual button registered under <paramref name="name"/>, covered ones included; it reads as up at once.</summary>
    /// <returns>False when none was.</returns>
    public bool UnregisterVirtualButton(string name)
    {
        if (!buttons.TryGetValue(name, out ButtonSlot? slot) || slot.Virtual == null)
            return false;
        slot.Virtual.Detach();
        foreach (VirtualButton covered in slot.Covered)
            covered.Detach();
        slot.Covered.Clear();
        slot.Virtual = null;
        slot.Edges.Reset();
        return true;
    }

    /// <summary>
    /// Unregisters <paramref name="axis"/> (a control's own teardown). When it was the one counting, the latest
    /// registration it covered, if any, counts again.
    /// </summary>
    public void Unregister(VirtualAxis axis)
    {
        if (!axes.TryGetValue(axis.Name, out AxisSlot? slot))
            return;
        if (!ReferenceEquals(slot.Virtual, axis))
        {
            slot.Covered.Remove(axis);
            return;
        }
        axis.IsRegistered = false;
        slot.Virtual = null;
        if (slot.Covered.Count > 0)
        {
            slot.Virtual = slot.Covered[^1];
            slot.Covered.RemoveAt(slot.Covered.Count - 1);
            slot.Virtual.IsRegistered = true;
        }
    }

    /// <summary>
    /// Unregisters <paramref name="button"/> (a control's own teardown). When it was the one counting, the latest
    /// registration it covered, if any, counts again, held or not as its control holds it.
    /// </summary>
    public void Unregister(VirtualButton button)
    {
        if (!buttons.TryGetValue(button.Name, out ButtonSlot? slot))
            return;
        if (!ReferenceEquals(slot.Virtual, button))
        {
            if (slot.Covered.Remove(button))
                button.Detach();
            return;
        }
        button.Detach();
        slot.Virtual = null;
        if (slot.Covered.Count > 0)
        {
            slot.Virtual = slot.Covered[^1];
            slot.Covered.RemoveAt(slot.Covered.Count - 1);
            slot.Virtual.Uncover(slot);
            return;
        }
        slot.Edges.Reset();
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
