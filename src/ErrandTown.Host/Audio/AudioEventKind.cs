namespace ErrandTown.Host.Audio;

/// <summary>What happened in an <see cref="AudioEvent"/>.</summary>
public enum AudioEventKind
{
    /// <summary>A source started its clip from the start, or played a one-shot.</summary>
    Play,

    /// <summary>A source was stopped, by a call or because its object was hidden or removed.</summary>
    Stop,

    /// <summary>A source paused its clip.</summary>
    Pause,

    /// <summary>A paused source went on from where it paused.</summary>
    Resume,

    /// <summary>A source's clip (not looping) played to its end.</summary>
    Ended,

    /// <summary>The listener pause came on: every sound is held silent.</summary>
    ListenerPaused,

    /// <summary>The listener pause went off: every held sound goes on.</summary>
    ListenerResumed,
}
