using ErrandTown.Host.Core;
using ErrandTown.Host.Scenes;

namespace ErrandTown.Host.Audio;

/// <summary>
/// The engine's audio: mixes every playing source and one-shot and hands the result to an
/// <see cref="IAudioOutput"/> at the end of each frame, holds the listener pause, and keeps a
/// <see cref="History"/> of what played. One per engine; <see cref="Of"/> finds it (making a silent one
/// when there is none).
/// </summary>
/// <remarks>
/// Main thread only. Mixing allocates nothing: its buffers are sized once from the output. Starts, stops
/// and pauses ramp over <see cref="DeclickFrames"/> so that no sound begins or ends with a click.
/// </remarks>
public sealed partial class AudioSystem : IFrameSystem, IDisposable
{
    /// <summary>The one line logged when the game has to run without sound.</summary>
    public const string NoDeviceMessage = "No sound device; the game runs silent.";

    /// <summary>Frames over which a gain change ramps (about 3 ms): quick to the ear, but no click.</summary>
    public const int DeclickFrames = 128;

    /// <summary>One-shots and fading sounds that can play at once; a further one replaces the oldest.</summary>
    public const int VoiceCapacity = 48;

    /// <summary>Output blocks one frame may mix, so a long stall can't turn into a long mixing loop.</summary>
    private const int MaximumBlocksPerFrame = 16;

    private readonly Engine engine;
    private readonly List<AudioSource> playing = new(32);
    private readonly Voice[] pool = new Voice[VoiceCapacity];
    private float[] mix = [];
    private IAudioOutput output = null!;
    private bool paused;
    private bool pauseSettled;
    private bool noDeviceLogged;
    private float volume = 1f;
    private long serial;

    /// <param name="engine">The engine whose clock stamps the history and whose log reports faults.</param>
    /// <param name="output">Where the sound goes; silent when null.</param>
    public AudioSystem(Engine engine, IAudioOutput? output = null)
    {
        this.engine = engine;
        UseOutput(output ?? new SilentAudioOutput());
    }

    public FramePhase Phase => FramePhase.EndOfFrame;

    public IAudioOutput Output => output;

    /// <summary>What played, stopped and paused, most recent last.</summary>
    public AudioHistory History { get; } = new();

    /// <summary>
    /// The listener pause: while set, every source and one-shot is held silent where it is (and sources
    /// started meanwhile wait); clearing it lets them all go on. Recorded in the history when it changes.
    /// </summary>
    public bool Paused
    {
        get => paused;
        set
        {
            if (paused == value)
                return;
            paused = value;
            pauseSettled = false;
            Record(value ? AudioEventKind.ListenerPaused : AudioEventKind.ListenerResumed, null, null, 0f, false);
        }
    }

    /// <summary>The listener's volume, 0 to 1, over everything.</summary>
    public float Volume
    {
        get => volume;
        set => volume = System.Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Sources whose own clip is playing or held by the listener pause, plus one-shots and fading sounds.</summary>
    public int ActiveVoices
    {
        get
        {
            int count = playing.Count;
            foreach (Voice voice in pool)
            {
                if (voice.Active)
                    count++;
            }
            return count;
        }
    }

    /// <summary>
    /// Gives <paramref name="engine"/> its audio system (unless it has one), with the given output or a
    /// silent one, and lets scene data name clips synthesized from <c>assets/audio</c>.
    /// </summary>
    /// <returns>The engine's audio system; an existing one switches to <paramref name="output"/> when one is given.</returns>
    public static AudioSystem Install(Engine engine, IAudioOutput? output = null)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (engine.GetSystem<AudioSystem>() is { } existing)
        {
            if (output != null)
                existing.UseOutput(output);
            return existing;
        }
        if (!engine.Assets.IsAssetType(typeof(AudioClip)))
            AudioClipLibrary.Register(engine.Assets);
        var system = new AudioSystem(engine, output);
        engine.AddSystem(system);
        return system;
    }

    /// <summary>The engine's audio system, installed silent when it has none yet.</summary>
    public static AudioSystem Of(Engine engine) => engine.GetSystem<AudioSystem>() ?? Install(engine);

    /// <summary>Sends the sound to <paramref name="next"/> from the next frame on, disposing the previous output.</summary>
    public void UseOutput(IAudioOutput next)
    {
        ArgumentNullException.ThrowIfNull(next);
        if (ReferenceEquals(next, output))
            return;
        IAudioOutput? previous = output;
        output = next;
        int samples = System.Math.Max(1, next.BlockFrames) * 2;
        if (mix.Length < samples)
            mix = new float[samples];
        previous?.Dispose();
    }

    /// <summary>
    /// Opens a sound device through <paramref name="open"/> and plays through it, and starts rendering every
    /// clip of <c>assets/audio</c> in the background so the music is ready when first played. When it gives
    /// none (null or an exception), the game stays silent and <see cref="NoDeviceMessage"/> is logged, once
    /// per system.
    /// </summary>
    /// <returns>True when a device is in use.</returns>
    public bool UseDevice(Func<IAudioOutput?> open)
    {
        ArgumentNullException.ThrowIfNull(open);
        IAudioOutput? device;
        try
        {
            device = open();
        }
        catch (Exception exception) when (exception is not OutOfMemoryException)
        {
            engine.Log.Warning($"sound device: {exception.Message}");
            device = null;
        }
        if (device is { IsSilent: false })
        {
            UseOutput(device);
            PrepareClips();
            return true;
        }
        device?.Dispose();
        if (!noDeviceLogged)
        {
            noDeviceLogged = true;
            engine.Log.Info(NoDeviceMessage);
        }
        if (!output.IsSilent)
            UseOutput(new SilentAudioOutput());
        return false;
    }

    /// <summary>Stops every sound and closes the output.</summary>
    public void Dispose()
    {
        for (int i = playing.Count - 1; i >= 0; i--)
            playing[i].State = AudioSourceState.Stopped;
        playing.Clear();
        Array.Clear(pool);
        output.Dispose();
    }

    private void PrepareClips()
    {
        if (!engine.Assets.IsAssetType(typeof(AudioClip)))
            return;
        foreach (string name in AudioClipLibrary.Names(engine.Assets))
        {
            try
            {
                engine.Assets.Get<AudioClip>(name).Prepare();
            }
            catch (AssetDataException exception)
            {
                // A broken definition fails the scene that names it; the other clips still get ready.
                engine.Log.Warning($"audio: {exception.Message}");
            }
        }
    }

    private void Record(AudioEventKind kind, AudioClip? clip, AudioSource? source, float level, bool oneShot) =>
        History.Add(new AudioEvent(kind, engine.Time.unscaledTime, engine.Time.frameCount, clip, source, level, oneShot));
}
