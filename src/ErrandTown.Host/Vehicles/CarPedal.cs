using ErrandTown.Host.Input;
using ErrandTown.Host.Rendering;
using ErrandTown.Host.UI;
using ErrandTown.Host.UI.OnScreen;

namespace ErrandTown.Host.Vehicles;

/// <summary>
/// An on-screen pedal of the car: registers the virtual axis <see cref="axisName"/> (by default
/// "Throttle"; "Brake" for the brake pedal) while it is shown and sets it each frame from 0 (released)
/// to 1 (floored).
/// </summary>
/// <remarks>
/// A press that begins on the pedal, either of its keys or its gamepad button floors it; its gamepad
/// trigger presses it as far as the trigger is pulled. The strongest of them counts. While pressed
/// the pedal's picture is tinted with <see cref="pressedColor"/>. A hidden pedal registers nothing, so
/// the car reads 0. Main thread only.
/// </remarks>
public sealed class CarPedal : OnScreenControl
{
    /// <summary>The virtual axis this pedal registers and feeds; read when the pedal is shown.</summary>
    public string axisName = CarInputNames.Throttle;

    /// <summary>The key that floors the pedal while it is shown; None for none.</summary>
    public KeyCode key = KeyCode.W;

    /// <summary>A second key for the same pedal; None for none.</summary>
    public KeyCode alternateKey = KeyCode.UpArrow;

    /// <summary>The gamepad axis that presses the pedal (a trigger, 0 to 1).</summary>
    public GamepadAxis gamepadAxis = GamepadAxis.RightTrigger;

    /// <summary>Whether <see cref="gamepadAxis"/> counts.</summary>
    public bool useGamepadAxis = true;

    /// <summary>A gamepad button that floors the pedal; None for none.</summary>
    public GamepadButton gamepadButton = GamepadButton.None;

    /// <summary>The tint on the pedal's picture while it is pressed.</summary>
    public Color pressedColor = new(0.7f, 0.7f, 0.7f, 1f);

    private VirtualAxis? handle;
    private Graphic? look;

    /// <summary>How far the pedal is pressed this frame, 0 to 1.</summary>
    public float Value { get; private set; }

    public override void Awake()
    {
        look = SceneObject.GetComponent<Graphic>();
    }

    internal override void RegisterInputs(InputSystem source)
    {
        handle = RegisterAxis(source, axisName);
    }

    internal override void UnregisterInputs(InputSystem source)
    {
        UnregisterAxis(source, ref handle);
        Value = 0f;
        ShowPressed(look, false, pressedColor);
    }

    internal override void FeedInputs(InputSystem source)
    {
        if (handle == null)
            return;
        float value = IsHeldBy(source, source.Bindings.KeyFor(axisName, key), alternateKey, source.Bindings.PadFor(axisName, gamepadButton)) ? 1f : 0f;
        if (useGamepadAxis)
            value = MathF.Max(value, System.Math.Clamp(source.GetGamepadAxis(gamepadAxis), 0f, 1f));
        handle.Update(value);
        Value = source.GetVirtualAxis(handle.Name);
        ShowPressed(look, Value > 0f, pressedColor);
    }
}
