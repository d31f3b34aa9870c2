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
    public const int GamepadButtonCount = (int)GamepadButton.Start + 1;

    /// <summary>The window size the host draws at when nothing has reported one.</summary>
    public static readonly Vector2 DefaultScreenSize = new(1280f, 720f);

    /// <summary>Held keys, indexed by <see cref="KeyCode"/>. A key tapped and let go between two frames reads as held for one frame.</summary>
    public readonly bool[] Keys = new bool[KeyCount];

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

    public void CopyTo(RawInputState target)
    {
        Array.Copy(Keys, target.Keys, KeyCount);
        Array.Copy(MouseButtons, target.MouseButtons, MouseButtonCount);
        Array.Copy(GamepadAxes, target.GamepadAxes, GamepadAxisCount);
        Array.Copy(GamepadButtons, target.GamepadButtons, GamepadButtonCount);
        target.MousePosition = MousePosition;
        target.MouseDelta = MouseDelta;
        target.Scroll = Scroll;
        target.GamepadConnected = GamepadConnected;
        target.ScreenSize = ScreenSize;
    }
}
