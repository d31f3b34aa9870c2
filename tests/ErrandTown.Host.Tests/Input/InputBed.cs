using System.Numerics;
using ErrandTown.Host.Core;
using ErrandTown.Host.Input;
using ErrandTown.Host.Tests.UI;
using ErrandTown.Host.UI;
using ErrandTown.Host.UI.OnScreen;

namespace ErrandTown.Host.Tests.Input;

/// <summary>
/// A headless engine with a canvas carrying the hero's on-screen controls as the game lays them out: a
/// joystick bottom left and Jump (Space), Sprint (Left Shift) and Toggle Walk (C) buttons, plus a menu
/// button "PlayButton"; and device helpers that write the raw state the backend would.
/// </summary>
public sealed class InputBed : IDisposable
{
    /// <summary>Canvas position (from the centre, y up) and size of the joystick, bottom left.</summary>
    public static readonly Vector2 JoystickAt = new(-450, -200);

    public static readonly Vector2 JoystickSize = new(200, 200);

    /// <summary>Reference pixels from the stick's centre to full deflection.</summary>
    public const float StickRange = 100f;

    public static readonly Vector2 PlayButtonAt = new(0, 200);

    /// <summary>The host button the bed defines for the game.</summary>
    public const string SlowMotion = "Slow Motion";

    public InputBed()
    {
        UI = new UITestBed();
        // A game's own button, bound as the town game binds its slow motion.
        Input.DefineButton(SlowMotion, ButtonBinding.ForKey(KeyCode.Tab), ButtonBinding.ForGamepad(GamepadButton.LeftShoulder));
        SceneObject stick = UI.Image("Joystick", JoystickAt, JoystickSize).SceneObject;
        Joystick = stick.AddComponent<OnScreenJoystick>();
        Joystick.movementRange = StickRange;
        Jump = AddButton("JumpButton", "Jump", KeyCode.Space, GamepadButton.FaceDown, new Vector2(500, -250));
        Sprint = AddButton("SprintButton", "Sprint", KeyCode.LeftShift, GamepadButton.RightShoulder, new Vector2(350, -280));
        ToggleWalk = AddButton("ToggleWalkButton", "Toggle Walk", KeyCode.C, GamepadButton.FaceLeft, new Vector2(500, -80));
        PlayButton = UI.Button("PlayButton", PlayButtonAt, new Vector2(200, 80));
        PlayButton.onClick.AddListener(() => Clicks++);
    }

    public UITestBed UI { get; }

    public Engine Engine => UI.Engine;

    public InputSystem Input => Engine.Input;

    public OnScreenJoystick Joystick { get; }

    public OnScreenButton Jump { get; }

    public OnScreenButton Sprint { get; }

    public OnScreenButton ToggleWalk { get; }

    public Button PlayButton { get; }

    public int Clicks { get; private set; }

    /// <summary>Screen pixel of a canvas position (from the centre, y up).</summary>
    public Vector2 Screen(Vector2 canvas) => UI.ScreenPoint(canvas);

    public void Key(KeyCode key, bool held) => Input.Raw.Keys[(int)key] = held;

    public void Pad(GamepadButton button, bool held) => Input.Raw.GamepadButtons[(int)button] = held;

    public void Stick(GamepadAxis axis, float value) => Input.Raw.GamepadAxes[(int)axis] = value;

    /// <summary>Puts the mouse at a window point with the left button held or not; the movement since the last position is its delta.</summary>
    public void Mouse(Vector2 window, bool leftHeld, bool rightHeld = false)
    {
        Input.Raw.MouseDelta += window - Input.Raw.MousePosition;
        Input.Raw.MousePosition = window;
        Input.Raw.MouseButtons[0] = leftHeld;
        Input.Raw.MouseButtons[1] = rightHeld;
    }

    public void Frame() => Engine.RunFrame(Support.TestEngine.Frame);

    public void Dispose() => UI.Dispose();

    private OnScreenButton AddButton(string name, string input, KeyCode key, GamepadButton pad, Vector2 at)
    {
        SceneObject o = UI.Image(name, at, new Vector2(120, 120)).SceneObject;
        o.SetActive(false);
        OnScreenButton button = o.AddComponent<OnScreenButton>();
        button.buttonName = input;
        button.key = key;
        button.gamepadButton = pad;
        o.SetActive(true);
        return button;
    }
}
