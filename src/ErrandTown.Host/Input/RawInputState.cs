using System.Numerics;

namespace ErrandTown.Host.Input;

/// <summary>
/// What the devices report for one frame, written by the backend's reader (or by a test) before the frame
/// runs. Positions are window pixels from the top-left, y down.
/// </summary>
/// <remarks>Main thread only. Copying allocates nothing.</remarks>
public sealed class RawInputState
{
    public const int KeyCount = (int)KeyCode.F12 + 1;
    public const int MouseButtonCount = 3;
    public const int GamepadAxisCount = (int)GamepadAxis.RightTrigger + 1;
    public const int GamepadButtonCount = (int)GamepadButton.RightStickPress + 1;

    /// <summary>The window size the host draws at when nothing has reported one.</summary>
    public static readonly Vector2 DefaultScreenSize = new(1280f, 720f);

    /// <summary>Held keys, indexed by <see cref="KeyCode"/>, as the devices last reported them.</summary>
    public readonly bool[] Keys = new bool[KeyCount];

    /// <summary>
    /// Presses of each key since the last frame, indexed by <see cref="KeyCode"/>, counted from the backend's event
    /// queue: a key tapped and let go between two frames has a press here and reads as held for one frame.
    /// </summary>
    public readonly int[] KeyPresses = new int[KeyCount];

    /// <summary>Presses of each mouse button since the last frame (0 left, 1 right, 2 middle), as <see cref="KeyPresses"/>.</summary>
    public readonly int[] MouseButtonPresses = new int[MouseButtonCount];

    /// <summary>Presses of each gamepad button since the last frame, indexed by <see cref="GamepadButton"/>, as <see cref="KeyPresses"/>.</summary>
    public readonly int[] GamepadButtonPresses = new int[GamepadButtonCount];

    /// <summary>Held mouse buttons: 0 left, 1 right, 2 middle.</summary>
    public readonly bool[] MouseButtons = new bool[MouseButtonCount];

    /// <summary>Gamepad axes, indexed by <see cref="GamepadAxis"/>, before any dead zone.</summary>
    public readonly float[] GamepadAxes = new float[GamepadAxisCount];

    /// <summary>Held gamepad buttons, indexed by <see cref="GamepadButton"/> (index 0, <see cref="GamepadButton.None"/>, stays false).</summary>
    public readonly bool[] GamepadButtons = new bool[GamepadButtonCount];

    public Vector2 MousePosition;

    /// <summary>Mouse movement since the last frame, pixels, y down.</summary>
    public Vector2 MouseDelta;

    /// <summary>Wheel movement since the last frame, notches.</summary>
    public float Scroll;

    /// <summary>True while the first gamepad is plugged in.</summary>
    public bool GamepadConnected;

    /// <summary>The window's drawable size, pixels.</summary>
    public Vector2 ScreenSize = DefaultScreenSize;

    /// <summary>Counts a press of <paramref name="key"/> since the last frame (a test or a backend without an event queue).</summary>
    public void PressKey(KeyCode key)
    {
        if (key != KeyCode.None && (uint)key < KeyCount)
            KeyPresses[(int)key]++;
    }

    /// <summary>Counts a press of mouse button <paramref name="button"/> (0 left, 1 right, 2 middle) since the last frame.</summary>
    public void PressMouseButton(int button)
    {
        if ((uint)button < MouseButtonCount)
            MouseButtonPresses[button]++;
    }

    /// <summary>Counts a press of <paramref name="button"/> since the last frame.</summary>
    public void PressGamepadButton(GamepadButton button)
    {
        if (button != GamepadButton.None && (uint)button < GamepadButtonCount)
            GamepadButtonPresses[(int)button]++;
    }

    /// <summary>Forgets the presses counted since the last frame; the input step calls it once it has taken them.</summary>
    public void ClearPresses()
    {
        Array.Clear(KeyPresses);
        Array.Clear(MouseButtonPresses);
        Array.Clear(GamepadButtonPresses);
    }

    public void CopyTo(RawInputState target)
    {
        Array.Copy(Keys, target.Keys, KeyCount);
        Array.Copy(MouseButtons, target.MouseButtons, MouseButtonCount);
        Array.Copy(GamepadAxes, target.GamepadAxes, GamepadAxisCount);
        Array.Copy(GamepadButtons, target.GamepadButtons, GamepadButtonCount);
        Array.Copy(KeyPresses, target.KeyPresses, KeyCount);
        Array.Copy(MouseButtonPresses, target.MouseButtonPresses, MouseButtonCount);
        Array.Copy(GamepadButtonPresses, target.GamepadButtonPresses, GamepadButtonCount);
        target.MousePosition = MousePosition;
        target.MouseDelta = MouseDelta;
        target.Scroll = Scroll;
        target.GamepadConnected = GamepadConnected;
        target.ScreenSize = ScreenSize;
    }
}
