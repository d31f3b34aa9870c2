namespace ErrandTown.Host.Input;

/// <summary>
/// One source of a host axis. An axis adds up the values of all its bindings each frame. Build them with the
/// factory methods.
/// </summary>
public readonly record struct AxisBinding
{
    private AxisBinding(AxisBindingKind kind, float scale)
    {
        Kind = kind;
        Scale = scale;
    }

    public AxisBindingKind Kind { get; }

    /// <summary>Multiplies the source's value; its unit depends on <see cref="Kind"/>.</summary>
    public float Scale { get; }

    public KeyCode NegativeKey { get; private init; }

    public KeyCode PositiveKey { get; private init; }

    public GamepadAxis GamepadAxis { get; private init; }

    public PointerAxis PointerAxis { get; private init; }

    /// <summary>For <see cref="AxisBindingKind.MouseDelta"/>: the mouse button that must be held (0 left, 1 right, 2 middle), or -1 for none.</summary>
    public int HeldMouseButton { get; private init; } = -1;

    public static AxisBinding Keys(KeyCode negative, KeyCode positive, float scale = 1f) =>
        new(AxisBindingKind.Keys, scale) { NegativeKey = negative, PositiveKey = positive };

    public static AxisBinding Gamepad(GamepadAxis axis, float scale = 1f) =>
        new(AxisBindingKind.GamepadAxis, scale) { GamepadAxis = axis };

    /// <param name="axis">The stick or trigger read.</param>
    /// <param name="unitsPerSecond">The axis value per real second at full deflection.</param>
    public static AxisBinding GamepadRate(GamepadAxis axis, float unitsPerSecond) =>
        new(AxisBindingKind.GamepadAxisRate, unitsPerSecond) { GamepadAxis = axis };

    /// <param name="axis">The direction of movement read.</param>
    /// <param name="perPixel">The axis value per pixel of mouse movement.</param>
    /// <param name="heldMouseButton">The button that must be held, or -1 for none.</param>
    public static AxisBinding MouseDelta(PointerAxis axis, float perPixel, int heldMouseButton = -1) =>
        new(AxisBindingKind.MouseDelta, perPixel) { PointerAxis = axis, HeldMouseButton = heldMouseButton };

    /// <param name="axis">The direction of movement read.</param>
    /// <param name="perReferencePixel">The axis value per pixel of the 1280x720 reference frame.</param>
    public static AxisBinding PointerDrag(PointerAxis axis, float perReferencePixel) =>
        new(AxisBindingKind.PointerDrag, perReferencePixel) { PointerAxis = axis };
}
