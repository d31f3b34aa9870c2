namespace ErrandTown.Host.Audio.Synthesis;

/// <summary>The pieces of the synthesized drum kit, by the letter a drum track writes for each.</summary>
internal enum DrumPiece
{
    /// <summary>K: a sine swept down in pitch.</summary>
    Kick,

    /// <summary>S: a short tone under band-limited noise.</summary>
    Snare,

    /// <summary>H: a very short burst of high noise.</summary>
    ClosedHat,

    /// <summary>O: high noise left to ring.</summary>
    OpenHat,

    /// <summary>X: a long wash of bright noise.</summary>
    Crash,
}
