/*
 * Turns a key or gamepad button into the short label a BindingRow writes on its buttons, through
 * two stateless overloads of one name that the argument's type picks between.
 */
using ErrandTown.Host.Input;

namespace ErrandTown.Game.Shell;

/// <summary>How the settings screen names keys and gamepad buttons.</summary>
public static class InputNames
{
    /// <summary>
    /// Digit keys are labelled by their distance from Alpha0, so Alpha7 gives 7 and "7"; this needs
    /// Alpha0 to Alpha9 to stay consecutive in the enum. A key with no arm of its own shows its
    /// enum name, as W does.
    /// </summary>
    public static string Of(KeyCode key) => key switch
    {
        KeyCode.None => "-",
        >= KeyCode.Alpha0 and <= KeyCode.Alpha9 => ((int)(key - KeyCode.Alpha0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        KeyCode.Return => "Enter",
        KeyCode.LeftShift => "Left Shift",
        KeyCode.RightShift => "Right Shift",
        KeyCode.LeftControl => "Left Ctrl",
        KeyCode.RightControl => "Right Ctrl",
        KeyCode.LeftAlt => "Left Alt",
        KeyCode.RightAlt => "Right Alt",
        KeyCode.UpArrow => "Up",
        KeyCode.DownArrow => "Down",
        KeyCode.LeftArrow => "Left",
        KeyCode.RightArrow => "Right",
        _ => key.ToString(),
    };

    /// <summary>
    /// Face buttons are named by position in the enum but shown by letter, so Jump's default,
    /// FaceDown, reads "A". None, an action with no button, gives "-".
    /// </summary>
    public static string Of(GamepadButton button) => button switch
    {
        GamepadButton.None => "-",
        GamepadButton.FaceDown => "A",
        GamepadButton.FaceRight => "B",
        GamepadButton.FaceLeft => "X",
        GamepadButton.FaceUp => "Y",
        GamepadButton.LeftShoulder => "LB",
        GamepadButton.RightShoulder => "RB",
        GamepadButton.LeftTrigger => "LT",
        GamepadButton.RightTrigger => "RT",
        GamepadButton.DPadUp => "D-pad up",
        GamepadButton.DPadDown => "D-pad down",
        GamepadButton.DPadLeft => "D-pad left",
        GamepadButton.DPadRight => "D-pad right",
        GamepadButton.LeftStickPress => "Left stick",
        GamepadButton.RightStickPress => "Right stick",
        _ => button.ToString(),
    };
}
