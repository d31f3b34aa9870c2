namespace ErrandTown.Host.Input;

/// <summary>Which device a <see cref="ButtonBinding"/> reads.</summary>
public enum ButtonBindingKind
{
    Key = 0,
    Gamepad = 1,
    Mouse = 2,
}
