namespace ErrandTown.Host.Audio;

/// <summary>
/// Hears nothing but keeps time: it asks for as many frames as the real time that passed, so clips
/// still end, loops go round and <see cref="AudioSource.time"/> moves on exactly as with a device. Used
/// headless, in tests, and when there is no sound device.
/// </summary>
public sealed class SilentAudioOutput : IAudioOutput
{
    public const int DefaultBlockFrames = 4096;

    private double owed;

    public SilentAudioOutput(int sampleRate = AudioClip.DefaultFrequency)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 8000);
        SampleRate = sampleRate;
    }

    public int SampleRate { get; }

    public bool IsSilent => true;

    public int BlockFrames => DefaultBlockFrames;

    public void BeginFrame(float realSeconds) => owed += System.Math.Max(0f, realSeconds) * SampleRate;

    public int FramesWanted() => (int)System.Math.Min(BlockFrames, System.Math.Floor(owed));

    public void Write(ReadOnlySpan<float> interleavedStereo) => owed -= interleavedStereo.Length / 2;

    public void Dispose()
    {
    }
}
