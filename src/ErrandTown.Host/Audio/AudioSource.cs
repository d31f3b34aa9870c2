using ErrandTown.Host.Core;

namespace ErrandTown.Host.Audio;

/// <summary>Plays clips.</summary>
public sealed class AudioSource : Behaviour
{
    public AudioClip? clip;
    public bool loop;
    public float volume = 1f;

    public bool isPlaying { get; private set; }

    public void Play() => isPlaying = clip != null;

    public void Stop() => isPlaying = false;

    public void PlayOneShot(AudioClip oneShot, float volumeScale = 1f)
    {
    }
}
