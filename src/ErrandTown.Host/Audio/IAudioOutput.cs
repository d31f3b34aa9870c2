namespace ErrandTown.Host.Audio;

/// <summary>
/// Where the mixed sound goes: a device, nowhere (silent), or a test's recorder. The
/// <see cref="AudioSystem"/> calls it on the main thread once a frame: <see cref="BeginFrame"/>, then
/// <see cref="FramesWanted"/> and <see cref="Write"/> in turn until it wants no more.
/// </summary>
public interface IAudioOutput : IDisposable
{
    /// <summary>Frames per second of the samples written.</summary>
    int SampleRate { get; }

    /// <summary>
    /// True when nothing written is heard. The system then only moves playback on, without mixing, and
    /// the span given to <see cref="Write"/> holds no meaningful samples.
    /// </summary>
    bool IsSilent { get; }

    /// <summary>The most frames <see cref="FramesWanted"/> ever asks for; the system sizes its buffers from it once.</summary>
    int BlockFrames { get; }

    /// <summary>Called at the start of the frame's audio work with the real seconds since the last frame.</summary>
    void BeginFrame(float realSeconds);

    /// <summary>How many frames the output takes now (0 to <see cref="BlockFrames"/>).</summary>
    int FramesWanted();

    /// <summary>Takes the next frames: interleaved stereo, left first, in -1 to 1; exactly the count last wanted or fewer.</summary>
    void Write(ReadOnlySpan<float> interleavedStereo);
}
