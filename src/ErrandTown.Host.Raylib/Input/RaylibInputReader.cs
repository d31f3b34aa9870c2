using ErrandTown.Host.Input;
using Rl = Raylib_cs.Raylib;
using RlAxis = Raylib_cs.GamepadAxis;
using RlButton = Raylib_cs.GamepadButton;
using RlKey = Raylib_cs.KeyboardKey;
using RlMouse = Raylib_cs.MouseButton;

namespace ErrandTown.Host.Raylib.Input;

/// <summary>
/// Copies what raylib's last event poll saw of the keyboard, the mouse and the first gamepad into a
/// <see cref="RawInputState"/>. Main thread only; the lookup tables are built once, so a read allocates nothing.
/// </summary>
public static class RaylibInputReader
{
    private const int Pad = 0;

    private static readonly RlKey[] Keys = BuildKeyTable();

    private static readonly RlButton[] Buttons = BuildButtonTable();

    private static readonly KeyCode[] KeysByRaylibCode = BuildReverseKeyTable();

    /// <summary>
    /// Copies the devices' state into <paramref name="raw"/> and adds the presses since the last poll: every key
    /// press from raylib's key queue (which keeps a press that was let go again before the poll), every mouse
    /// press the pointer's raw event stream saw (<paramref name="mousePresses"/>, when there is one) and every
    /// press of the pad its kernel events showed (<paramref name="padPresses"/>, when there is one).
    /// </summary>
    public static void Read(RawInputState raw, RawMousePresses? mousePresses = null, EvdevGamepadPresses? padPresses = null)
    {
        for (int key = 1; key < RawInputState.KeyCount; key++)
            raw.Keys[key] = Keys[key] != RlKey.Null && Rl.IsKeyDown(Keys[key]);
        // The queue holds the presses of the last poll only, so it is drained every frame whether or not a key is bound.
        for (int code = Rl.GetKeyPressed(); code != 0; code = Rl.GetKeyPressed())
        {
            if ((uint)code < (uint)KeysByRaylibCode.Length)
                raw.PressKey(KeysByRaylibCode[code]);
        }

        raw.MouseButtons[0] = Rl.IsMouseButtonDown(RlMouse.Left);
        raw.MouseButtons[1] = Rl.IsMouseButtonDown(RlMouse.Right);
        raw.MouseButtons[2] = Rl.IsMouseButtonDown(RlMouse.Middle);
        raw.MousePosition = Rl.GetMousePosition();
        raw.MouseDelta = Rl.GetMouseDelta();
        raw.Scroll = Rl.GetMouseWheelMove();
        mousePresses?.AddTo(raw);

        raw.GamepadConnected = Rl.IsGamepadAvailable(Pad);
        if (!raw.GamepadConnected)
        {
            Array.Clear(raw.GamepadAxes);
            Array.Clear(raw.GamepadButtons);
            padPresses?.AddTo(raw);
            return;
        }
        // raylib's sticks point y down and its triggers rest at -1; the host's sticks point y up and its triggers rest at 0.
        raw.GamepadAxes[(int)GamepadAxis.LeftStickX] = Rl.GetGamepadAxisMovement(Pad, RlAxis.LeftX);
        raw.GamepadAxes[(int)GamepadAxis.LeftStickY] = -Rl.GetGamepadAxisMovement(Pad, RlAxis.LeftY);
        raw.GamepadAxes[(int)GamepadAxis.RightStickX] = Rl.GetGamepadAxisMovement(Pad, RlAxis.RightX);
        raw.GamepadAxes[(int)GamepadAxis.RightStickY] = -Rl.GetGamepadAxisMovement(Pad, RlAxis.RightY);
        raw.GamepadAxes[(int)GamepadAxis.LeftTrigger] = TriggerTravel(Rl.GetGamepadAxisMovement(Pad, RlAxis.LeftTrigger));
        raw.GamepadAxes[(int)GamepadAxis.RightTrigger] = TriggerTravel(Rl.GetGamepadAxisMovement(Pad, RlAxis.RightTrigger));
        for (int button = 1; button < RawInputState.GamepadButtonCount; button++)
            raw.GamepadButtons[button] = Buttons[button] != RlButton.Unknown && Rl.IsGamepadButtonDown(Pad, Buttons[button]);
        padPresses?.AddTo(raw);
    }

    private static float TriggerTravel(float raylibValue) => System.Math.Clamp((raylibValue + 1f) * 0.5f, 0f, 1f);

    private static RlKey[] BuildKeyTable()
    {
        var table = new RlKey[RawInputState.KeyCount];
        for (KeyCode key = KeyCode.A; key <= KeyCode.Z; key++)
            table[(int)key] = RlKey.A + (key - KeyCode.A);
        for (KeyCode key = KeyCode.Alpha0; key <= KeyCode.Alpha9; key++)
            table[(int)key] = RlKey.Zero + (key - KeyCode.Alpha0);
        for (KeyCode key = KeyCode.F1; key <= KeyCode.F12; key++)
            table[(int)key] = RlKey.F1 + (key - KeyCode.F1);
        table[(int)KeyCode.Space] = RlKey.Space;
        table[(int)KeyCode.Escape] = RlKey.Escape;
        table[(int)KeyCode.Return] = RlKey.Enter;
        table[(int)KeyCode.Tab] = RlKey.Tab;
        table[(int)KeyCode.Backspace] = RlKey.Backspace;
        table[(int)KeyCode.LeftShift] = RlKey.LeftShift;
        table[(int)KeyCode.RightShift] = RlKey.RightShift;
        table[(int)KeyCode.LeftControl] = RlKey.LeftControl;
        table[(int)KeyCode.RightControl] = RlKey.RightControl;
        table[(int)KeyCode.LeftAlt] = RlKey.LeftAlt;
        table[(int)KeyCode.RightAlt] = RlKey.RightAlt;
        table[(int)KeyCode.UpArrow] = RlKey.Up;
        table[(int)KeyCode.DownArrow] = RlKey.Down;
        table[(int)KeyCode.LeftArrow] = RlKey.Left;
        table[(int)KeyCode.RightArrow] = RlKey.Right;
        return table;
    }

    private static KeyCode[] BuildReverseKeyTable()
    {
        int size = 0;
        foreach (RlKey key in Keys)
            size = System.Math.Max(size, (int)key + 1);
        var table = new KeyCode[size];
        for (int key = 1; key < Keys.Length; key++)
        {
            if (Keys[key] != RlKey.Null)
                table[(int)Keys[key]] = (KeyCode)key;
        }
        return table;
    }

    private static RlButton[] BuildButtonTable()
    {
        var table = new RlButton[RawInputState.GamepadButtonCount];
        table[(int)GamepadButton.FaceDown] = RlButton.RightFaceDown;
        table[(int)GamepadButton.FaceRight] = RlButton.RightFaceRight;
        table[(int)GamepadButton.FaceLeft] = RlButton.RightFaceLeft;
        table[(int)GamepadButton.FaceUp] = RlButton.RightFaceUp;
        table[(int)GamepadButton.LeftShoulder] = RlButton.LeftTrigger1;
        table[(int)GamepadButton.RightShoulder] = RlButton.RightTrigger1;
        table[(int)GamepadButton.LeftTrigger] = RlButton.LeftTrigger2;
        table[(int)GamepadButton.RightTrigger] = RlButton.RightTrigger2;
        table[(int)GamepadButton.Start] = RlButton.MiddleRight;
        table[(int)GamepadButton.DPadUp] = RlButton.LeftFaceUp;
        table[(int)GamepadButton.DPadDown] = RlButton.LeftFaceDown;
        table[(int)GamepadButton.DPadLeft] = RlButton.LeftFaceLeft;
        table[(int)GamepadButton.DPadRight] = RlButton.LeftFaceRight;
        table[(int)GamepadButton.Select] = RlButton.MiddleLeft;
        table[(int)GamepadButton.LeftStickPress] = RlButton.LeftThumb;
        table[(int)GamepadButton.RightStickPress] = RlButton.RightThumb;
        return table;
    }
}
