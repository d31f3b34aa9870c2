namespace ErrandTown.Host.Audio;

/// <summary>
/// A sound in memory: 16-bit PCM, one or two interleaved channels. Immutable once made, so one clip can
/// be shared by every engine and thread.
/// </summary>
/// <remarks>
/// A synthesized clip knows its length before its samples exist: they are rendered on first need (a
/// device that plays it, <see cref="Pcm"/>, <see cref="GetData"/>) or ahead of time by <see cref="Prepare"/>
/// on a worker thread. Playing without a device never renders, so headless runs pay nothing for music.
/// </remarks>
public sealed class AudioClip
{
    /// <summary>The rate of clips made without one, and of the synthesized clips.</summary>
    public const int DefaultFrequency = 44100;

    private readonly Lazy<short[]> pcm;
    private Task? preparing;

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
        this.pcm = new Lazy<short[]>(pcm);
        samples = pcm.Length / channels;
    }

    /// <summary>A clip whose samples <paramref name="render"/> makes when they are first needed.</summary>
    /// <param name="name">The asset name.</param>
    /// <param name="frequency">Sample rate, frames per second (8000 to 192000).</param>
    /// <param name="channels">1 (mono) or 2 (stereo, left first).</param>
    /// <param name="samples">Length in frames; <paramref name="render"/> must give exactly this many.</param>
    /// <param name="render">Makes the interleaved samples; called at most once, on any thread.</param>
    internal AudioClip(string name, int frequency, int channels, int samples, Func<short[]> render)
        : this(name, frequency, channels, [])
    {
        ArgumentOutOfRangeException.ThrowIfNegative(samples);
        ArgumentNullException.ThrowIfNull(render);
        this.samples = samples;
        pcm = new Lazy<short[]>(() => Checked(render()), LazyThreadSafetyMode.ExecutionAndPublication);
    }

    public string name { get; }

    /// <summary>Sample rate: frames per second.</summary>
    public int frequency { get; }

    public int channels { get; }

    /// <summary>Length in frames (one sample per channel each).</summary>
    public int samples { get; }

    /// <summary>Length in seconds.</summary>
    public float length => (float)samples / frequency;

    /// <summary>The interleaved 16-bit samples; renders them first (on this thread) when they are not ready.</summary>
    public ReadOnlySpan<short> Pcm => pcm.Value;

    /// <summary>True once the samples exist, so playing the clip on a device costs nothing more.</summary>
    public bool IsReady => pcm.IsValueCreated;

    /// <summary>
    /// Starts rendering the samples on a worker thread, unless they are ready or already on the way.
    /// Safe from any thread; returns at once.
    /// </summary>
    public void Prepare()
    {
        if (pcm.IsValueCreated || Volatile.Read(ref preparing) != null)
            return;
        var task = new Task(() => _ = pcm.Value);
        if (Interlocked.CompareExchange(ref preparing, task, null) == null)
            task.Start(TaskScheduler.Default);
    }

    /// <summary>
    /// The samples when they are ready; otherwise starts <see cref="Prepare"/> and gives false. A clip whose
    /// rendering failed gives true with no samples, so the mixer ends it instead of waiting for ever.
    /// </summary>
    internal bool TryGetData(out short[] data)
    {
        if (pcm.IsValueCreated)
        {
            data = pcm.Value;
            return true;
        }
        Prepare();
        data = [];
        return Volatile.Read(ref preparing) is { IsFaulted: true };
    }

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
        short[] data = pcm.Value;
        int count = System.Math.Min(destination.Length, data.Length - start);
        for (int i = 0; i < count; i++)
            destination[i] = data[start + i] * (1f / 32768f);
        return count;
    }

    public override string ToString() => name;

    private short[] Checked(short[] rendered)
    {
        if (rendered.Length != samples * channels)
            throw new InvalidOperationException($"{name}: rendered {rendered.Length} samples, expected {samples * channels}");
        return rendered;
    }

    internal static short ToPcm(float value)
    {
        float scaled = MathF.Round(value * 32767f);
        return (short)System.Math.Clamp(scaled, -32767f, 32767f);
    }
}
