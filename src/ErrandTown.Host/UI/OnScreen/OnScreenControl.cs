using System.Numerics;
using ErrandTown.Host.Core;
using ErrandTown.Host.Input;
using ErrandTown.Host.Rendering;

namespace ErrandTown.Host.UI.OnScreen;

/// <summary>
/// A UI widget that feeds virtual input: it registers its inputs while it is enabled and shown, and in the
/// input step of every frame turns the pointer (a press that begins on it), the keys and the gamepad into
/// their values. Hidden controls are unregistered, so they give no input at all.
/// </summary>
/// <remarks>
/// Its area is the object's <see cref="UIRect"/> (added when missing); its look is the object's images. A
/// press hits the control when the topmost UI graphic under the pointer is one of its own (so a panel on
/// top shields it), or, when no graphic catches the pointer, when the press lands inside its area. The
/// control keeps the press until the button is let go, wherever the pointer wanders. Main thread only.
/// </remarks>
public abstract class OnScreenControl : Behaviour, IInputFeed
{
    /// <summary>The tint of a control's picture at rest: none.</summary>
    private protected static readonly Color Untinted = new(1f, 1f, 1f, 1f);

    private UIRect? area;
    private bool attached;
    private bool shownPressed;

    /// <summary>The control's rectangle on the canvas.</summary>
    public UIRect Area => area ??= SceneObject.GetComponent<UIRect>() ?? SceneObject.AddComponent<UIRect>();

    /// <summary>True while the pointer press that began on this control is held.</summary>
    public bool IsPointerHeld { get; private set; }

    public override void OnEnable()
    {
        IsPointerHeld = false;
        Engine.Input.AddFeed(this);
        attached = true;
    }

    public override void OnDisable()
    {
        if (!attached)
            return;
        attached = false;
        Engine.Input.RemoveFeed(this);
        IsPointerHeld = false;
    }

    void IInputFeed.Attach(InputSystem source) => RegisterInputs(source);

    void IInputFeed.Detach(InputSystem source) => UnregisterInputs(source);

    void IInputFeed.Feed(InputSystem source)
    {
        if (source.GetMouseButtonDown(0) && Hits(source.mousePosition))
        {
            IsPointerHeld = true;
            source.ClaimPointer();
        }
        else if (IsPointerHeld && !source.GetMouseButton(0))
        {
            IsPointerHeld = false;
        }
        FeedInputs(source);
    }

    /// <summary>Registers the control's virtual inputs; called when it becomes enabled and shown.</summary>
    internal abstract void RegisterInputs(InputSystem source);

    /// <summary>Unregisters what <see cref="RegisterInputs"/> registered and puts the look back at rest.</summary>
    internal abstract void UnregisterInputs(InputSystem source);

    /// <summary>Sets the control's virtual inputs for this frame from the pointer, the keys and the gamepad.</summary>
    internal abstract void FeedInputs(InputSystem source);

    /// <summary>
    /// True while the pointer press that began on the control, <paramref name="key"/>,
    /// <paramref name="alternateKey"/> or <paramref name="gamepadButton"/> is held; None is never held.
    /// </summary>
    private protected bool IsHeldBy(InputSystem source, KeyCode key, KeyCode alternateKey, GamepadButton gamepadButton) =>
        IsPointerHeld || source.GetKey(key) || source.GetKey(alternateKey) || source.GetGamepadButton(gamepadButton);

    /// <summary>Registers the virtual axis <paramref name="name"/>; an empty name registers nothing and gives null.</summary>
    private protected static VirtualAxis? RegisterAxis(InputSystem source, string name) =>
        name.Length > 0 ? source.RegisterVirtualAxis(name) : null;

    /// <summary>Unregisters <paramref name="axis"/> when there is one and clears it.</summary>
    private protected static void UnregisterAxis(InputSystem source, ref VirtualAxis? axis)
    {
        if (axis != null)
            source.Unregister(axis);
        axis = null;
    }

    /// <summary>
    /// Tints <paramref name="look"/> with <paramref name="pressedColor"/> when the control turns pressed and
    /// back to none when it turns released; a frame that changes nothing sets nothing.
    /// </summary>
    private protected void ShowPressed(Graphic? look, bool pressed, Color pressedColor)
    {
        if (pressed == shownPressed)
            return;
        shownPressed = pressed;
        look?.CrossFadeTint(pressed ? pressedColor : Untinted, 0f);
    }

    /// <summary>True when a press at <paramref name="point"/> (window pixels, y down) lands on this control.</summary>
    internal bool Hits(Vector2 point)
    {
        Graphic? top = Engine.GetSystem<UISystem>()?.Raycast(point);
        if (top == null)
            return Area.ScreenRect.Contains(point);
        for (SceneObject? o = top.SceneObject; o != null; o = o.Parent)
        {
            if (ReferenceEquals(o, SceneObject))
                return true;
        }
        return false;
    }
}
