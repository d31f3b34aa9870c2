namespace ErrandTown.Host.Audio.Synthesis;

internal sealed partial class SongRenderer
{
    /// <summary>
    /// Samples between updates of what moves slowly (vibrato, pitch drops, filter and FM envelopes):
    /// 0.36 ms, far finer than the ear follows.
    /// </summary>
    private const int ControlFrames = 16;

    private static RenderedNote RenderTone(InstrumentDefinition instrument, double frequency, float gate, float velocity, int chordIndex)
    {
        var note = new RenderedNote(FrameOf(Envelope.Length(instrument, gate)) + 1);
        int voices = instrument.Voices;
        Span<double> phase = stackalloc double[voices];
        Span<double> step = stackalloc double[voices];
        Span<float> gainLeft = stackalloc float[voices];
        Span<float> gainRight = stackalloc float[voices];
        for (int v = 0; v < voices; v++)
        {
            double spread = voices == 1 ? 0 : (double)v / (voices - 1) - 0.5;
            step[v] = frequency * System.Math.Pow(2.0, spread * instrument.Detune / 1200.0) / SampleRate;
            // Staggered start phases keep the voices of a chord from adding up into one loud spike.
            phase[v] = (0.37 * v + 0.23 * chordIndex) % 1.0;
            (gainLeft[v], gainRight[v]) = PanGains(instrument.Pan + (float)(2 * spread) * instrument.Spread);
        }

        Waveform wave = instrument.Wave;
        float duty = instrument.Duty;
        bool filtered = instrument.Cutoff > 0f;
        bool moving = instrument.PitchDrop != 0f || instrument.VibratoDepth > 0f;
        var filterLeft = new StateVariableFilter();
        var filterRight = new StateVariableFilter();
        float amplitude = velocity * instrument.Volume / MathF.Sqrt(voices);
        double pitch = 1.0;
        for (int i = 0; i < note.Frames; i++)
        {
            float t = (float)i / SampleRate;
            if (i % ControlFrames == 0)
            {
                if (moving)
                    pitch = PitchFactor(instrument, t);
                if (filtered && (i == 0 || instrument.FilterEnv > 0f))
                {
                    float cutoff = CutoffAt(instrument, t);
                    filterLeft.Tune(cutoff, instrument.Resonance, SampleRate);
                    filterRight.Tune(cutoff, instrument.Resonance, SampleRate);
                }
            }
            float sumLeft = 0f;
            float sumRight = 0f;
            for (int v = 0; v < voices; v++)
            {
                double dt = step[v] * pitch;
                double p = phase[v] + dt;
                if (p >= 1.0)
                    p -= 1.0;
                phase[v] = p;
                float sample = Oscillator(wave, p, dt, duty);
                sumLeft += sample * gainLeft[v];
                sumRight += sample * gainRight[v];
            }
            if (filtered)
            {
                sumLeft = filterLeft.LowPass(sumLeft);
                sumRight = filterRight.LowPass(sumRight);
            }
            float gain = Envelope.Level(instrument, t, gate) * amplitude;
            note.Left[i] = sumLeft * gain;
            note.Right[i] = sumRight * gain;
        }
        return note;
    }

    private static RenderedNote RenderFm(InstrumentDefinition instrument, double frequency, float gate, float velocity)
    {
        var note = new RenderedNote(FrameOf(Envelope.Length(instrument, gate)) + 1);
        (float gainLeft, float gainRight) = PanGains(instrument.Pan);
        bool moving = instrument.PitchDrop != 0f || instrument.VibratoDepth > 0f;
        double carrier = 0;
        double modulator = 0;
        double carrierStep = frequency / SampleRate;
        double modulatorStep = carrierStep * instrument.Ratio;
        float amplitude = velocity * instrument.Volume;
        double pitch = 1.0;
        double index = instrument.Index;
        for (int i = 0; i < note.Frames; i++)
        {
            float t = (float)i / SampleRate;
            if (i % ControlFrames == 0)
            {
                if (moving)
                    pitch = PitchFactor(instrument, t);
                if (instrument.IndexDecay > 0f)
                    index = instrument.Index * System.Math.Exp(-t / instrument.IndexDecay);
            }
            carrier += carrierStep * pitch;
            modulator += modulatorStep * pitch;
            if (carrier >= 1.0)
                carrier -= 1.0;
            if (modulator >= 1.0)
                modulator -= System.Math.Floor(modulator);
            float sample = SineTable.Sin(carrier + index / (2 * System.Math.PI) * SineTable.Sin(modulator));
            float gain = Envelope.Level(instrument, t, gate) * amplitude * sample;
            note.Left[i] = gain * gainLeft;
            note.Right[i] = gain * gainRight;
        }
        return note;
    }

    /// <summary>
    /// A plucked string: a burst of filtered noise circulates in a delay line one period long, and an
    /// averaging filter in the loop takes away a little of the highs each time round, as a real string
    /// does. An all-pass filter supplies the fraction of a sample that keeps high notes in tune.
    /// </summary>
    private static RenderedNote RenderPluck(InstrumentDefinition instrument, double frequency, float gate, float velocity, uint seed)
    {
        double period = SampleRate / frequency;
        // The averaging filter delays by half a sample and the all-pass by its fraction, kept in 0.1 to 1.1
        // where its delay is flat over the notes' range.
        int length = System.Math.Max(2, (int)System.Math.Floor(period - 0.6));
        double fraction = period - 0.5 - length;
        float allPass = (float)((1 - fraction) / (1 + fraction));
        var line = new float[length];
        Excite(line, instrument.Brightness, seed);

        float loss = (float)System.Math.Pow(10, -3 * period / (instrument.Ring * SampleRate));
        var note = new RenderedNote(FrameOf(Envelope.Length(instrument, gate)) + 1);
        (float gainLeft, float gainRight) = PanGains(instrument.Pan);
        bool filtered = instrument.Cutoff > 0f;
        var filter = new StateVariableFilter();
        if (filtered)
            filter.Tune(instrument.Cutoff, instrument.Resonance, SampleRate);
        float amplitude = velocity * instrument.Volume;
        float previous = 0f;
        float allPassIn = 0f;
        float allPassOut = 0f;
        int p = 0;
        for (int i = 0; i < note.Frames; i++)
        {
            float sample = line[p];
            float averaged = 0.5f * (sample + previous) * loss;
            previous = sample;
            float delayed = allPass * averaged + allPassIn - allPass * allPassOut;
            allPassIn = averaged;
            allPassOut = delayed;
            line[p] = delayed;
            if (++p == length)
                p = 0;

            if (filtered)
                sample = filter.LowPass(sample);
            float gain = Envelope.Level(instrument, (float)i / SampleRate, gate) * amplitude * sample;
            note.Left[i] = gain * gainLeft;
            note.Right[i] = gain * gainRight;
        }
        return note;
    }

    /// <summary>Fills the string with a noise burst, low-passed by the pick's brightness, without offset and at full scale.</summary>
    private static void Excite(float[] line, float brightness, uint seed)
    {
        var noise = new NoiseSource(seed);
        float smoothing = 0.08f + 0.92f * brightness * brightness;
        float state = 0f;
        float mean = 0f;
        for (int i = 0; i < line.Length; i++)
        {
            state += (noise.Next() - state) * smoothing;
            line[i] = state;
            mean += state;
        }
        mean /= line.Length;
        float peak = 0f;
        for (int i = 0; i < line.Length; i++)
        {
            line[i] -= mean;
            peak = System.Math.Max(peak, MathF.Abs(line[i]));
        }
        float scale = peak > 0f ? 1f / peak : 0f;
        for (int i = 0; i < line.Length; i++)
            line[i] *= scale;
    }

    /// <summary>The pitch factor at <paramref name="t"/> seconds into a note: the start-up drop and the vibrato.</summary>
    private static double PitchFactor(InstrumentDefinition instrument, float t)
    {
        double cents = 0;
        if (instrument.PitchDrop != 0f)
            cents += 100.0 * instrument.PitchDrop * System.Math.Exp(-4.0 * t / instrument.PitchTime);
        if (instrument.VibratoDepth > 0f && t > instrument.VibratoDelay)
        {
            double fade = System.Math.Min(1.0, (t - instrument.VibratoDelay) / 0.25);
            cents += instrument.VibratoDepth * fade * System.Math.Sin(2 * System.Math.PI * instrument.VibratoRate * t);
        }
        return cents == 0 ? 1.0 : System.Math.Pow(2.0, cents / 1200.0);
    }

    private static float CutoffAt(InstrumentDefinition instrument, float t) =>
        instrument.FilterEnv > 0f
            ? instrument.Cutoff * MathF.Pow(2f, instrument.FilterEnv * MathF.Exp(-t / instrument.FilterDecay))
            : instrument.Cutoff;

    /// <summary>
    /// One sample of a waveform at phase <paramref name="p"/> (0 to 1) advancing by <paramref name="dt"/> a
    /// sample. Square and saw edges are smoothed (poly-BLEP) so high notes don't alias into harsh whistles.
    /// </summary>
    private static float Oscillator(Waveform wave, double p, double dt, float duty)
    {
        switch (wave)
        {
            case Waveform.Triangle:
                return (float)(1.0 - 4.0 * System.Math.Abs(p - 0.5));
            case Waveform.Square:
                double fall = p - duty;
                if (fall < 0)
                    fall += 1.0;
                return (float)((p < duty ? 1.0 : -1.0) + Blep(p, dt) - Blep(fall, dt) - (2.0 * duty - 1.0));
            case Waveform.Saw:
                return (float)(2.0 * p - 1.0 - Blep(p, dt));
            default:
                return SineTable.Sin(p);
        }
    }

    private static double Blep(double t, double dt)
    {
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1.0;
        }
        if (t > 1.0 - dt)
        {
            t = (t - 1.0) / dt;
            return t * t + t + t + 1.0;
        }
        return 0.0;
    }
}
