namespace ErrandTown.Host.Input;

/// <summary>Where an <see cref="AxisBinding"/> takes its value from.</summary>
public enum AxisBindingKind
{
    /// <summary>A pair of keys: the positive one gives +scale, the negative one -scale.</summary>
    Keys = 0,

    /// <summary>A gamepad axis (after the dead zone) times the scale.</summary>
    GamepadAxis = 1,

    /// <summary>A gamepad axis (after the dead zone) times the scale per real second, so a held stick turns at a steady rate.</summary>
    GamepadAxisRate = 2,

    /// <summary>The mouse's movement this frame in pixels times the scale, optionally only while a mouse button is held (from the frame after it went down).</summary>
    MouseDelta = 3,

    /// <summary>The pointer's movement this frame in reference pixels times the scale, while a look drag is held (a finger on the open screen).</summary>
    PointerDrag = 4,
}
