using System.Numerics;

namespace ErrandTown.Host.Input;

public sealed partial class InputSystem
{
    /// <summary>Presses left of this fraction of the window's width never start a look drag: that side belongs to the joystick.</summary>
    public const float LookDragRegionStart = 0.5f;

    private bool pointerOverridden;
    private Vector2 pointerOverridePosition;
    private bool pointerOverrideDown;
    private bool pointerClaimed;
    private bool pressOverUi;
    private bool lookDragActive;
    private Vector2 lookDragDelta;

    /// <summary>True when the left button's latest press began over the UI or was taken by an on-screen control.</summary>
    public bool PressStartedOverUi => pressOverUi;

    /// <summary>True in the frame of a press that an on-screen control took (it feeds the control, not the UI or the view).</summary>
    internal bool PressClaimedThisFrame => pointerClaimed;

    /// <summary>True while the left button's press is turning the view (it began on the open right half of the window).</summary>
    public bool IsLookDragging => lookDragActive;

    /// <summary>
    /// Puts the pointer at <paramref name="windowPosition"/> (pixels, y down) and holds its left button down or
    /// up, from this frame on, whatever the mouse does, until <see cref="ClearOverrides"/>. Call it before the
    /// input step (a replay calls it from inside the step, before anything reads the pointer).
    /// </summary>
    public void SetPointerOverride(Vector2 windowPosition, bool down)
    {
        pointerOverridden = true;
        pointerOverridePosition = windowPosition;
        pointerOverrideDown = down;
    }

    /// <summary>
    /// Marks this frame's pointer press as taken by a widget (an on-screen control), so it does not also
    /// turn the view. Only meaningful while the feeds run in the input step.
    /// </summary>
    internal void ClaimPointer()
    {
        pointerClaimed = true;
        pressOverUi = true;
    }

    private void ClearPointerOverride() => pointerOverridden = false;

    private void ApplyPointerOverride()
    {
        if (pointerOverridden)
        {
            current.MousePosition = pointerOverridePosition;
            current.MouseButtons[0] = pointerOverrideDown;
            current.MouseButtonPresses[0] = 0;
        }
        pointerClaimed = false;
        if (GetMouseButtonDown(0))
            pressOverUi = PointerOverUi?.Invoke(current.MousePosition) ?? false;
    }

    /// <summary>A finger on the open right half of the window turns the view, as the mouse's right button does.</summary>
    private void TrackLookDrag()
    {
        lookDragDelta = Vector2.Zero;
        if (GetMouseButtonDown(0))
        {
            lookDragActive = !pressOverUi && !pointerClaimed && current.MousePosition.X >= SafeScreen.X * LookDragRegionStart;
            return;
        }
        if (!GetMouseButton(0))
        {
            lookDragActive = false;
            return;
        }
        if (lookDragActive)
        {
            Vector2 moved = (current.MousePosition - previous.MousePosition) * (RawInputState.DefaultScreenSize.Y / SafeScreen.Y);
            lookDragDelta = new Vector2(moved.X, -moved.Y);
        }
    }
}
