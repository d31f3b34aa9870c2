namespace ErrandTown.Host.Audio;

/// <summary>
/// A sound in memory: 16-bit PCM, one or two interleaved channels. Immutable once made, so one clip can
/// be shared by every engine and thread.
/// </summary>
public sealed class AudioClip
{
    /// <summary>The rate of clips made without one, and of the synthesized clips.</summary>
    public const int DefaultFrequency = 44100;

    private readonly short[] pcm;

    /// <summary>A clip of no length: it plays and ends at once (tests, placeholders).</summary>
    public AudioClip(string name)
        : this(name, DefaultFrequency, 1, [])
    {
    }

    /// <param name="name">The asset name.</param>
    /// <param name="frequency">Sample rate, frames per second (8000 to 192000).</param>
    /// <param name="channels">1 (mono) or 2 (stereo, left first).</param>
    /// <param name="pcm">Interleaved samples; the clip keeps this array, so the caller must not change it.</param>
    public AudioClip(string name, int frequency, int channels, short[] pcm)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(pcm);
        if (frequency is < 8000 or > 192000)
            throw new ArgumentOutOfRangeException(nameof(frequency), frequency, "sample rate must be 8000 to 192000");
        if (channels is not (1 or 2))
            throw new ArgumentOutOfRangeException(nameof(channels), channels, "a clip has one or two channels");
        if (pcm.Length % channels != 0)
            throw new ArgumentException($"{pcm.Length} samples do not divide into {channels} channels", nameof(pcm));
        this.name = name;
        this.frequency = frequency;
        this.channels = channels;
        this.pcm = pcm;
        samples = pcm.Length / channels;
    }

    public string name { get; }

    /// <summary>Sample rate: frames per second.</summary>
    public int frequency { get; }

    public int channels { get; }

    /// <summary>Length in frames (one sample per channel each).</summary>
    public int samples { get; }

    /// <summary>Length in seconds.</summary>
    public float length => (float)samples / frequency;

    /// <summary>The interleaved 16-bit samples.</summary>
    public ReadOnlySpan<short> Pcm => pcm;

    internal short[] Data => pcm;

    /// <summary>
    /// Makes a clip from interleaved float samples in -1 to 1; values beyond are clamped. Rounds to the
    /// nearest 16-bit step.
    /// </summary>
    public static AudioClip FromFloats(string name, int frequency, int channels, ReadOnlySpan<float> samples)
    {
        var data = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++)
            data[i] = ToPcm(samples[i]);
        return new AudioClip(name, frequency, channels, data);
    }

    /// <summary>Copies samples from frame <paramref name="offsetFrames"/> on into <paramref name="destination"/>, as floats in -1 to 1.</summary>
    /// <returns>The number of samples copied (all channels).</returns>
    public int GetData(Span<float> destination, int offsetFrames)
    {
        if (offsetFrames < 0 || offsetFrames > samples)
            throw new ArgumentOutOfRangeException(nameof(offsetFrames));
        int start = offsetFrames * channels;
        int count = System.Math.Min(destination.Length, pcm.Length - start);
        for (int i = 0; i < count; i++)
            destination[i] = pcm[start + i] * (1f / 32768f);
        return count;
    }

    public override string ToString() => name;

    internal static short ToPcm(float value)
    {
        float scaled = MathF.Round(value * 32767f);
        return (short)System.Math.Clamp(scaled, -32767f, 32767f);
    }
}
