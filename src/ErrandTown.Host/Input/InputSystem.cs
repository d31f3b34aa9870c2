using System.Numerics;
using ErrandTown.Host.Core;
using ErrandTown.Host.Input.Replay;

namespace ErrandTown.Host.Input;

/// <summary>
/// The input of one engine: the devices (keyboard, mouse, first gamepad), the host's named axes and buttons
/// with their bindings, and the virtual axes and buttons of the on-screen controls.
/// </summary>
/// <remarks>
/// <para>The backend writes <see cref="Raw"/> before each frame. Step 1 of the frame (<see cref="BeginFrame"/>)
/// takes it as the frame's state, then, in this order: applies the due lines of a running replay, lets the
/// shown on-screen controls turn pointer, keys and pads into their virtual input, works out the look drag,
/// and latches every named button and host axis. So "went down this frame" is the same for every reader of
/// the frame, and the UI, which follows the pointer right after this step, sees a replayed pointer.</para>
/// <para>A name can be both a host axis and a virtual one: a registered virtual control takes it over.
/// Reading a name nobody defined or registered gives 0 or false. Reads allocate nothing.</para>
/// <para>Main thread only.</para>
/// </remarks>
public sealed partial class InputSystem
{
    /// <summary>The frame time assumed for rate bindings when no clock was given.</summary>
    private const float FallbackFrameSeconds = 1f / 60f;

    private readonly RawInputState current = new();
    private readonly RawInputState previous = new();
    // A control hidden by another control's feed leaves a hole, so the pass's indices hold.
    private readonly PassList<IInputFeed> feeds = new();

    /// <param name="clock">The engine's clock: rate bindings (a stick turning the view) scale by its real frame time.</param>
    public InputSystem(GameTime? clock = null)
    {
        Clock = clock;
        DefineDefaultBindings();
    }

    /// <summary>The keys and gamepad buttons the player gave the game's actions.</summary>
    public InputBindings Bindings { get; } = new();

    /// <summary>How much the mouse turns the view, times the default (1).</summary>
    public float MouseSensitivity { get; set; } = 1f;

    /// <summary>How fast the right stick turns the view, times the default (1).</summary>
    public float StickSensitivity { get; set; } = 1f;

    /// <summary>True to turn the view the other way round for the mouse's and the right stick's sideways movement.</summary>
    public bool InvertLookX { get; set; }

    /// <summary>Deflections of a stick below this fraction read as 0 (<see cref="StickDeadZone"/> unless the player chose another).</summary>
    public float StickDeadZoneFraction { get; set; } = StickDeadZone;

    /// <summary>The devices' state for the next frame; the backend's reader writes here.</summary>
    public RawInputState Raw { get; } = new();

    /// <summary>The clock rate bindings scale by; without one they assume 60 frames per second.</summary>
    public GameTime? Clock { get; set; }

    /// <summary>
    /// Tells whether a window point (pixels, y down) is over a UI element that catches the pointer. A press
    /// that starts over the UI never turns the view, and the recorder leaves such presses to the clicks and
    /// the on-screen controls. Wire it to the UI's raycast; null means nothing is ever over the UI.
    /// </summary>
    public Func<Vector2, bool>? PointerOverUi { get; set; }

    /// <summary>The replay driving this input, if one runs.</summary>
    public ReplayPlayer? Replay { get; internal set; }

    /// <summary>The pilot playing in the player's place, if one does; it drives the input after any replay.</summary>
    public IInputPilot? Pilot { get; set; }

    /// <summary>The recorder writing this input down, if one runs.</summary>
    public InputRecorder? Recorder { get; internal set; }

    /// <summary>The window's drawable size as last reported, pixels.</summary>
    public Vector2 screenSize => current.ScreenSize;

    public Vector2 mousePosition => current.MousePosition;

    /// <summary>The mouse's movement this frame, pixels, y down.</summary>
    public Vector2 mouseDelta => current.MouseDelta;

    /// <summary>The wheel's movement this frame, notches.</summary>
    public float mouseScrollDelta => current.Scroll;

    public bool gamepadConnected => current.GamepadConnected;

    /// <summary>True while <paramref name="key"/> is held this frame; a key tapped and let go since the last frame reads as held for this one frame.</summary>
    public bool GetKey(KeyCode key) => IsKey(key) && current.Keys[(int)key];

    /// <summary>True in the frame <paramref name="key"/> went down, however short the press and even when it was let go and pressed again since the last frame.</summary>
    public bool GetKeyDown(KeyCode key) => IsKey(key) && (current.KeyPresses[(int)key] > 0 || (current.Keys[(int)key] && !previous.Keys[(int)key]));

    public bool GetKeyUp(KeyCode key) => IsKey(key) && !current.Keys[(int)key] && previous.Keys[(int)key];

    /// <summary>How many times <paramref name="key"/> went down since the last frame: 2 for a double tap within one frame.</summary>
    public int GetKeyPressCount(KeyCode key) =>
        !IsKey(key) ? 0 : System.Math.Max(current.KeyPresses[(int)key], current.Keys[(int)key] && !previous.Keys[(int)key] ? 1 : 0);

    /// <param name="button">0 left, 1 right, 2 middle; other numbers read as not held.</param>
    public bool GetMouseButton(int button) => IsMouseButton(button) && current.MouseButtons[button];

    public bool GetMouseButtonDown(int button) =>
        IsMouseButton(button) && (current.MouseButtonPresses[button] > 0 || (current.MouseButtons[button] && !previous.MouseButtons[button]));

    public bool GetMouseButtonUp(int button) => IsMouseButton(button) && !current.MouseButtons[button] && previous.MouseButtons[button];

    public bool GetGamepadButton(GamepadButton button) => IsPadButton(button) && current.GamepadButtons[(int)button];

    public bool GetGamepadButtonDown(GamepadButton button) =>
        IsPadButton(button) && (current.GamepadButtonPresses[(int)button] > 0 || (current.GamepadButtons[(int)button] && !previous.GamepadButtons[(int)button]));

    public bool GetGamepadButtonUp(GamepadButton button) =>
        IsPadButton(button) && !current.GamepadButtons[(int)button] && previous.GamepadButtons[(int)button];

    /// <summary>How many times <paramref name="button"/> went down since the last frame.</summary>
    public int GetGamepadButtonPressCount(GamepadButton button) =>
        !IsPadButton(button) ? 0
        : System.Math.Max(current.GamepadButtonPresses[(int)button], current.GamepadButtons[(int)button] && !previous.GamepadButtons[(int)button] ? 1 : 0);

    /// <summary>A window point (pixels, y down) in the 1280x720 reference frame, each axis scaled on its own.</summary>
    public Vector2 WindowToReference(Vector2 window) => window * RawInputState.DefaultScreenSize / SafeScreen;

    /// <summary>A point of the 1280x720 reference frame (y down) in window pixels, each axis scaled on its own.</summary>
    public Vector2 ReferenceToWindow(Vector2 reference) => reference * SafeScreen / RawInputState.DefaultScreenSize;

    /// <summary>Step 1 of the frame: latches the devices, then replays, the pilot, on-screen controls, the look drag and the named inputs.</summary>
    internal void BeginFrame()
    {
        current.CopyTo(previous);
        Raw.CopyTo(current);
        Raw.MouseDelta = Vector2.Zero;
        Raw.Scroll = 0f;
        Raw.ClearPresses();
        LatchTaps();
        HoldBackConsumed();

        Replay?.Apply(this);
        Pilot?.Drive(this);
        ApplyPointerOverride();
        RunFeeds();
        TrackLookDrag();
        LatchNamedInputs();
        Recorder?.Observe(this);
    }

    /// <summary>A press since the last frame holds its key or button for this frame, even when it was let go again before it.</summary>
    private void LatchTaps()
    {
        for (int i = 0; i < RawInputState.KeyCount; i++)
            current.Keys[i] |= current.KeyPresses[i] > 0;
        for (int i = 0; i < RawInputState.MouseButtonCount; i++)
            current.MouseButtons[i] |= current.MouseButtonPresses[i] > 0;
        for (int i = 0; i < RawInputState.GamepadButtonCount; i++)
            current.GamepadButtons[i] |= current.GamepadButtonPresses[i] > 0;
    }

    /// <summary>Attaches <paramref name="feed"/> and runs it in every input step until it is removed.</summary>
    internal void AddFeed(IInputFeed feed)
    {
        feed.Attach(this);
        feeds.AddOnce(feed);
    }

    /// <summary>Stops running <paramref name="feed"/> and detaches it.</summary>
    internal void RemoveFeed(IInputFeed feed)
    {
        feeds.Remove(feed);
        feed.Detach(this);
    }

    private Vector2 SafeScreen => Vector2.Max(current.ScreenSize, Vector2.One);

    private float FrameSeconds => Clock?.unscaledDeltaTime ?? FallbackFrameSeconds;

    private void RunFeeds()
    {
        feeds.Sweep();
        for (int i = 0; i < feeds.Count; i++)
            feeds[i]?.Feed(this);
    }

    private static bool IsKey(KeyCode key) => key != KeyCode.None && (uint)key < RawInputState.KeyCount;

    private static bool IsMouseButton(int button) => (uint)button < RawInputState.MouseButtonCount;

    private static bool IsPadButton(GamepadButton button) => button != GamepadButton.None && (uint)button < RawInputState.GamepadButtonCount;
}
