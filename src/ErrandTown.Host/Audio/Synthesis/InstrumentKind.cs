namespace ErrandTown.Host.Audio.Synthesis;

/// <summary>How an instrument makes its sound.</summary>
internal enum InstrumentKind
{
    /// <summary>Oscillators (one waveform, optionally several detuned voices) through a low-pass filter.</summary>
    Tone,

    /// <summary>A plucked string: a noise burst circulating in a tuned delay line.</summary>
    Pluck,

    /// <summary>Two-operator frequency modulation: bells, chimes, electric piano.</summary>
    Fm,

    /// <summary>A drum kit; its notes name kit pieces instead of pitches.</summary>
    Drums,
}
