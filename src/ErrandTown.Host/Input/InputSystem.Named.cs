namespace ErrandTown.Host.Input;

public sealed partial class InputSystem
{
    /// <summary>Look units per pixel of mouse movement with the right button held.</summary>
    public const float MouseLookPerPixel = 0.05f;

    /// <summary>Look units per reference pixel of a look drag; a swipe across half the screen turns the view about half a turn.</summary>
    public const float DragLookPerReferencePixel = 0.05f;

    /// <summary>Look units per real second with the right stick fully over: the same turn rate as a brisk mouse.</summary>
    public const float StickLookPerSecond = 30f;

    /// <summary>Deflections of a stick below this fraction read as 0; the rest is stretched back to 0 to 1.</summary>
    public const float StickDeadZone = 0.15f;

    /// <summary>Trigger travel below this fraction reads as 0.</summary>
    public const float TriggerDeadZone = 0.05f;

    private readonly Dictionary<string, AxisSlot> axes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, ButtonSlot> buttons = new(StringComparer.Ordinal);
    private readonly List<AxisSlot> axisList = new();
    private readonly List<ButtonSlot> buttonList = new();

    /// <summary>
    /// The named axis this frame: a registered virtual axis of that name, else the host axis; 0 for a name
    /// nobody defined or registered.
    /// </summary>
    public float GetAxis(string name) => axes.TryGetValue(name, out AxisSlot? slot) ? slot.Value : 0f;

    /// <summary>True while the named button is held this frame (virtual first, then host).</summary>
    /// <remarks>A button in toggle mode (<see cref="SetToggle"/>) reads held from one press to the next instead.</remarks>
    public bool GetButton(string name) =>
        buttons.TryGetValue(name, out ButtonSlot? slot) && slot.IsKnown && (slot.ToggleMode ? slot.ToggledOn : slot.Edges.Held);

    /// <summary>
    /// Makes each press of the named button turn it on and the next turn it off (<paramref name="toggle"/> true), as a
    /// player who would rather not hold the sprint key chooses, or makes it held only while held again (false).
    /// A button that stops being known (its control hidden) turns off. Going down and up still read as they happen.
    /// </summary>
    public void SetToggle(string name, bool toggle)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ButtonSlot slot = ButtonSlotFor(name);
        slot.ToggleMode = toggle;
        slot.ToggledOn = false;
    }

    /// <summary>True in the one frame the named button went down.</summary>
    public bool GetButtonDown(string name) => buttons.TryGetValue(name, out ButtonSlot? slot) && slot.IsKnown && slot.Edges.Down;

    /// <summary>True in the one frame the named button went up.</summary>
    public bool GetButtonUp(string name) => buttons.TryGetValue(name, out ButtonSlot? slot) && slot.IsKnown && slot.Edges.Up;

    /// <summary>True when the host defines an axis of this name.</summary>
    public bool HasHostAxis(string name) => axes.TryGetValue(name, out AxisSlot? slot) && slot.Bindings != null;

    /// <summary>True when the host defines a button of this name.</summary>
    public bool HasHostButton(string name) => buttons.TryGetValue(name, out ButtonSlot? slot) && slot.Bindings != null;

    /// <summary>The names of the host's own axes (those given bindings with <see cref="DefineAxis"/>).</summary>
    public IEnumerable<string> DefinedAxes => axes.Where(static a => a.Value.Bindings != null).Select(static a => a.Key);

    /// <summary>The names of the host's own buttons (those given bindings with <see cref="DefineButton"/>).</summary>
    public IEnumerable<string> DefinedButtons => buttons.Where(static b => b.Value.Bindings != null).Select(static b => b.Key);

    /// <summary>Defines (or redefines) a host axis as the sum of its bindings, from the next frame on.</summary>
    public void DefineAxis(string name, params AxisBinding[] bindings)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        AxisSlot slot = AxisSlotFor(name);
        slot.Bindings = (AxisBinding[])bindings.Clone();
        slot.HostValue = 0f;
    }

    /// <summary>Defines (or redefines) a host button, held while any of its bindings is, from the next frame on.</summary>
    public void DefineButton(string name, params ButtonBinding[] bindings)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ButtonSlot slot = ButtonSlotFor(name);
        slot.Bindings = (ButtonBinding[])bindings.Clone();
    }

    /// <summary>
    /// Holds the named axis at <paramref name="value"/> whatever the devices and controls say, until
    /// <see cref="ClearOverrides"/>. It counts only while the host defines the name or a control has it registered.
    /// </summary>
    public void SetAxisOverride(string name, float value)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        AxisSlot slot = AxisSlotFor(name);
        slot.HasOverride = true;
        slot.Override = value;
    }

    /// <summary>
    /// Holds the named button down or up whatever the devices and controls say, until <see cref="ClearOverrides"/>.
    /// Going down counts as a press in the next latch even when it is let go again before it.
    /// </summary>
    public void SetButtonOverride(string name, bool down)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ButtonSlot slot = ButtonSlotFor(name);
        bool wasDown = slot.Override ?? slot.Edges.Held;
        slot.Override = down;
        if (down && !wasDown && slot.IsKnown)
            slot.Edges.AddPress();
    }

    /// <summary>Lets go of every axis, button and pointer override; the devices and controls count again.</summary>
    public void ClearOverrides()
    {
        foreach (AxisSlot slot in axisList)
            slot.HasOverride = false;
        foreach (ButtonSlot slot in buttonList)
            slot.Override = null;
        ClearPointerOverride();
    }

    /// <summary>The host's own inputs: the look axes. The game defines its own buttons with <see cref="DefineButton"/>.</summary>
    private void DefineDefaultBindings()
    {
        DefineAxis("Mouse X",
            AxisBinding.MouseDelta(PointerAxis.X, MouseLookPerPixel, heldMouseButton: 1),
            AxisBinding.GamepadRate(GamepadAxis.RightStickX, StickLookPerSecond),
            AxisBinding.PointerDrag(PointerAxis.X, DragLookPerReferencePixel));
        DefineAxis("Mouse Y",
            AxisBinding.MouseDelta(PointerAxis.Y, MouseLookPerPixel, heldMouseButton: 1),
            AxisBinding.GamepadRate(GamepadAxis.RightStickY, StickLookPerSecond),
            AxisBinding.PointerDrag(PointerAxis.Y, DragLookPerReferencePixel));
    }

    /// <summary>
    /// The gamepad axis this frame after the dead zone: sticks have a round dead zone (the pair's length),
    /// triggers a straight one; both stretch the rest back to the full range.
    /// </summary>
    public float GetGamepadAxis(GamepadAxis axis)
    {
        float[] raw = current.GamepadAxes;
        switch (axis)
        {
            case GamepadAxis.LeftStickX:
            case GamepadAxis.LeftStickY:
            case GamepadAxis.RightStickX:
            case GamepadAxis.RightStickY:
                int x = axis is GamepadAxis.LeftStickX or GamepadAxis.LeftStickY ? (int)GamepadAxis.LeftStickX : (int)GamepadAxis.RightStickX;
                float sx = raw[x];
                float sy = raw[x + 1];
                float length = MathF.Sqrt(sx * sx + sy * sy);
                float deadZone = System.Math.Clamp(StickDeadZoneFraction, 0f, 0.9f);
                if (length <= deadZone)
                    return 0f;
                float stretched = (MathF.Min(length, 1f) - deadZone) / (1f - deadZone);
                float component = (int)axis == x ? sx : sy;
                return component / length * stretched;
            case GamepadAxis.LeftTrigger:
            case GamepadAxis.RightTrigger:
                float t = System.Math.Clamp(raw[(int)axis], 0f, 1f);
                return t <= TriggerDeadZone ? 0f : (t - TriggerDeadZone) / (1f - TriggerDeadZone);
            default:
                return 0f;
        }
    }

    /// <summary>Every axis name known so far, in the order first seen.</summary>
    internal IReadOnlyList<AxisSlot> AxisSlots => axisList;

    /// <summary>Every button name known so far, in the order first seen.</summary>
    internal IReadOnlyList<ButtonSlot> ButtonSlots => buttonList;

    private AxisSlot AxisSlotFor(string name)
    {
        if (!axes.TryGetValue(name, out AxisSlot? slot))
        {
            slot = new AxisSlot(name);
            axes.Add(name, slot);
            axisList.Add(slot);
        }
        return slot;
    }

    private ButtonSlot ButtonSlotFor(string name)
    {
        if (!buttons.TryGetValue(name, out ButtonSlot? slot))
        {
            slot = new ButtonSlot(name);
            buttons.Add(name, slot);
            buttonList.Add(slot);
        }
        return slot;
    }

    private void LatchNamedInputs()
    {
        for (int i = 0; i < buttonList.Count; i++)
        {
            ButtonSlot slot = buttonList[i];
            if (!slot.IsKnown)
            {
                slot.ToggledOn = false;
                continue;
            }
            // Every press of the host bindings since the last frame counts once, however short it was.
            if (slot.Override == null && slot.Virtual == null && HostPresses(slot.Name, slot.Bindings) is > 0 and int presses)
                slot.Edges.AddPress(presses);
            slot.Edges.Latch(slot.Live(HostHeld(slot.Name, slot.Bindings)));
            if (slot.ToggleMode && slot.Edges.Down)
                slot.ToggledOn = !slot.ToggledOn;
        }
        for (int i = 0; i < axisList.Count; i++)
        {
            AxisSlot slot = axisList[i];
            if (slot.Bindings != null)
                slot.HostValue = HostValue(slot.Bindings);
        }
    }

    /// <summary>True while any binding of the host button <paramref name="name"/> is held; a button named after an action reads the player's key and pad button for it.</summary>
    private bool HostHeld(string name, ButtonBinding[]? bindings)
    {
        if (bindings == null)
            return false;
        foreach (ButtonBinding b in bindings)
        {
            bool held = b.Kind switch
            {
                ButtonBindingKind.Key => GetKey(Bindings.KeyFor(name, b.Key)),
                ButtonBindingKind.Gamepad => GetGamepadButton(Bindings.PadFor(name, b.GamepadButton)),
                ButtonBindingKind.Mouse => GetMouseButton(b.MouseButton),
                _ => false,
            };
            if (held)
                return true;
        }
        return false;
    }

    /// <summary>Presses of the bindings' keys and buttons since the last frame.</summary>
    private int HostPresses(string name, ButtonBinding[]? bindings)
    {
        if (bindings == null)
            return 0;
        int presses = 0;
        foreach (ButtonBinding b in bindings)
        {
            KeyCode key = Bindings.KeyFor(name, b.Key);
            GamepadButton pad = Bindings.PadFor(name, b.GamepadButton);
            presses += b.Kind switch
            {
                ButtonBindingKind.Key when IsKey(key) => current.KeyPresses[(int)key],
                ButtonBindingKind.Gamepad when IsPadButton(pad) => current.GamepadButtonPresses[(int)pad],
                ButtonBindingKind.Mouse when IsMouseButton(b.MouseButton) => current.MouseButtonPresses[b.MouseButton],
                _ => 0,
            };
        }
        return presses;
    }

    /// <summary>
    /// True when the mouse button was held in the last frame and still is: the movement of the frame it goes
    /// down in happened, at least partly, before it did, so a jump of the pointer on pressing never turns the view.
    /// </summary>
    private bool HeldSinceLastFrame(int button) => GetMouseButton(button) && previous.MouseButtons[button];

    /// <summary>-1 for a sideways look movement while the player inverted it, else 1.</summary>
    private float LookSign(bool sideways) => sideways && InvertLookX ? -1f : 1f;

    private float HostValue(AxisBinding[] bindings)
    {
        float sum = 0f;
        foreach (AxisBinding b in bindings)
        {
            sum += b.Kind switch
            {
                AxisBindingKind.Keys => ((GetKey(b.PositiveKey) ? 1f : 0f) - (GetKey(b.NegativeKey) ? 1f : 0f)) * b.Scale,
                AxisBindingKind.GamepadAxis => GetGamepadAxis(b.GamepadAxis) * b.Scale,
                AxisBindingKind.GamepadAxisRate =>
                    GetGamepadAxis(b.GamepadAxis) * b.Scale * FrameSeconds * StickSensitivity * LookSign(b.GamepadAxis is GamepadAxis.LeftStickX or GamepadAxis.RightStickX),
                AxisBindingKind.MouseDelta when b.HeldMouseButton < 0 || HeldSinceLastFrame(b.HeldMouseButton) =>
                    (b.PointerAxis == PointerAxis.X ? current.MouseDelta.X : -current.MouseDelta.Y) * b.Scale * MouseSensitivity * LookSign(b.PointerAxis == PointerAxis.X),
                AxisBindingKind.PointerDrag => (b.PointerAxis == PointerAxis.X ? lookDragDelta.X : lookDragDelta.Y) * b.Scale,
                _ => 0f,
            };
        }
        return sum;
    }
}
