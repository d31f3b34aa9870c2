using ErrandTown.Host.Core;

namespace ErrandTown.Host.Audio;

public sealed partial class AudioSystem
{
    /// <summary>Above this level the mix bends smoothly towards full scale instead of clipping.</summary>
    private const float LimiterKnee = 0.8f;

    private const float PcmToFloat = 1f / 32768f;

    /// <summary>Mixes as many frames as the output wants and writes them.</summary>
    public void Run(Engine engine)
    {
        output.BeginFrame(engine.Time.unscaledDeltaTime);
        for (int block = 0; block < MaximumBlocksPerFrame; block++)
        {
            int frames = System.Math.Min(output.FramesWanted(), mix.Length / 2);
            if (frames <= 0)
                break;
            Span<float> buffer = mix.AsSpan(0, frames * 2);
            if (output.IsSilent)
            {
                Advance(frames);
            }
            else
            {
                buffer.Clear();
                MixInto(buffer, frames);
                Limit(buffer);
            }
            output.Write(buffer);
        }
    }

    private void MixInto(Span<float> buffer, int frames)
    {
        if (paused && pauseSettled)
            return;
        // Going into the pause, everything ramps down over the first few milliseconds and then holds
        // where it got to, so nothing is skipped when the pause ends.
        int live = paused ? System.Math.Min(frames, DeclickFrames) : frames;
        float master = paused ? 0f : volume;
        double rate = output.SampleRate;

        for (int i = playing.Count - 1; i >= 0; i--)
        {
            AudioSource source = playing[i];
            if (source.State != AudioSourceState.Playing)
                continue;
            if (!MixVoice(ref source.Main, source.loop, master * Level(source.volume), buffer, live, rate))
                End(source, i);
        }
        for (int i = 0; i < pool.Length; i++)
        {
            ref Voice voice = ref pool[i];
            if (!voice.Active)
                continue;
            float target = voice.FadingOut ? 0f : master * Level(voice.Source?.volume ?? 1f) * voice.Scale;
            if (!MixVoice(ref voice, voice.Loop, target, buffer, live, rate))
                voice = default;
        }
        if (paused)
            pauseSettled = true;
    }

    /// <summary>Moves playback on by <paramref name="frames"/> without mixing, for a silent output.</summary>
    private void Advance(int frames)
    {
        if (paused)
        {
            pauseSettled = true;
            return;
        }
        double rate = output.SampleRate;
        for (int i = playing.Count - 1; i >= 0; i--)
        {
            AudioSource source = playing[i];
            if (source.State != AudioSourceState.Playing)
                continue;
            source.Main.Gain = volume * Level(source.volume);
            if (!AdvanceVoice(ref source.Main, source.loop, frames, rate))
                End(source, i);
        }
        for (int i = 0; i < pool.Length; i++)
        {
            ref Voice voice = ref pool[i];
            if (voice.Active && (voice.FadingOut || !AdvanceVoice(ref voice, voice.Loop, frames, rate)))
                voice = default;
        }
    }

    private void End(AudioSource source, int index)
    {
        AudioClip? clip = source.Main.Clip;
        source.State = AudioSourceState.Stopped;
        source.Main = default;
        playing.RemoveAt(index);
        Record(AudioEventKind.Ended, clip, source, 0f, false);
    }

    /// <returns>False when the voice has finished: a clip that doesn't loop ran out, or a fade-out reached silence.</returns>
    private static bool MixVoice(ref Voice voice, bool loop, float target, Span<float> buffer, int frames, double outputRate)
    {
        AudioClip clip = voice.Clip!;
        // A clip still rendering holds its place in silence and starts once its samples are there.
        if (!clip.TryGetData(out short[] data))
            return true;
        int total = clip.samples;
        if (total == 0 || data.Length == 0)
            return false;
        int channels = clip.channels;
        double step = clip.frequency / outputRate;
        bool exact = step == 1.0;
        double position = voice.Position;
        float start = voice.Gain;
        int ramp = System.Math.Min(frames, DeclickFrames);
        float rampStep = (target - start) / ramp;

        int i = 0;
        for (; i < frames; i++)
        {
            if (position >= total)
            {
                if (!loop)
                    break;
                position %= total;
            }
            float gain = i < ramp ? start + rampStep * (i + 1) : target;
            int index = (int)position;
            int at = index * channels;
            float left;
            float right;
            if (exact)
            {
                left = data[at];
                right = channels == 2 ? data[at + 1] : left;
            }
            else
            {
                // Linear interpolation is enough for the rare clip at another rate; ours are all at the output's.
                float fraction = (float)(position - index);
                int next = (index + 1 < total ? index + 1 : loop ? 0 : index) * channels;
                left = data[at] + (data[next] - data[at]) * fraction;
                right = channels == 2 ? data[at + 1] + (data[next + 1] - data[at + 1]) * fraction : left;
            }
            gain *= PcmToFloat;
            buffer[2 * i] += left * gain;
            buffer[2 * i + 1] += right * gain;
            position += step;
        }
        voice.Position = position;
        voice.Gain = i >= ramp ? target : start + rampStep * i;
        if (voice.FadingOut && voice.Gain <= 0f)
            return false;
        return loop || position < total;
    }

    private static bool AdvanceVoice(ref Voice voice, bool loop, int frames, double outputRate)
    {
        AudioClip clip = voice.Clip!;
        int total = clip.samples;
        if (total == 0)
            return false;
        voice.Position += frames * (clip.frequency / outputRate);
        if (voice.Position < total)
            return true;
        if (!loop)
            return false;
        voice.Position %= total;
        return true;
    }

    /// <summary>A soft knee: quiet mixes pass untouched, loud overlaps bend towards full scale instead of clipping.</summary>
    private static void Limit(Span<float> buffer)
    {
        const float range = 1f - LimiterKnee;
        for (int i = 0; i < buffer.Length; i++)
        {
            float x = buffer[i];
            float magnitude = MathF.Abs(x);
            if (magnitude > LimiterKnee)
                buffer[i] = MathF.CopySign(LimiterKnee + range * MathF.Tanh((magnitude - LimiterKnee) / range), x);
        }
    }
}
