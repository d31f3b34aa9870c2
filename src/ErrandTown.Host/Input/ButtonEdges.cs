namespace ErrandTown.Host.Input;

/// <summary>
/// The frame-by-frame state of one button: held, went down, went up. A press that arrives between two
/// frames is counted pending and shows in the next frame, even when it was let go again before that frame
/// (a tap then reads as held for one frame and goes up in the frame after). Two presses between two frames
/// show as a press in each of the next two frames.
/// </summary>
internal struct ButtonEdges
{
    /// <summary>Most presses carried over to later frames, so a stuck key repeat cannot queue up a backlog.</summary>
    public const int MaxPendingPresses = 4;

    public bool Held;
    public bool Down;
    public bool Up;

    /// <summary>Presses that arrived since the last latch and have not shown yet.</summary>
    public int PendingPresses;

    /// <summary>True when a press is waiting for the next latch.</summary>
    public readonly bool PendingPress => PendingPresses > 0;

    /// <summary>True when this frame's press came while the button was held: it was let go and pressed again in between.</summary>
    public bool Repressed;

    /// <summary>Takes the button's live state as this frame's.</summary>
    public void Latch(bool live)
    {
        bool held = live || PendingPress;
        // A pending press while the button was already held means it was let go and pressed again in between.
        Down = PendingPress || (held && !Held);
        Repressed = Down && Held;
        Up = Held && !held;
        Held = held;
        if (PendingPresses > 0)
            PendingPresses--;
    }

    /// <summary>Counts a press for the next latch.</summary>
    public void AddPress(int count = 1) => PendingPresses = System.Math.Min(PendingPresses + count, MaxPendingPresses);

    public void Reset() => this = default;
}
