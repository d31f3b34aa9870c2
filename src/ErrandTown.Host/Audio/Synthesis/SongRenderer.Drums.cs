namespace ErrandTown.Host.Audio.Synthesis;

internal sealed partial class SongRenderer
{
    /// <summary>How long the crash rings; the longest piece, so a loop's ring-out covers it.</summary>
    private const double CrashSeconds = 2.2;

    private void RenderDrum(DrumPiece piece, InstrumentDefinition instrument, int start, float velocity, uint seed)
    {
        float amplitude = velocity * instrument.Volume;
        switch (piece)
        {
            case DrumPiece.Kick:
                RenderKick(instrument, start, amplitude, seed);
                break;
            case DrumPiece.Snare:
                RenderSnare(instrument, start, amplitude, seed);
                break;
            case DrumPiece.ClosedHat:
                RenderNoiseHit(instrument, start, amplitude * 0.55f, seed, seconds: 0.09f, decay: 0.022f, highPass: 7000f, pan: 0.2f);
                break;
            case DrumPiece.OpenHat:
                RenderNoiseHit(instrument, start, amplitude * 0.45f, seed, seconds: 0.5f, decay: 0.13f, highPass: 6500f, pan: 0.2f);
                break;
            default:
                RenderCrash(instrument, start, amplitude, seed);
                break;
        }
    }

    /// <summary>A sine swept from a thump down to a low boom, with a short click on top for the beater.</summary>
    private void RenderKick(InstrumentDefinition instrument, int start, float amplitude, uint seed)
    {
        int end = System.Math.Min(bufferFrames, start + FrameOf(0.42));
        var noise = new NoiseSource(seed);
        var clickFilter = new StateVariableFilter();
        clickFilter.Tune(2500f, 0.707f, SampleRate);
        double phase = 0;
        (float gainLeft, float gainRight) = PanGains(instrument.Pan);
        for (int i = start; i < end; i++)
        {
            float t = (float)(i - start) / SampleRate;
            double frequency = 48.0 + 130.0 * System.Math.Exp(-t / 0.035);
            phase += frequency / SampleRate;
            float body = (float)System.Math.Sin(2 * System.Math.PI * phase) * MathF.Exp(-t / 0.2f);
            float click = clickFilter.LowPass(noise.Next()) * MathF.Exp(-t / 0.004f) * 0.35f;
            float onset = System.Math.Min(1f, t / 0.0008f);
            float tail = System.Math.Min(1f, (float)(end - i) / FrameOf(0.02));
            // A gentle saturation gives the boom a rounder, punchier edge.
            float sample = MathF.Tanh(1.6f * (body + click)) / MathF.Tanh(1.6f) * onset * tail * amplitude;
            Mix(i, sample * gainLeft, sample * gainRight, instrument);
        }
    }

    /// <summary>Two short tones for the drum's shell under band-limited noise for the wires.</summary>
    private void RenderSnare(InstrumentDefinition instrument, int start, float amplitude, uint seed)
    {
        int end = System.Math.Min(bufferFrames, start + FrameOf(0.3));
        var noise = new NoiseSource(seed);
        var highPass = new StateVariableFilter();
        var lowPass = new StateVariableFilter();
        highPass.Tune(1200f, 0.707f, SampleRate);
        lowPass.Tune(9000f, 0.707f, SampleRate);
        (float gainLeft, float gainRight) = PanGains(instrument.Pan);
        for (int i = start; i < end; i++)
        {
            float t = (float)(i - start) / SampleRate;
            float shell = (MathF.Sin(2 * MathF.PI * 185f * t) * 0.6f + MathF.Sin(2 * MathF.PI * 330f * t) * 0.3f) * MathF.Exp(-t / 0.045f);
            float wires = lowPass.LowPass(highPass.HighPass(noise.Next())) * MathF.Exp(-t / 0.085f);
            float onset = System.Math.Min(1f, t / 0.001f);
            float tail = System.Math.Min(1f, (float)(end - i) / FrameOf(0.02));
            float sample = (shell * 0.45f + wires * 0.9f) * onset * tail * amplitude;
            Mix(i, sample * gainLeft, sample * gainRight, instrument);
        }
    }

    /// <summary>High-passed noise with an exponential decay: the hats.</summary>
    private void RenderNoiseHit(InstrumentDefinition instrument, int start, float amplitude, uint seed, float seconds, float decay, float highPass, float pan)
    {
        int end = System.Math.Min(bufferFrames, start + FrameOf(seconds));
        var noise = new NoiseSource(seed);
        var filter = new StateVariableFilter();
        filter.Tune(highPass, 0.9f, SampleRate);
        (float gainLeft, float gainRight) = PanGains(instrument.Pan + pan);
        for (int i = start; i < end; i++)
        {
            float t = (float)(i - start) / SampleRate;
            float onset = System.Math.Min(1f, t / 0.0005f);
            float tail = System.Math.Min(1f, (float)(end - i) / FrameOf(0.01));
            float sample = filter.HighPass(noise.Next()) * MathF.Exp(-t / decay) * onset * tail * amplitude;
            Mix(i, sample * gainLeft, sample * gainRight, instrument);
        }
    }

    /// <summary>A long wash of bright noise, different in each ear so it sounds wide.</summary>
    private void RenderCrash(InstrumentDefinition instrument, int start, float amplitude, uint seed)
    {
        int end = System.Math.Min(bufferFrames, start + FrameOf(CrashSeconds));
        var noiseLeft = new NoiseSource(seed);
        var noiseRight = new NoiseSource(seed * 2654435761u);
        var filterLeft = new StateVariableFilter();
        var filterRight = new StateVariableFilter();
        filterLeft.Tune(3800f, 0.8f, SampleRate);
        filterRight.Tune(4200f, 0.8f, SampleRate);
        for (int i = start; i < end; i++)
        {
            float t = (float)(i - start) / SampleRate;
            float onset = System.Math.Min(1f, t / 0.002f);
            float tail = System.Math.Min(1f, (float)(end - i) / FrameOf(0.05));
            float envelope = MathF.Exp(-t / 0.55f) * onset * tail * amplitude * 0.5f;
            Mix(i, filterLeft.HighPass(noiseLeft.Next()) * envelope, filterRight.HighPass(noiseRight.Next()) * envelope, instrument);
        }
    }
}
