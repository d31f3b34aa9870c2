namespace ErrandTown.Host.Audio.Synthesis;

/// <summary>
/// The attack-decay-sustain-release shape of a note. Every segment starts where the last one ended, so
/// the level never jumps; the decay and release are curved, which sounds more natural than straight lines.
/// </summary>
internal static class Envelope
{
    /// <summary>The level at <paramref name="t"/> seconds into a note held for <paramref name="gate"/> seconds.</summary>
    public static float Level(InstrumentDefinition instrument, float t, float gate)
    {
        if (t < gate)
            return Held(instrument, t);
        float x = (t - gate) / instrument.Release;
        if (x >= 1f)
            return 0f;
        float fall = 1f - x;
        return Held(instrument, gate) * fall * fall;
    }

    /// <summary>Seconds from the note's start until its envelope is silent.</summary>
    public static float Length(InstrumentDefinition instrument, float gate)
    {
        float held = instrument.Sustain > 0f ? gate : System.Math.Min(gate, instrument.Attack + instrument.Decay);
        return held + instrument.Release;
    }

    private static float Held(InstrumentDefinition instrument, float t)
    {
        if (t < instrument.Attack)
            return t / instrument.Attack;
        float x = (t - instrument.Attack) / instrument.Decay;
        if (x >= 1f)
            return instrument.Sustain;
        float fall = 1f - x;
        return instrument.Sustain + (1f - instrument.Sustain) * fall * fall;
    }
}
