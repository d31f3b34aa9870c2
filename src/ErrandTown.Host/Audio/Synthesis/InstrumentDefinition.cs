namespace ErrandTown.Host.Audio.Synthesis;

/// <summary>
/// The sound of one instrument of a song. Times are seconds, levels 0 to 1, pitches in cents or semitones
/// as named. Defaults give a plain sine with a short attack and release.
/// </summary>
internal sealed class InstrumentDefinition
{
    /// <summary>The shortest attack and release: anything quicker is heard as a click.</summary>
    public const double MinimumRamp = 0.002;

    public InstrumentKind Kind { get; init; } = InstrumentKind.Tone;

    public Waveform Wave { get; init; } = Waveform.Sine;

    /// <summary>Share of the period a square wave is high.</summary>
    public float Duty { get; init; } = 0.5f;

    /// <summary>Oscillators per note; more than one thickens the sound like a chorus.</summary>
    public int Voices { get; init; } = 1;

    /// <summary>Spread of the voices' tuning, cents between the lowest and the highest.</summary>
    public float Detune { get; init; }

    /// <summary>Stereo width of the voices (0 all centred, 1 hard left to hard right).</summary>
    public float Spread { get; init; }

    public float Attack { get; init; } = 0.005f;

    public float Decay { get; init; } = 0.1f;

    public float Sustain { get; init; } = 1f;

    public float Release { get; init; } = 0.05f;

    /// <summary>Share of each written note that is held before the release starts.</summary>
    public float Gate { get; init; } = 1f;

    public float Volume { get; init; } = 0.5f;

    /// <summary>-1 left to 1 right.</summary>
    public float Pan { get; init; }

    /// <summary>Low-pass cutoff in Hz; 0 leaves the sound unfiltered.</summary>
    public float Cutoff { get; init; }

    /// <summary>Filter Q; 0.707 is flat.</summary>
    public float Resonance { get; init; } = 0.707f;

    /// <summary>Octaves the cutoff starts above <see cref="Cutoff"/>, falling back over <see cref="FilterDecay"/>.</summary>
    public float FilterEnv { get; init; }

    public float FilterDecay { get; init; } = 0.2f;

    public float VibratoRate { get; init; } = 5f;

    /// <summary>Vibrato depth in cents; 0 for none.</summary>
    public float VibratoDepth { get; init; }

    /// <summary>Seconds of steady pitch before the vibrato fades in.</summary>
    public float VibratoDelay { get; init; } = 0.2f;

    /// <summary>Semitones the pitch starts above the note, falling to it over <see cref="PitchTime"/>.</summary>
    public float PitchDrop { get; init; }

    public float PitchTime { get; init; } = 0.03f;

    /// <summary>FM: modulator frequency as a multiple of the carrier's.</summary>
    public float Ratio { get; init; } = 1f;

    /// <summary>FM: modulation index at the start of the note.</summary>
    public float Index { get; init; } = 1f;

    /// <summary>FM: seconds for the index to fall by e; 0 keeps it steady.</summary>
    public float IndexDecay { get; init; }

    /// <summary>Pluck: tone of the pick (0 dull to 1 bright).</summary>
    public float Brightness { get; init; } = 0.5f;

    /// <summary>Pluck: seconds for the string to fall silent (-60 dB) when left to ring.</summary>
    public float Ring { get; init; } = 1.5f;

    /// <summary>Share of the sound sent to the song's echo.</summary>
    public float Echo { get; init; }

    /// <summary>Share of the sound sent to the song's reverb.</summary>
    public float Reverb { get; init; }
}
