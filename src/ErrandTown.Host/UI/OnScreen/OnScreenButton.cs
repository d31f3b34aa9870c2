using ErrandTown.Host.Input;
using ErrandTown.Host.Rendering;

namespace ErrandTown.Host.UI.OnScreen;

/// <summary>
/// An on-screen button that feeds the virtual button <see cref="buttonName"/> (a jump or sprint button,
/// a car's "Accelerate"): held while a pointer press that began on it is held, or while its key or gamepad
/// button is, as long as the control is shown.
/// </summary>
/// <remarks>While held, the object's first graphic is tinted with <see cref="pressedColor"/>.</remarks>
public sealed class OnScreenButton : OnScreenControl
{
    /// <summary>The virtual button this control registers; empty registers none.</summary>
    public string buttonName = "";

    /// <summary>The key that holds the button while the control is shown; None for no key.</summary>
    public KeyCode key = KeyCode.None;

    /// <summary>A second key for the same button (an arrow next to a letter); None for none.</summary>
    public KeyCode alternateKey = KeyCode.None;

    /// <summary>The gamepad button that holds it; None for none.</summary>
    public GamepadButton gamepadButton = GamepadButton.None;

    /// <summary>The tint on the button's picture while it is held.</summary>
    public Color pressedColor = new(0.78f, 0.78f, 0.78f, 1f);

    private VirtualButton? handle;
    private Graphic? look;

    /// <summary>True while the control holds its button.</summary>
    public bool IsHeld => handle is { IsHeld: true };

    public override void Awake()
    {
        look = SceneObject.GetComponent<Graphic>();
    }

    internal override void RegisterInputs(InputSystem source)
    {
        handle = buttonName.Length > 0 ? source.RegisterVirtualButton(buttonName) : null;
    }

    internal override void UnregisterInputs(InputSystem source)
    {
        if (handle != null)
            source.Unregister(handle);
        handle = null;
        ShowPressed(look, false, pressedColor);
    }

    internal override void FeedInputs(InputSystem source)
    {
        if (handle == null)
            return;
        // A key the player gave the action replaces the control's own key; the alternate key stays.
        bool held = IsHeldBy(source, source.Bindings.KeyFor(buttonName, key), alternateKey, source.Bindings.PadFor(buttonName, gamepadButton));
        if (held)
            handle.Pressed();
        else
            handle.Released();
        ShowPressed(look, held, pressedColor);
    }
}
