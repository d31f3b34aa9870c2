namespace ErrandTown.Host.Input;

public sealed partial class InputSystem
{
    private readonly bool[] consumedKeys = new bool[RawInputState.KeyCount];
    private readonly bool[] consumedPadButtons = new bool[RawInputState.GamepadButtonCount];

    /// <summary>
    /// Takes <paramref name="key"/> for whoever acted on it (the menu's focus): from now until it is let go it
    /// reads as neither held nor pressed, so the press that moved the focus or clicked a button does not also
    /// jump or toggle slow motion. Call it inside the input step, before the named buttons are latched.
    /// </summary>
    public void ConsumeKey(KeyCode key)
    {
        if (!IsKey(key))
            return;
        consumedKeys[(int)key] = true;
        current.Keys[(int)key] = false;
        current.KeyPresses[(int)key] = 0;
    }

    /// <summary>As <see cref="ConsumeKey"/>, for a gamepad button.</summary>
    public void ConsumeGamepadButton(GamepadButton button)
    {
        if (!IsPadButton(button))
            return;
        consumedPadButtons[(int)button] = true;
        current.GamepadButtons[(int)button] = false;
        current.GamepadButtonPresses[(int)button] = 0;
    }

    /// <summary>True while <paramref name="key"/> is held, consumed or not: whoever consumed it can still follow its hold.</summary>
    public bool IsKeyPhysicallyHeld(KeyCode key) => IsKey(key) && (current.Keys[(int)key] || consumedKeys[(int)key]);

    /// <summary>True while <paramref name="button"/> is held, consumed or not.</summary>
    public bool IsGamepadButtonPhysicallyHeld(GamepadButton button) =>
        IsPadButton(button) && (current.GamepadButtons[(int)button] || consumedPadButtons[(int)button]);

    /// <summary>A consumed key or button stays silent while it is held; letting go of it, or a fresh press, ends that.</summary>
    private void HoldBackConsumed()
    {
        HoldBack(consumedKeys, current.Keys, current.KeyPresses);
        HoldBack(consumedPadButtons, current.GamepadButtons, current.GamepadButtonPresses);
    }

    private static void HoldBack(bool[] consumed, bool[] held, int[] presses)
    {
        for (int i = 0; i < consumed.Length; i++)
        {
            if (!consumed[i])
                continue;
            if (!held[i] || presses[i] > 0)
                consumed[i] = false;
            else
                held[i] = false;
        }
    }
}
