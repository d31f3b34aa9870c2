namespace ErrandTown.Host.Input;

/// <summary>One source of a host button; the button is held while any of its bindings is.</summary>
public readonly record struct ButtonBinding
{
    private ButtonBinding(ButtonBindingKind kind)
    {
        Kind = kind;
    }

    public ButtonBindingKind Kind { get; }

    public KeyCode Key { get; private init; }

    public GamepadButton GamepadButton { get; private init; }

    /// <summary>0 left, 1 right, 2 middle.</summary>
    public int MouseButton { get; private init; }

    public static ButtonBinding ForKey(KeyCode key) => new(ButtonBindingKind.Key) { Key = key };

    public static ButtonBinding ForGamepad(GamepadButton button) => new(ButtonBindingKind.Gamepad) { GamepadButton = button };

    public static ButtonBinding ForMouse(int button) => new(ButtonBindingKind.Mouse) { MouseButton = button };
}
