namespace ErrandTown.Host.Input;

/// <summary>Everything the input system knows under one axis name: host bindings, a registered virtual axis, a held override.</summary>
internal sealed class AxisSlot
{
    public AxisSlot(string name)
    {
        Name = name;
    }

    public string Name { get; }

    /// <summary>The host bindings, or null when the host defines no axis of this name.</summary>
    public AxisBinding[]? Bindings;

    /// <summary>The host bindings' sum for the current frame.</summary>
    public float HostValue;

    /// <summary>The on-screen control's axis while one is registered under this name.</summary>
    public VirtualAxis? Virtual;

    /// <summary>Earlier registrations still held by their controls, oldest first; the latest takes over when <see cref="Virtual"/> goes.</summary>
    public readonly List<VirtualAxis> Covered = new();

    public bool HasOverride;
    public float Override;

    /// <summary>A registered virtual axis takes the name over from the host; an override replaces either, and counts only while one of them exists.</summary>
    public float Value =>
        Virtual == null && Bindings == null ? 0f
        : HasOverride ? Override
        : Virtual != null ? Virtual.Value
        : HostValue;

    public float VirtualValue => Virtual == null ? 0f : HasOverride ? Override : Virtual.Value;
}
