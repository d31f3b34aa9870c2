using System.Runtime.InteropServices;
using ErrandTown.Host.Audio;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace ErrandTown.Host.Raylib.Audio;

/// <summary>
/// The sound device through raylib: one 32-bit float stereo stream that the engine's mixer fills on the
/// main thread. Raylib double-buffers a stream; each time the device has drained one half, the mixer
/// writes the next <see cref="BlockFrames"/> frames into it.
/// </summary>
/// <remarks>
/// Main thread only; one per process, as raylib has one audio device. Open it with <see cref="TryOpen"/>
/// (through <see cref="AudioSystem.UseDevice"/>, which stays silent and says so when there is no device).
/// </remarks>
public sealed class RaylibAudioOutput : IAudioOutput
{
    /// <summary>
    /// Frames per half of the stream's buffer: about 46 ms at 44.1 kHz, so up to twice that of sound is
    /// queued. Short enough that a click follows its press closely, long enough to ride out a slow frame.
    /// </summary>
    public const int DefaultBlockFrames = 2048;

    private readonly AudioStream stream;
    private readonly float[] block;
    private bool disposed;

    private RaylibAudioOutput(AudioStream stream, int sampleRate, int blockFrames)
    {
        this.stream = stream;
        SampleRate = sampleRate;
        BlockFrames = blockFrames;
        block = new float[blockFrames * 2];
    }

    public int SampleRate { get; }

    public bool IsSilent => false;

    public int BlockFrames { get; }

    /// <summary>
    /// Opens the default sound device and a stream on it, or gives null (and leaves no device open) when
    /// there is no device or the stream could not be made.
    /// </summary>
    /// <param name="sampleRate">Frames per second of the stream.</param>
    /// <param name="blockFrames">Frames per half of the stream's buffer (256 to 16384).</param>
    public static RaylibAudioOutput? TryOpen(int sampleRate = AudioClip.DefaultFrequency, int blockFrames = DefaultBlockFrames)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 8000);
        if (blockFrames is < 256 or > 16384)
            throw new ArgumentOutOfRangeException(nameof(blockFrames), blockFrames, "a block is 256 to 16384 frames");
        if (!Rl.IsAudioDeviceReady())
        {
            // Without a device the sound libraries and raylib each report it their own way; the audio system's one line is enough.
            AlsaErrorSilencer.Install();
            Rl.SetTraceLogLevel(TraceLogLevel.Error);
            Rl.InitAudioDevice();
            Rl.SetTraceLogLevel(TraceLogLevel.Warning);
        }
        if (!Rl.IsAudioDeviceReady())
            return null;
        Rl.SetAudioStreamBufferSizeDefault(blockFrames);
        AudioStream stream = Rl.LoadAudioStream((uint)sampleRate, 32, 2);
        if (!Rl.IsAudioStreamValid(stream))
        {
            Rl.CloseAudioDevice();
            return null;
        }
        var output = new RaylibAudioOutput(stream, sampleRate, blockFrames);
        // Both halves start silent and the device asks for them at once; the mixer fills them from the
        // first frame on.
        Rl.PlayAudioStream(stream);
        return output;
    }

    public void BeginFrame(float realSeconds)
    {
    }

    /// <remarks>Raylib takes whole halves only: a shorter write would be padded with silence, a gap.</remarks>
    public int FramesWanted() => !disposed && Rl.IsAudioStreamProcessed(stream) ? BlockFrames : 0;

    public void Write(ReadOnlySpan<float> interleavedStereo)
    {
        if (disposed)
            return;
        int frames = System.Math.Min(interleavedStereo.Length / 2, BlockFrames);
        interleavedStereo[..(frames * 2)].CopyTo(block);
        if (frames < BlockFrames)
            Array.Clear(block, frames * 2, block.Length - frames * 2);
        Native.UpdateAudioStream(stream, block, BlockFrames);
    }

    /// <summary>Stops the stream and closes the device.</summary>
    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        Rl.StopAudioStream(stream);
        Rl.UnloadAudioStream(stream);
        Rl.CloseAudioDevice();
    }

    /// <summary>The one raylib call the binding offers only with a raw pointer; an array marshals pinned.</summary>
    private static class Native
    {
        [DllImport(Rl.NativeLibName, CallingConvention = CallingConvention.Cdecl)]
        public static extern void UpdateAudioStream(AudioStream stream, float[] data, int frameCount);
    }
}
