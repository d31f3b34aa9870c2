/*
 * Starts, stops, pauses and seeks sounds by changing voice state. Each source carries its own clip
 * in `Main` and sits in `playing` until stopped, even while paused. One-shots and the tails of cut
 * sounds live in the fixed `pool` instead, where `Serial` gives their age. Cutting a sound hands a
 * copy to the pool to fade, then changes `Main`.
 */
namespace ErrandTown.Host.Audio;

public sealed partial class AudioSystem
{
    internal void Play(AudioSource source, AudioClip clip)
    {
        if (source.State == AudioSourceState.Playing)
            FadeOut(source.Main, source.loop);
        source.Main = new Voice { Clip = clip, Source = source, Scale = 1f, Active = true };
        // A paused source is still in `playing`, so adding it again would list it twice.
        if (source.State == AudioSourceState.Stopped)
            playing.Add(source);
        source.State = AudioSourceState.Playing;
        Record(AudioEventKind.Play, clip, source, Level(source.volume), false);
    }

    internal void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale)
    {
        int slot = FreeSlot();
        pool[slot] = new Voice
        {
            Clip = clip,
            Source = source,
            Scale = System.Math.Max(0f, volumeScale),
            Active = true,
            Serial = ++serial,
        };
        // The scale has no upper cap: volume 0.5 with scale 3 records 1.5.
        Record(AudioEventKind.Play, clip, source, Level(source.volume) * System.Math.Max(0f, volumeScale), true);
    }

    /// <summary>Stops the source's own clip and its one-shots; records <paramref name="kind"/> when anything was playing.</summary>
    internal void Stop(AudioSource source, AudioEventKind kind)
    {
        bool stopped = false;
        for (int i = 0; i < pool.Length; i++)
        {
            ref Voice voice = ref pool[i];
            if (voice.Active && !voice.FadingOut && ReferenceEquals(voice.Source, source))
            {
                voice.FadingOut = true;
                // Detached from its source, the fading voice can't be matched by a later stop.
                voice.Source = null;
                stopped = true;
            }
        }
        // Read before `Main` is cleared below, so the history still names the clip.
        AudioClip? clip = source.Main.Clip;
        if (source.State != AudioSourceState.Stopped)
        {
            // A paused source already handed over its tail when it was paused.
            if (source.State == AudioSourceState.Playing)
                FadeOut(source.Main, source.loop);
            source.State = AudioSourceState.Stopped;
            source.Main = default;
            playing.Remove(source);
            stopped = true;
        }
        if (stopped)
            Record(kind, clip, source, 0f, false);
    }

    internal void Pause(AudioSource source)
    {
        if (source.State != AudioSourceState.Playing)
            return;
        FadeOut(source.Main, source.loop);
        // Zeroed only after the copy is taken, because `FadeOut` ignores a voice with no gain.
        // `Main` keeps its position for `UnPause`.
        source.Main.Gain = 0f;
        source.State = AudioSourceState.Paused;
        Record(AudioEventKind.Pause, source.Main.Clip, source, 0f, false);
    }

    internal void UnPause(AudioSource source)
    {
        if (source.State != AudioSourceState.Paused)
            return;
        source.State = AudioSourceState.Playing;
        Record(AudioEventKind.Resume, source.Main.Clip, source, Level(source.volume), false);
    }

    internal void Seek(AudioSource source, double frame)
    {
        if (source.State == AudioSourceState.Playing)
        {
            // The copy fades on from the old position while `Main` restarts from zero gain at the
            // new one.
            FadeOut(source.Main, source.loop);
            source.Main.Gain = 0f;
        }
        source.Main.Position = frame;
    }

    /// <summary>Hands a copy of a cut sound to the pool to ramp down from where it is, so a stop or restart doesn't click.</summary>
    private void FadeOut(in Voice voice, bool loop)
    {
        if (!voice.Active || voice.Gain <= 0f || voice.Clip == null)
            return;
        int slot = FreeSlot();
        pool[slot] = voice with { Source = null, Loop = loop, FadingOut = true, Serial = ++serial };
    }

    private int FreeSlot()
    {
        int oldest = 0;
        for (int i = 0; i < pool.Length; i++)
        {
            if (!pool[i].Active)
                return i;
            // Reached only for active slots; with serials 7, 5 and 9 in a full pool, the slot
            // holding 5 is reused.
            if (pool[i].Serial < pool[oldest].Serial)
                oldest = i;
        }
        return oldest;
    }

    private static float Level(float sourceVolume) => System.Math.Clamp(sourceVolume, 0f, 1f);
}
