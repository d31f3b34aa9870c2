using ErrandTown.Host.Input;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;
using HostKey = ErrandTown.Host.Input.KeyCode;
using HostPadAxis = ErrandTown.Host.Input.GamepadAxis;
using HostPadButton = ErrandTown.Host.Input.GamepadButton;
using RlPadAxis = Raylib_cs.GamepadAxis;
using RlPadButton = Raylib_cs.GamepadButton;

namespace ErrandTown.Host.Raylib;

/// <summary>
/// Copies what raylib polled for the window (keyboard, mouse, the first gamepad) into the engine's
/// <see cref="RawInputState"/>, in the host's conventions: stick y up, triggers 0 to 1, mouse y down.
/// </summary>
/// <remarks>
/// Main thread only, once per frame between raylib's event poll (at the end of the last frame's present)
/// and the engine's input step. A key or button pressed and let go within one poll reads as held, so the
/// tap is not lost. Allocates nothing.
/// </remarks>
public static class RaylibInputReader
{
    private const int Pad = 0;

    private static readonly KeyboardKey[] Keys = BuildKeyTable();

    private static readonly RlPadButton[] PadButtons = BuildPadButtonTable();

    /// <summary>Writes the devices' state as raylib last polled it into <paramref name="raw"/>.</summary>
    public static void Read(RawInputState raw)
    {
        for (int i = 0; i < Keys.Length; i++)
        {
            KeyboardKey key = Keys[i];
            raw.Keys[i] = key != KeyboardKey.Null && (Rl.IsKeyDown(key) || Rl.IsKeyPressed(key));
        }

        raw.MousePosition = Rl.GetMousePosition();
        raw.MouseDelta = Rl.GetMouseDelta();
        raw.Scroll = Rl.GetMouseWheelMove();
        raw.MouseButtons[0] = Held(MouseButton.Left);
        raw.MouseButtons[1] = Held(MouseButton.Right);
        raw.MouseButtons[2] = Held(MouseButton.Middle);

        bool pad = Rl.IsGamepadAvailable(Pad);
        raw.GamepadConnected = pad;
        raw.GamepadAxes[(int)HostPadAxis.LeftStickX] = pad ? Rl.GetGamepadAxisMovement(Pad, RlPadAxis.LeftX) : 0f;
        raw.GamepadAxes[(int)HostPadAxis.LeftStickY] = pad ? -Rl.GetGamepadAxisMovement(Pad, RlPadAxis.LeftY) : 0f;
        raw.GamepadAxes[(int)HostPadAxis.RightStickX] = pad ? Rl.GetGamepadAxisMovement(Pad, RlPadAxis.RightX) : 0f;
        raw.GamepadAxes[(int)HostPadAxis.RightStickY] = pad ? -Rl.GetGamepadAxisMovement(Pad, RlPadAxis.RightY) : 0f;
        // Raylib reports a trigger from -1 (released) to 1 (pulled).
        raw.GamepadAxes[(int)HostPadAxis.LeftTrigger] = pad ? (Rl.GetGamepadAxisMovement(Pad, RlPadAxis.LeftTrigger) + 1f) * 0.5f : 0f;
        raw.GamepadAxes[(int)HostPadAxis.RightTrigger] = pad ? (Rl.GetGamepadAxisMovement(Pad, RlPadAxis.RightTrigger) + 1f) * 0.5f : 0f;
        for (int i = 0; i < PadButtons.Length; i++)
        {
            RlPadButton button = PadButtons[i];
            raw.GamepadButtons[i] = pad && button != RlPadButton.Unknown
                && (Rl.IsGamepadButtonDown(Pad, button) || Rl.IsGamepadButtonPressed(Pad, button));
        }
        // The triggers as buttons: pulled past half their travel.
        raw.GamepadButtons[(int)HostPadButton.LeftTrigger] = pad && raw.GamepadAxes[(int)HostPadAxis.LeftTrigger] > 0.5f;
        raw.GamepadButtons[(int)HostPadButton.RightTrigger] = pad && raw.GamepadAxes[(int)HostPadAxis.RightTrigger] > 0.5f;
    }

    private static bool Held(MouseButton button) => Rl.IsMouseButtonDown(button) || Rl.IsMouseButtonPressed(button);

    private static KeyboardKey[] BuildKeyTable()
    {
        var table = new KeyboardKey[RawInputState.KeyCount];
        for (int i = 0; i < 26; i++)
            table[(int)HostKey.A + i] = KeyboardKey.A + i;
        for (int i = 0; i < 10; i++)
            table[(int)HostKey.Alpha0 + i] = KeyboardKey.Zero + i;
        for (int i = 0; i < 12; i++)
            table[(int)HostKey.F1 + i] = KeyboardKey.F1 + i;
        table[(int)HostKey.Space] = KeyboardKey.Space;
        table[(int)HostKey.Escape] = KeyboardKey.Escape;
        table[(int)HostKey.Return] = KeyboardKey.Enter;
        table[(int)HostKey.Tab] = KeyboardKey.Tab;
        table[(int)HostKey.Backspace] = KeyboardKey.Backspace;
        table[(int)HostKey.LeftShift] = KeyboardKey.LeftShift;
        table[(int)HostKey.RightShift] = KeyboardKey.RightShift;
        table[(int)HostKey.LeftControl] = KeyboardKey.LeftControl;
        table[(int)HostKey.RightControl] = KeyboardKey.RightControl;
        table[(int)HostKey.LeftAlt] = KeyboardKey.LeftAlt;
        table[(int)HostKey.RightAlt] = KeyboardKey.RightAlt;
        table[(int)HostKey.UpArrow] = KeyboardKey.Up;
        table[(int)HostKey.DownArrow] = KeyboardKey.Down;
        table[(int)HostKey.LeftArrow] = KeyboardKey.Left;
        table[(int)HostKey.RightArrow] = KeyboardKey.Right;
        return table;
    }

    private static RlPadButton[] BuildPadButtonTable()
    {
        var table = new RlPadButton[RawInputState.GamepadButtonCount];
        Array.Fill(table, RlPadButton.Unknown);
        table[(int)HostPadButton.FaceDown] = RlPadButton.RightFaceDown;
        table[(int)HostPadButton.FaceRight] = RlPadButton.RightFaceRight;
        table[(int)HostPadButton.FaceLeft] = RlPadButton.RightFaceLeft;
        table[(int)HostPadButton.FaceUp] = RlPadButton.RightFaceUp;
        table[(int)HostPadButton.LeftShoulder] = RlPadButton.LeftTrigger1;
        table[(int)HostPadButton.RightShoulder] = RlPadButton.RightTrigger1;
        table[(int)HostPadButton.Start] = RlPadButton.MiddleRight;
        return table;
    }
}
