namespace ErrandTown.Host.Input.Evdev;

/// <summary>
/// Holds a gamepad's presses between two frames, as a reader of its events saw them, and adds them to the frame's
/// <see cref="RawInputState.GamepadButtonPresses"/>: the pad's state, polled once a frame, misses a button pressed
/// and let go again in between.
/// </summary>
/// <remarks>
/// <para>Every press counts once. The press counts of a frame are all presses stamped after the previous frame's
/// <see cref="Drain"/> (the state poll shows the last of them as well; the input step counts a press and the state
/// going down as one, as for the keyboard's queue). A press the reader took so late that its stamp falls before the
/// previous drain is left to the state poll, which saw it then, so no press counts in two frames.</para>
/// <para>Drivers differ in which of the kernel's north and west codes they send for the top and the left face
/// button. When a frame's presses name one of the two and the state poll shows the other going down (and neither
/// the other way), the latch swaps the two for the rest of the session, from that frame on.</para>
/// <para><see cref="Post"/> from the reader thread, everything else from the main thread. Holds at most
/// <see cref="Capacity"/> events between frames (more are dropped, counted in <see cref="Dropped"/>); allocates only
/// in its constructor.</para>
/// </remarks>
public sealed class GamepadPressLatch
{
    /// <summary>Events held between two frames at most.</summary>
    public const int Capacity = 256;

    private readonly object gate = new();
    private readonly PadEvent[] queue = new PadEvent[Capacity];
    private readonly int[] presses = new int[RawInputState.GamepadButtonCount];
    private readonly bool[] polledDown = new bool[RawInputState.GamepadButtonCount];
    private int count;
    private long lastDrain;

    /// <summary>Events dropped because more than <see cref="Capacity"/> came between two frames.</summary>
    public int Dropped { get; private set; }

    /// <summary>True once the latch found that this pad sends the north code for the left button and the west code for the top one.</summary>
    public bool NorthWestSwapped { get; private set; }

    /// <summary>Takes one press (<paramref name="down"/>) or release of <paramref name="button"/> stamped <paramref name="timeMicros"/> (the kernel's clock, µs). Any thread.</summary>
    public void Post(GamepadButton button, bool down, long timeMicros)
    {
        lock (gate)
        {
            if (count == Capacity)
            {
                Dropped++;
                return;
            }
            queue[count++] = new PadEvent(button, down, timeMicros);
        }
    }

    /// <summary>
    /// Adds the presses since the last drain to <paramref name="raw"/>, whose <see cref="RawInputState.GamepadButtons"/>
    /// hold the state the frame just polled; <paramref name="nowMicros"/> is the time now on the events' clock.
    /// Main thread, once a frame, right after the poll.
    /// </summary>
    public void Drain(RawInputState raw, long nowMicros)
    {
        Array.Clear(presses);
        lock (gate)
        {
            for (int i = 0; i < count; i++)
            {
                PadEvent e = queue[i];
                if (e.Down && e.Time > lastDrain)
                    presses[(int)Mapped(e.Button)]++;
            }
            count = 0;
        }
        LearnNorthWest(raw.GamepadButtons);
        for (int b = 1; b < RawInputState.GamepadButtonCount; b++)
        {
            for (int n = 0; n < presses[b]; n++)
                raw.PressGamepadButton((GamepadButton)b);
            polledDown[b] = raw.GamepadButtons[b];
        }
        lastDrain = nowMicros;
    }

    /// <summary>Forgets what came while the pad was away (unplugged, or not the one the game reads): nothing of it counts later.</summary>
    public void Discard(long nowMicros)
    {
        lock (gate)
            count = 0;
        Array.Clear(polledDown);
        lastDrain = nowMicros;
    }

    private GamepadButton Mapped(GamepadButton button) => !NorthWestSwapped ? button : button switch
    {
        GamepadButton.FaceUp => GamepadButton.FaceLeft,
        GamepadButton.FaceLeft => GamepadButton.FaceUp,
        _ => button,
    };

    private void LearnNorthWest(bool[] polled)
    {
        const int up = (int)GamepadButton.FaceUp;
        const int left = (int)GamepadButton.FaceLeft;
        bool wentDownUp = polled[up] && !polledDown[up];
        bool wentDownLeft = polled[left] && !polledDown[left];
        bool crossed = (presses[up] > 0 && presses[left] == 0 && wentDownLeft && !wentDownUp)
            || (presses[left] > 0 && presses[up] == 0 && wentDownUp && !wentDownLeft);
        if (!crossed)
            return;
        NorthWestSwapped = !NorthWestSwapped;
        (presses[up], presses[left]) = (presses[left], presses[up]);
    }

    private readonly record struct PadEvent(GamepadButton Button, bool Down, long Time);
}
