using System.Numerics;
using ErrandTown.Host.Input;
using ErrandTown.Host.Rendering;
using ErrandTown.Host.UI;
using ErrandTown.Host.UI.OnScreen;

namespace ErrandTown.Host.Vehicles;

/// <summary>
/// The car's on-screen steering: a left and a right button that together register the virtual axis
/// <see cref="axisName"/> (by default "Steer") while shown and set it each frame from -1 (full left) to
/// 1 (full right).
/// </summary>
/// <remarks>
/// The control's object holds the two buttons as children (by default the ones called "Left" and
/// "Right"); a press that begins on either steers toward the button the pointer is over while it is
/// held, so sliding a finger across swaps sides. While no press is held, A and the left arrow steer left,
/// D and the right arrow steer right, and the gamepad's left stick steers as far as it is pushed. The held
/// button's picture is tinted with <see cref="pressedColor"/>. Hidden steering registers nothing. Main
/// thread only.
/// </remarks>
public sealed class CarSteering : OnScreenControl
{
    /// <summary>The virtual axis the steering registers and feeds; read when the steering is shown.</summary>
    public string axisName = CarInputNames.Steer;

    /// <summary>The rebindable actions (<see cref="InputBindings"/>) whose keys steer left and right in place of A and D; empty for none.</summary>
    public string leftAction = "";

    public string rightAction = "";

    /// <summary>The button that steers left; the child called "Left" when not set.</summary>
    public UIRect? leftButton;

    /// <summary>The button that steers right; the child called "Right" when not set.</summary>
    public UIRect? rightButton;

    /// <summary>Whether A/D and the left/right arrows steer while the control is shown.</summary>
    public bool useKeyboard = true;

    /// <summary>Whether the gamepad's left stick steers while the control is shown.</summary>
    public bool useGamepad = true;

    /// <summary>The tint on a button's picture while it steers.</summary>
    public Color pressedColor = new(0.7f, 0.7f, 0.7f, 1f);

    private VirtualAxis? handle;
    private int shownSide;

    /// <summary>The steering value this frame, -1 to 1.</summary>
    public float Value { get; private set; }

    public override void Awake()
    {
        leftButton ??= SceneObject.Find("Left")?.GetComponent<UIRect>();
        rightButton ??= SceneObject.Find("Right")?.GetComponent<UIRect>();
    }

    internal override void RegisterInputs(InputSystem source)
    {
        handle = RegisterAxis(source, axisName);
    }

    internal override void UnregisterInputs(InputSystem source)
    {
        UnregisterAxis(source, ref handle);
        Value = 0f;
        ShowSide(0);
    }

    internal override void FeedInputs(InputSystem source)
    {
        if (handle == null)
            return;
        float value = IsPointerHeld ? PointerSide(source.mousePosition) : DeviceValue(source);
        handle.Update(value);
        Value = source.GetVirtualAxis(handle.Name);
        ShowSide(Value < 0f ? -1 : Value > 0f ? 1 : 0);
    }

    /// <summary>-1 over the left button, 1 over the right one; between or outside them, the nearer one's side.</summary>
    private float PointerSide(Vector2 point)
    {
        if (leftButton != null && leftButton.ScreenRect.Contains(point))
            return -1f;
        if (rightButton != null && rightButton.ScreenRect.Contains(point))
            return 1f;
        if (leftButton == null || rightButton == null)
            return 0f;
        float toLeft = MathF.Abs(point.X - leftButton.ScreenRect.center.X);
        float toRight = MathF.Abs(point.X - rightButton.ScreenRect.center.X);
        return toLeft <= toRight ? -1f : 1f;
    }

    private float DeviceValue(InputSystem source)
    {
        float value = 0f;
        if (useKeyboard)
        {
            value += (source.GetKey(source.Bindings.KeyFor(rightAction, KeyCode.D)) || source.GetKey(KeyCode.RightArrow) ? 1f : 0f)
                - (source.GetKey(source.Bindings.KeyFor(leftAction, KeyCode.A)) || source.GetKey(KeyCode.LeftArrow) ? 1f : 0f);
        }
        if (useGamepad)
            value += source.GetGamepadAxis(GamepadAxis.LeftStickX);
        return System.Math.Clamp(value, -1f, 1f);
    }

    private void ShowSide(int side)
    {
        if (side == shownSide)
            return;
        Tint(shownSide, Untinted);
        shownSide = side;
        Tint(side, pressedColor);
    }

    private void Tint(int side, Color color)
    {
        UIRect? button = side < 0 ? leftButton : side > 0 ? rightButton : null;
        button?.SceneObject.GetComponent<Graphic>()?.CrossFadeTint(color, 0f);
    }
}
