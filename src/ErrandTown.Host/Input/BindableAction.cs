namespace ErrandTown.Host.Input;

/// <summary>
/// An action the player can put on a key and a gamepad button of their choice (<see cref="InputBindings"/>).
/// </summary>
/// <param name="Name">The input name the controls feed ("Jump", "Throttle") or a direction of the move stick ("Move Forward").</param>
/// <param name="Label">How the settings screen names it.</param>
/// <param name="Context">Where it acts: two actions of different contexts may share a key.</param>
/// <param name="DefaultKey">The key it has on a fresh install.</param>
/// <param name="DefaultPad">The gamepad button it has on a fresh install; None where a stick or trigger drives it instead.</param>
public sealed record BindableAction(string Name, string Label, BindingContext Context, KeyCode DefaultKey, GamepadButton DefaultPad)
{
    /// <summary>
    /// True when the player may choose to hold it or to turn it on and off with each press: the settings then have
    /// a Hold / Toggle row named after <see cref="Label"/>, stored under <see cref="Settings.DesktopSettingKeys.HoldOrToggle"/>.
    /// </summary>
    public bool HoldOrToggle { get; init; }

    /// <summary>True when a gamepad button can be given to it (sticks and triggers stay as they are).</summary>
    public bool HasPadBinding => DefaultPad != GamepadButton.None;
}
