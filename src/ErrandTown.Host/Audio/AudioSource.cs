using ErrandTown.Host.Core;

namespace ErrandTown.Host.Audio;

/// <summary>
/// Plays clips on its scene object: its own <see cref="clip"/> (looping or not) and any number of
/// one-shots over it. Hiding or removing the object stops everything it plays; an object that survives
/// a scene load plays on through it.
/// </summary>
/// <remarks>Main thread only. Calls take effect in the frame's audio pass, at the end of the frame.</remarks>
public sealed class AudioSource : Behaviour
{
    /// <summary>The clip <see cref="Play"/> starts; a new clip takes effect at the next <see cref="Play"/>.</summary>
    public AudioClip? clip;

    /// <summary>Whether the own clip starts again from the top when it ends; read as it plays.</summary>
    public bool loop;

    /// <summary>0 to 1; scales the own clip and every one-shot, read as they play.</summary>
    public float volume = 1f;

    /// <summary>Start <see cref="clip"/> each time the source is enabled; off unless scene data turns it on.</summary>
    public bool playOnAwake;

    private AudioSystem? system;

    internal AudioSourceState State;
    internal Voice Main;

    /// <summary>True while the own clip plays (also while the listener pause holds it); one-shots don't count.</summary>
    public bool isPlaying => State == AudioSourceState.Playing;

    /// <summary>
    /// Seconds into the own clip; 0 when stopped. Setting it while playing or paused jumps there (clamped to
    /// the clip). It runs slightly ahead of what is heard, by the output's buffering, and stays put while a
    /// device waits for a synthesized clip to finish rendering.
    /// </summary>
    public float time
    {
        get => State == AudioSourceState.Stopped || Main.Clip is not { } playing ? 0f : (float)(Main.Position / playing.frequency);
        set
        {
            if (State != AudioSourceState.Stopped && Main.Clip is { } playing)
                Mixer.Seek(this, System.Math.Clamp(value * (double)playing.frequency, 0, playing.samples));
        }
    }

    private AudioSystem Mixer => system ??= AudioSystem.Of(Engine);

    /// <summary>Plays <see cref="clip"/> from its start, cutting (with a short fade) whatever it was playing. Nothing happens without a clip.</summary>
    public void Play()
    {
        if (clip != null && CanPlay())
            Mixer.Play(this, clip);
    }

    /// <summary>Stops the own clip and this source's one-shots.</summary>
    public void Stop()
    {
        if (IsAttached)
            Mixer.Stop(this, AudioEventKind.Stop);
    }

    /// <summary>Holds the own clip where it is; <see cref="UnPause"/> goes on from there, <see cref="Play"/> starts over.</summary>
    public void Pause()
    {
        if (IsAttached)
            Mixer.Pause(this);
    }

    /// <summary>Goes on with a paused own clip.</summary>
    public void UnPause()
    {
        if (IsAttached)
            Mixer.UnPause(this);
    }

    /// <summary>Plays <paramref name="oneShot"/> once over whatever plays, at this source's volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip oneShot, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(oneShot);
        if (CanPlay())
            Mixer.PlayOneShot(this, oneShot, volumeScale);
    }

    public override void OnEnable()
    {
        if (playOnAwake)
            Play();
    }

    public override void OnDisable() => Stop();

    public override void OnDestroy() => Stop();

    private bool CanPlay()
    {
        if (IsAttached && enabled && !IsDestroyed && SceneObject.ActiveInHierarchy)
            return true;
        if (IsAttached)
            Engine.Log.Warning($"{this}: can't play while the source is disabled or its object is hidden");
        return false;
    }
}
