namespace ErrandTown.Host.Input;

/// <summary>
/// An axis that an on-screen control feeds, registered by name with <see cref="InputSystem.RegisterVirtualAxis"/>.
/// Its value counts while it is the registration of its name that counts; while a later registration of the
/// same name covers it, or once unregistered, updates are kept but read by nobody.
/// </summary>
/// <remarks>Main thread only.</remarks>
public sealed class VirtualAxis
{
    internal VirtualAxis(string name)
    {
        Name = name;
    }

    public string Name { get; }

    /// <summary>The last value given to <see cref="Update"/>, normally -1 to 1.</summary>
    public float Value { get; private set; }

    /// <summary>True while this handle is the one registered under <see cref="Name"/>.</summary>
    public bool IsRegistered { get; internal set; }

    /// <summary>Sets the axis; the value holds until the next update.</summary>
    public void Update(float value) => Value = value;
}
