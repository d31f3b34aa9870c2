/*
 * Synthesizes single drum hits as stereo buffers from sine tones and filtered noise. RenderDrum
 * turns velocity and volume into an amplitude, gives the piece its noise seed and picks the method
 * that renders it. Those methods share one scheme: for each frame a source is scaled by levels
 * that shrink by a constant factor, by a short ramp at the start and by another at the end. Each
 * hit creates its own noise sources and filters, so nothing carries over between hits.
 */
namespace ErrandTown.Host.Audio.Synthesis;

internal sealed partial class SongRenderer
{
    /// <summary>How long the crash rings; the longest piece, so a loop's ring-out covers it.</summary>
    private const double CrashSeconds = 2.2;

    private static RenderedNote RenderDrum(DrumPiece piece, InstrumentDefinition instrument, float velocity)
    {
        float amplitude = velocity * instrument.Volume;
        // The seed depends on the piece alone, so repeated hits of one piece start from the same
        // seed. Adding 1 keeps a piece numbered 0 from getting a seed of 0.
        uint seed = 0x2545F491u * ((uint)piece + 1);
        // The last arm takes the crash and any other value. The crash is not given the instrument,
        // so its pan has no effect there; its volume still counts through the amplitude.
        return piece switch
        {
            DrumPiece.Kick => RenderKick(instrument, amplitude, seed),
            DrumPiece.Snare => RenderSnare(instrument, amplitude, seed),
            DrumPiece.ClosedHat => RenderNoiseHit(instrument, amplitude * 0.55f, seed, seconds: 0.09f, decay: 0.022f, highPass: 7000f, pan: 0.2f),
            DrumPiece.OpenHat => RenderNoiseHit(instrument, amplitude * 0.45f, seed, seconds: 0.5f, decay: 0.13f, highPass: 6500f, pan: 0.2f),
            _ => RenderCrash(amplitude, seed),
        };
    }

    /// <summary>A sine swept from a thump down to a low boom, with a short click on top for the beater.</summary>
    private static RenderedNote RenderKick(InstrumentDefinition instrument, float amplitude, uint seed)
    {
        var note = new RenderedNote(FrameOf(0.42));
        var noise = new NoiseSource(seed);
        var clickFilter = new StateVariableFilter();
        clickFilter.Tune(2500f, 0.707f, SampleRate);
        (float gainLeft, float gainRight) = PanGains(instrument.Pan);
        // Factors applied once a frame, which gives exponential falls without computing an
        // exponential for each sample.
        float sweepFall = DecayFactor(0.035f);
        float bodyFall = DecayFactor(0.2f);
        float clickFall = DecayFactor(0.004f);
        float sweep = 1f;
        float body = 1f;
        float click = 0.35f;
        int tailFrames = FrameOf(0.02);
        // Dividing by tanh(1.6) brings an input of 1 back to exactly 1, so the saturation changes
        // the shape and not the nominal level.
        float saturation = MathF.Tanh(1.6f);
        double phase = 0;
        for (int i = 0; i < note.Frames; i++)
        {
            // The frequency starts at 48 + 130 = 178 Hz and falls towards 48 Hz. The phase is
            // summed in cycles, frame by frame, so it stays continuous while the frequency moves.
            phase += (48.0 + 130.0 * sweep) / SampleRate;
            float sample = SineTable.Sin(phase) * body + clickFilter.LowPass(noise.Next()) * click;
            sweep *= sweepFall;
            body *= bodyFall;
            click *= clickFall;
            // Rises from 0 to 1 over the first 0.8 ms, so the hit does not begin with a jump.
            float onset = System.Math.Min(1f, i / (0.0008f * SampleRate));
            // An exponential fall never reaches zero, so the last 20 ms are also ramped down. The
            // final frame gets 1 / tailFrames, and the buffer ends without a click.
            float tail = System.Math.Min(1f, (float)(note.Frames - i) / tailFrames);
            // A gentle saturation gives the boom a rounder, punchier edge.
            sample = MathF.Tanh(1.6f * sample) / saturation * onset * tail * amplitude;
            note.Left[i] = sample * gainLeft;
            note.Right[i] = sample * gainRight;
        }
        return note;
    }

    /// <summary>Two short tones for the drum's shell under band-limited noise for the wires.</summary>
    private static RenderedNote RenderSnare(InstrumentDefinition instrument, float amplitude, uint seed)
    {
        var note = new RenderedNote(FrameOf(0.3));
        var noise = new NoiseSource(seed);
        var highPass = new StateVariableFilter();
        var lowPass = new StateVariableFilter();
        highPass.Tune(1200f, 0.707f, SampleRate);
        lowPass.Tune(9000f, 0.707f, SampleRate);
        (float gainLeft, float gainRight) = PanGains(instrument.Pan);
        float shellFall = DecayFactor(0.045f);
        float wiresFall = DecayFactor(0.085f);
        float shell = 0.45f;
        float wires = 0.9f;
        int tailFrames = FrameOf(0.02);
        for (int i = 0; i < note.Frames; i++)
        {
            double t = (double)i / SampleRate;
            // These frequencies are fixed, so the phase can come straight from the time, unlike in
            // the kick. The two tones together peak at no more than 0.9 before the shell level.
            float tone = SineTable.Sin(185.0 * t) * 0.6f + SineTable.Sin(330.0 * t) * 0.3f;
            // High-pass at 1200 Hz, then low-pass at 9000 Hz, leaves the band between them. Each
            // stage needs its own filter because the two are tuned differently.
            float hiss = lowPass.LowPass(highPass.HighPass(noise.Next()));
            float onset = System.Math.Min(1f, i / (0.001f * SampleRate));
            float tail = System.Math.Min(1f, (float)(note.Frames - i) / tailFrames);
            float sample = (tone * shell + hiss * wires) * onset * tail * amplitude;
            shell *= shellFall;
            wires *= wiresFall;
            note.Left[i] = sample * gainLeft;
            note.Right[i] = sample * gainRight;
        }
        return note;
    }

    /// <summary>High-passed noise with an exponential decay: the hats.</summary>
    private static RenderedNote RenderNoiseHit(InstrumentDefinition instrument, float amplitude, uint seed, float seconds, float decay, float highPass, float pan)
    {
        // The seconds fix only the buffer's length; how fast the sound dies comes from the decay.
        // The pan is an offset added to the instrument's own.
        var note = new RenderedNote(FrameOf(seconds));
        var noise = new NoiseSource(seed);
        var filter = new StateVariableFilter();
        filter.Tune(highPass, 0.9f, SampleRate);
        (float gainLeft, float gainRight) = PanGains(instrument.Pan + pan);
        float fall = DecayFactor(decay);
        // The amplitude is already in the starting level, so it must not be multiplied in again
        // inside the loop.
        float level = amplitude;
        int tailFrames = FrameOf(0.01);
        for (int i = 0; i < note.Frames; i++)
        {
            float onset = System.Math.Min(1f, i / (0.0005f * SampleRate));
            float tail = System.Math.Min(1f, (float)(note.Frames - i) / tailFrames);
            float sample = filter.HighPass(noise.Next()) * level * onset * tail;
            level *= fall;
            note.Left[i] = sample * gainLeft;
            note.Right[i] = sample * gainRight;
        }
        return note;
    }

    /// <summary>A long wash of bright noise, different in each ear so it sounds wide.</summary>
    private static RenderedNote RenderCrash(float amplitude, uint seed)
    {
        var note = new RenderedNote(FrameOf(CrashSeconds));
        var noiseLeft = new NoiseSource(seed);
        // The right ear gets its own seed, derived from the left one. With equal seeds the sides
        // would carry nearly the same noise, and the crash would sound narrow.
        var noiseRight = new NoiseSource(seed * 2654435761u);
        var filterLeft = new StateVariableFilter();
        var filterRight = new StateVariableFilter();
        filterLeft.Tune(3800f, 0.8f, SampleRate);
        filterRight.Tune(4200f, 0.8f, SampleRate);
        float fall = DecayFactor(0.55f);
        float level = amplitude * 0.5f;
        int tailFrames = FrameOf(0.05);
        for (int i = 0; i < note.Frames; i++)
        {
            float onset = System.Math.Min(1f, i / (0.002f * SampleRate));
            float tail = System.Math.Min(1f, (float)(note.Frames - i) / tailFrames);
            // One envelope drives both ears, so they fade together and differ only in noise and
            // cutoff.
            float envelope = level * onset * tail;
            level *= fall;
            note.Left[i] = filterLeft.HighPass(noiseLeft.Next()) * envelope;
            note.Right[i] = filterRight.HighPass(noiseRight.Next()) * envelope;
        }
        return note;
    }
}
