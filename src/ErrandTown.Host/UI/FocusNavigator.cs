using System.Numerics;
using ErrandTown.Host.Input;

namespace ErrandTown.Host.UI;

/// <summary>
/// Moves the UI's focus between the buttons of the top <see cref="FocusGroup"/> with the keyboard and the
/// gamepad, and presses the focused button, during the input step (before any behaviour reads the keys).
/// </summary>
/// <remarks>
/// <para>Arrow keys, the d-pad and the left stick move to the nearest button in that direction; Tab moves to the
/// next button in reading order and Shift+Tab to the one before, both wrapping around; Enter, Space and the
/// gamepad's bottom face button press the focused button. A direction held down repeats after
/// <see cref="RepeatDelay"/> every <see cref="RepeatInterval"/> seconds of real time. Moving the mouse onto one of
/// the group's buttons focuses it. The keys and buttons it acts on are consumed (<see cref="InputSystem.ConsumeKey"/>),
/// so they do nothing else; with no group shown it leaves every key to the game.</para>
/// <para>A press it makes is written to a running recording as a click on the button, so replays repeat it.</para>
/// <para>Main thread only; a frame allocates nothing.</para>
/// </remarks>
internal sealed class FocusNavigator : IInputFeed
{
    /// <summary>Seconds a direction is held before it repeats.</summary>
    public const float RepeatDelay = 0.4f;

    /// <summary>Seconds between repeats of a held direction.</summary>
    public const float RepeatInterval = 0.15f;

    /// <summary>How far the left stick must lean, after its dead zone, to count as a direction.</summary>
    public const float StickThreshold = 0.5f;

    private static readonly KeyCode[] SubmitKeys = [KeyCode.Return, KeyCode.Space];

    private readonly UISystem ui;
    private Direction held;
    private float heldFor;
    private float nextRepeat;
    private Vector2 lastPointer = new(float.NaN, float.NaN);

    public FocusNavigator(UISystem ui)
    {
        this.ui = ui;
    }

    private enum Direction
    {
        None,
        Up,
        Down,
        Left,
        Right,
    }

    void IInputFeed.Attach(InputSystem input)
    {
    }

    void IInputFeed.Detach(InputSystem input)
    {
    }

    void IInputFeed.Feed(InputSystem input)
    {
        ui.RefreshFocus();
        FocusGroup? top = ui.TopFocusGroup;
        if (top == null || ui.FocusSuspended)
        {
            held = Direction.None;
            return;
        }

        FollowHover(input, top);
        Steer(input, top);
        Tab(input, top);
        Submit(input);
    }

    private void FollowHover(InputSystem input, FocusGroup top)
    {
        Vector2 pointer = input.mousePosition;
        bool moved = pointer != lastPointer;
        lastPointer = pointer;
        if (!moved || ui.Pointer == null)
            return;
        Button? under = ui.ButtonUnder(pointer);
        if (under != null && UISystem.IsInGroup(under, top))
            ui.SetFocus(under);
    }

    private void Steer(InputSystem input, FocusGroup top)
    {
        int moves = 0;
        Direction direction = Direction.None;
        Count(input, KeyCode.UpArrow, GamepadButton.DPadUp, Direction.Up, ref direction, ref moves);
        Count(input, KeyCode.DownArrow, GamepadButton.DPadDown, Direction.Down, ref direction, ref moves);
        bool sideways = top.steersSideways;
        if (sideways)
        {
            Count(input, KeyCode.LeftArrow, GamepadButton.DPadLeft, Direction.Left, ref direction, ref moves);
            Count(input, KeyCode.RightArrow, GamepadButton.DPadRight, Direction.Right, ref direction, ref moves);
        }

        Direction now = HeldDirection(input, sideways);
        float dt = input.Clock?.unscaledDeltaTime ?? 1f / 60f;
        if (now == Direction.None || now != held)
        {
            // A stick leaning into a new direction is a press of its own; keys and the d-pad counted theirs above.
            if (now != Direction.None && moves == 0 && StickDirection(input, sideways) == now)
            {
                direction = now;
                moves = 1;
            }
            held = now;
            heldFor = 0f;
            nextRepeat = RepeatDelay;
        }
        else
        {
            heldFor += dt;
            if (heldFor >= nextRepeat)
            {
                nextRepeat += RepeatInterval;
                if (moves == 0)
                {
                    direction = now;
                    moves = 1;
                }
            }
        }
        for (int i = 0; i < moves; i++)
            ui.SetFocus(ui.NeighbourOf(ui.FocusedButton, top, Vector(direction)));
    }

    private static void Count(InputSystem input, KeyCode key, GamepadButton pad, Direction which, ref Direction direction, ref int moves)
    {
        int presses = input.GetKeyPressCount(key) + input.GetGamepadButtonPressCount(pad);
        if (input.GetKey(key))
            input.ConsumeKey(key);
        if (input.GetGamepadButton(pad))
            input.ConsumeGamepadButton(pad);
        if (presses == 0)
            return;
        direction = which;
        moves += presses;
    }

    private void Tab(InputSystem input, FocusGroup top)
    {
        int presses = input.GetKeyPressCount(KeyCode.Tab);
        if (input.GetKey(KeyCode.Tab))
            input.ConsumeKey(KeyCode.Tab);
        bool backwards = input.GetKey(KeyCode.LeftShift) || input.GetKey(KeyCode.RightShift);
        for (int i = 0; i < presses; i++)
            ui.SetFocus(ui.NextInReadingOrder(ui.FocusedButton, top, backwards ? -1 : 1));
    }

    private void Submit(InputSystem input)
    {
        bool pressed = false;
        foreach (KeyCode key in SubmitKeys)
        {
            // Alt+Enter belongs to the window (full screen), not to the focused button.
            bool alt = input.GetKey(KeyCode.LeftAlt) || input.GetKey(KeyCode.RightAlt);
            if (input.GetKeyDown(key) && !(key == KeyCode.Return && alt))
            {
                pressed = true;
                input.ConsumeKey(key);
            }
        }
        if (input.GetGamepadButtonDown(GamepadButton.FaceDown))
        {
            pressed = true;
            input.ConsumeGamepadButton(GamepadButton.FaceDown);
        }
        if (!pressed || ui.FocusedButton is not { } button)
            return;
        if (ui.Press(button))
            input.Recorder?.RecordClick(button.SceneObject.Name);
    }

    private static Direction HeldDirection(InputSystem input, bool sideways)
    {
        if (Held(input, KeyCode.UpArrow, GamepadButton.DPadUp))
            return Direction.Up;
        if (Held(input, KeyCode.DownArrow, GamepadButton.DPadDown))
            return Direction.Down;
        if (sideways && Held(input, KeyCode.LeftArrow, GamepadButton.DPadLeft))
            return Direction.Left;
        if (sideways && Held(input, KeyCode.RightArrow, GamepadButton.DPadRight))
            return Direction.Right;
        return StickDirection(input, sideways);
    }

    private static bool Held(InputSystem input, KeyCode key, GamepadButton pad) =>
        input.IsKeyPhysicallyHeld(key) || input.IsGamepadButtonPhysicallyHeld(pad);

    private static Direction StickDirection(InputSystem input, bool sideways)
    {
        float x = input.GetGamepadAxis(GamepadAxis.LeftStickX);
        float y = input.GetGamepadAxis(GamepadAxis.LeftStickY);
        if (MathF.Max(MathF.Abs(x), MathF.Abs(y)) < StickThreshold)
            return Direction.None;
        if (MathF.Abs(x) > MathF.Abs(y))
            return !sideways ? Direction.None : x > 0f ? Direction.Right : Direction.Left;
        return y > 0f ? Direction.Up : Direction.Down;
    }

    /// <summary>A direction in window pixels, y down.</summary>
    private static Vector2 Vector(Direction direction) => direction switch
    {
        Direction.Up => new Vector2(0f, -1f),
        Direction.Down => new Vector2(0f, 1f),
        Direction.Left => new Vector2(-1f, 0f),
        Direction.Right => new Vector2(1f, 0f),
        _ => Vector2.Zero,
    };
}
