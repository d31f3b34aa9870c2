namespace ErrandTown.Host.Input;

/// <summary>
/// The frame-by-frame state of one button: held, went down, went up. A press that arrives between two
/// frames is marked pending and shows in the next frame, even when it was let go again before that frame
/// (a tap then reads as held for one frame and goes up in the frame after).
/// </summary>
internal struct ButtonEdges
{
    public bool Held;
    public bool Down;
    public bool Up;
    public bool PendingPress;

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
        PendingPress = false;
    }

    public void Reset() => this = default;
}
