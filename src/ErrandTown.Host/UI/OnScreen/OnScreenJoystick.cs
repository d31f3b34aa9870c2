using System.Numerics;
using ErrandTown.Host.Input;

namespace ErrandTown.Host.UI.OnScreen;

/// <summary>
/// The on-screen stick: two virtual axes (by default "Horizontal" and "Vertical", each -1 to 1, right and
/// up positive) fed by dragging from its centre, or, while no drag is held, by WASD, the arrow keys and the
/// gamepad's left stick. The knob follows the value the game reads.
/// </summary>
/// <remarks>
/// An empty axis name leaves that axis out (a steering wheel uses only the horizontal one). The value is
/// the pointer's offset from the centre of the control's area over <see cref="movementRange"/>, capped at
/// length 1; keys and stick add up, each axis capped at 1, so a keyboard diagonal reaches (1, 1).
/// </remarks>
public sealed class OnScreenJoystick : OnScreenControl
{
    /// <summary>The name of the axis the stick's sideways travel feeds; empty for none.</summary>
    public string horizontalAxisName = "Horizontal";

    /// <summary>The name of the axis the stick's up-down travel feeds; empty for none.</summary>
    public string verticalAxisName = "Vertical";

    /// <summary>The rebindable actions (<see cref="InputBindings"/>) whose keys push the stick up, down, left and right in place of W, S, A and D; empty for none.</summary>
    public string upAction = "";

    public string downAction = "";

    public string leftAction = "";

    public string rightAction = "";

    /// <summary>Reference pixels from the centre at which the stick reads full deflection; the knob travels as far.</summary>
    public float movementRange = 100f;

    /// <summary>Whether WASD and the arrow keys move the stick while it is shown.</summary>
    public bool useKeyboard = true;

    /// <summary>Whether the gamepad's left stick moves the stick while it is shown.</summary>
    public bool useGamepad = true;

    /// <summary>The knob's rectangle, placed at the value each frame; the child called "Knob" when not set.</summary>
    public UIRect? knob;

    private VirtualAxis? horizontal;
    private VirtualAxis? vertical;
    private Vector2 knobRest;
    private bool knobRestKnown;

    /// <summary>The stick's value as the game reads it this frame (a replay's value included).</summary>
    public Vector2 Value { get; private set; }

    public override void Awake()
    {
        knob ??= SceneObject.Find("Knob")?.GetComponent<UIRect>();
    }

    internal override void RegisterInputs(InputSystem source)
    {
        horizontal = RegisterAxis(source, horizontalAxisName);
        vertical = RegisterAxis(source, verticalAxisName);
        if (knob != null && !knobRestKnown)
        {
            knobRest = knob.anchoredPosition;
            knobRestKnown = true;
        }
    }

    internal override void UnregisterInputs(InputSystem source)
    {
        UnregisterAxis(source, ref horizontal);
        UnregisterAxis(source, ref vertical);
        Value = Vector2.Zero;
        PlaceKnob();
    }

    internal override void FeedInputs(InputSystem source)
    {
        Vector2 value = IsPointerHeld ? DragValue(source) : DeviceValue(source);
        horizontal?.Update(value.X);
        vertical?.Update(value.Y);
        Value = new Vector2(
            horizontal != null ? source.GetVirtualAxis(horizontal.Name) : 0f,
            vertical != null ? source.GetVirtualAxis(vertical.Name) : 0f);
        PlaceKnob();
    }

    private Vector2 DragValue(InputSystem source)
    {
        Rect screen = Area.ScreenRect;
        float scale = Area.Canvas?.scaleFactor ?? 1f;
        Vector2 offset = (source.mousePosition - screen.center) / scale;
        Vector2 value = new Vector2(offset.X, -offset.Y) / MathF.Max(movementRange, 1f);
        float length = value.Length();
        return length > 1f ? value / length : value;
    }

    private Vector2 DeviceValue(InputSystem source)
    {
        Vector2 value = Vector2.Zero;
        if (useKeyboard)
        {
            InputBindings keys = source.Bindings;
            value.X += (Held(source, keys.KeyFor(rightAction, KeyCode.D), KeyCode.RightArrow) ? 1f : 0f)
                - (Held(source, keys.KeyFor(leftAction, KeyCode.A), KeyCode.LeftArrow) ? 1f : 0f);
            value.Y += (Held(source, keys.KeyFor(upAction, KeyCode.W), KeyCode.UpArrow) ? 1f : 0f)
                - (Held(source, keys.KeyFor(downAction, KeyCode.S), KeyCode.DownArrow) ? 1f : 0f);
        }
        if (useGamepad)
        {
            value.X += source.GetGamepadAxis(GamepadAxis.LeftStickX);
            value.Y += source.GetGamepadAxis(GamepadAxis.LeftStickY);
        }
        return Vector2.Clamp(value, -Vector2.One, Vector2.One);
    }

    private static bool Held(InputSystem source, KeyCode a, KeyCode b) => source.GetKey(a) || source.GetKey(b);

    private void PlaceKnob()
    {
        if (knob == null || !knobRestKnown)
            return;
        knob.anchoredPosition = knobRest + Value * movementRange;
    }
}
