using ErrandTown.Host.Audio;

namespace ErrandTown.Host.Tests.Audio;

/// <summary>Small clips whose samples say where in the clip they are.</summary>
internal static class AudioTestClips
{
    /// <summary>A mono clip of <paramref name="seconds"/> holding <paramref name="level"/> throughout.</summary>
    public static AudioClip Constant(string name, float seconds, float level)
    {
        var samples = new float[(int)(seconds * AudioClip.DefaultFrequency)];
        Array.Fill(samples, level);
        return AudioClip.FromFloats(name, AudioClip.DefaultFrequency, 1, samples);
    }

    /// <summary>A mono clip rising steadily from 0 to <paramref name="top"/>: a sample's value tells how far in it is.</summary>
    public static AudioClip Ramp(string name, float seconds, float top = 0.5f)
    {
        var samples = new float[(int)(seconds * AudioClip.DefaultFrequency)];
        for (int i = 0; i < samples.Length; i++)
            samples[i] = top * i / samples.Length;
        return AudioClip.FromFloats(name, AudioClip.DefaultFrequency, 1, samples);
    }
}
