namespace ErrandTown.Host.Audio.Synthesis;

internal sealed partial class SongRenderer
{
    /// <summary>Samples between filter retunes while a filter envelope moves; finer is inaudible.</summary>
    private const int FilterRetuneFrames = 16;

    private void RenderTone(InstrumentDefinition instrument, double frequency, int start, float gate, float velocity, int chordIndex)
    {
        int end = System.Math.Min(bufferFrames, start + FrameOf(Envelope.Length(instrument, gate)) + 1);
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

        bool filtered = instrument.Cutoff > 0f;
        var filterLeft = new StateVariableFilter();
        var filterRight = new StateVariableFilter();
        float amplitude = velocity * instrument.Volume / MathF.Sqrt(voices);
        for (int i = start; i < end; i++)
        {
            int local = i - start;
            float t = (float)local / SampleRate;
            double pitch = PitchFactor(instrument, t);
            float sumLeft = 0f;
            float sumRight = 0f;
            for (int v = 0; v < voices; v++)
            {
                double dt = step[v] * pitch;
                double p = phase[v] + dt;
                p -= System.Math.Floor(p);
                phase[v] = p;
                float sample = Oscillator(instrument.Wave, p, dt, instrument.Duty);
                sumLeft += sample * gainLeft[v];
                sumRight += sample * gainRight[v];
            }
            if (filtered)
            {
                if (local == 0 || (instrument.FilterEnv > 0f && local % FilterRetuneFrames == 0))
                {
                    float cutoff = CutoffAt(instrument, t);
                    filterLeft.Tune(cutoff, instrument.Resonance, SampleRate);
                    filterRight.Tune(cutoff, instrument.Resonance, SampleRate);
                }
                sumLeft = filterLeft.LowPass(sumLeft);
                sumRight = filterRight.LowPass(sumRight);
            }
            float gain = Envelope.Level(instrument, t, gate) * amplitude;
            Mix(i, sumLeft * gain, sumRight * gain, instrument);
        }
    }

    private void RenderFm(InstrumentDefinition instrument, double frequency, int start, float gate, float velocity)
    {
        int end = System.Math.Min(bufferFrames, start + FrameOf(Envelope.Length(instrument, gate)) + 1);
        (float gainLeft, float gainRight) = PanGains(instrument.Pan);
        double carrier = 0;
        double modulator = 0;
        double carrierStep = frequency / SampleRate;
        double modulatorStep = carrierStep * instrument.Ratio;
        float amplitude = velocity * instrument.Volume;
        for (int i = start; i < end; i++)
        {
            float t = (float)(i - start) / SampleRate;
            double pitch = PitchFactor(instrument, t);
            carrier += carrierStep * pitch;
            modulator += modulatorStep * pitch;
            carrier -= System.Math.Floor(carrier);
            modulator -= System.Math.Floor(modulator);
            double index = instrument.IndexDecay > 0f ? instrument.Index * System.Math.Exp(-t / instrument.IndexDecay) : instrument.Index;
            float sample = (float)System.Math.Sin(2 * System.Math.PI * carrier + index * System.Math.Sin(2 * System.Math.PI * modulator));
            float gain = Envelope.Level(instrument, t, gate) * amplitude;
            Mix(i, sample * gain * gainLeft, sample * gain * gainRight, instrument);
        }
    }

    /// <summary>
    /// A plucked string: a burst of filtered noise circulates in a delay line one period long, and an
    /// averaging filter in the loop takes away a little of the highs each time round, as a real string
    /// does. An all-pass filter supplies the fraction of a sample that keeps high notes in tune.
    /// </summary>
    private void RenderPluck(InstrumentDefinition instrument, double frequency, int start, float gate, float velocity, uint seed)
    {
        double period = SampleRate / frequency;
        // The averaging filter delays by half a sample and the all-pass by its fraction, kept in 0.1 to 1.1
        // where its delay is flat over the notes' range.
        int length = System.Math.Max(2, (int)System.Math.Floor(period - 0.6));
        double fraction = period - 0.5 - length;
        float allPass = (float)((1 - fraction) / (1 + fraction));
        if (pluckLine.Length < length)
            pluckLine = new float[length];
        float[] line = pluckLine;
        Excite(line, length, instrument.Brightness, seed);

        float loss = (float)System.Math.Pow(10, -3 * period / (instrument.Ring * SampleRate));
        int end = System.Math.Min(bufferFrames, start + FrameOf(Envelope.Length(instrument, gate)) + 1);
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
        for (int i = start; i < end; i++)
        {
            float sample = line[p];
            float averaged = 0.5f * (sample + previous) * loss;
            previous = sample;
            float delayed = allPass * averaged + allPassIn - allPass * allPassOut;
            allPassIn = averaged;
            allPassOut = delayed;
            line[p] = delayed;
            p = p + 1 == length ? 0 : p + 1;

            if (filtered)
                sample = filter.LowPass(sample);
            float t = (float)(i - start) / SampleRate;
            float gain = Envelope.Level(instrument, t, gate) * amplitude;
            Mix(i, sample * gain * gainLeft, sample * gain * gainRight, instrument);
        }
    }

    /// <summary>Fills the string with a noise burst, low-passed by the pick's brightness, without offset and at full scale.</summary>
    private static void Excite(float[] line, int length, float brightness, uint seed)
    {
        var noise = new NoiseSource(seed);
        float smoothing = 0.08f + 0.92f * brightness * brightness;
        float state = 0f;
        float mean = 0f;
        for (int i = 0; i < length; i++)
        {
            state += (noise.Next() - state) * smoothing;
            line[i] = state;
            mean += state;
        }
        mean /= length;
        float peak = 0f;
        for (int i = 0; i < length; i++)
        {
            line[i] -= mean;
            peak = System.Math.Max(peak, MathF.Abs(line[i]));
        }
        float scale = peak > 0f ? 1f / peak : 0f;
        for (int i = 0; i < length; i++)
            line[i] *= scale;
    }

    private static float CutoffAt(InstrumentDefinition instrument, float t) =>
        instrument.FilterEnv > 0f
            ? instrument.Cutoff * MathF.Pow(2f, instrument.FilterEnv * MathF.Exp(-t / instrument.FilterDecay))
            : instrument.Cutoff;

    /// <summary>
    /// One sample of a waveform at phase <paramref name="p"/> (0 to 1) advancing by <paramref name="dt"/> a
    /// sample. Square and saw edges are smoothed (poly-BLEP) so high notes don't alias into harsh whistles.
    /// </summary>
    private static float Oscillator(Waveform wave, double p, double dt, float duty) => wave switch
    {
        Waveform.Triangle => (float)(1.0 - 4.0 * System.Math.Abs(p - 0.5)),
        Waveform.Square => (float)((p < duty ? 1.0 : -1.0) + Blep(p, dt) - Blep((p - duty + 1.0) % 1.0, dt) - (2.0 * duty - 1.0)),
        Waveform.Saw => (float)(2.0 * p - 1.0 - Blep(p, dt)),
        _ => (float)System.Math.Sin(2 * System.Math.PI * p),
    };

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
