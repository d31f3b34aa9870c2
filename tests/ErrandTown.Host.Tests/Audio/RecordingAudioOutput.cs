using ErrandTown.Host.Audio;

namespace ErrandTown.Host.Tests.Audio;

/// <summary>
/// A sound device for tests: it takes frames at the pace of real time, as a device does, and keeps every
/// frame it was given so a test can look at what would have been heard.
/// </summary>
public sealed class RecordingAudioOutput : IAudioOutput
{
    private readonly List<float> left = new();
    private readonly List<float> right = new();
    private double owed;

    public RecordingAudioOutput(int sampleRate = AudioClip.DefaultFrequency, int blockFrames = 1024)
    {
        SampleRate = sampleRate;
        BlockFrames = blockFrames;
    }

    public int SampleRate { get; }

    public bool IsSilent => false;

    public int BlockFrames { get; }

    public bool Disposed { get; private set; }

    /// <summary>Frames written so far.</summary>
    public int Frames => left.Count;

    public IReadOnlyList<float> Left => left;

    public IReadOnlyList<float> Right => right;

    public void BeginFrame(float realSeconds) => owed += realSeconds * SampleRate;

    public int FramesWanted() => (int)System.Math.Min(BlockFrames, System.Math.Floor(owed));

    public void Write(ReadOnlySpan<float> interleavedStereo)
    {
        for (int i = 0; i + 1 < interleavedStereo.Length; i += 2)
        {
            left.Add(interleavedStereo[i]);
            right.Add(interleavedStereo[i + 1]);
        }
        owed -= interleavedStereo.Length / 2;
    }

    /// <summary>The loudest left sample among frames <paramref name="from"/> to the end.</summary>
    public float PeakFrom(int from)
    {
        float peak = 0f;
        for (int i = from; i < left.Count; i++)
            peak = System.Math.Max(peak, System.Math.Abs(left[i]));
        return peak;
    }

    public void Dispose() => Disposed = true;
}
