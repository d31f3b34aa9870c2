using System.Numerics;
using ErrandTown.Host.Core;
using ErrandTown.Host.UI;

namespace ErrandTown.Host.Input.OnScreen;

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
    private UIRect? area;
    private InputSystem? input;

    /// <summary>The control's rectangle on the canvas.</summary>
    public UIRect Area => area ??= SceneObject.GetComponent<UIRect>() ?? SceneObject.AddComponent<UIRect>();

    /// <summary>True while the pointer press that began on this control is held.</summary>
    public bool IsPointerHeld { get; private set; }

    public override void OnEnable()
    {
        input = Engine.Input;
        IsPointerHeld = false;
        RegisterInputs(input);
        input.AddFeed(this);
    }

    public override void OnDisable()
    {
        if (input == null)
            return;
        input.RemoveFeed(this);
        UnregisterInputs(input);
        IsPointerHeld = false;
        input = null;
    }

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
