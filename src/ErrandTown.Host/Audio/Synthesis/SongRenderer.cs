namespace ErrandTown.Host.Audio.Synthesis;

/// <summary>
/// Renders a <see cref="SongDefinition"/> to a stereo 16-bit clip. Every note is synthesized into a dry
/// mix and into echo and reverb sends; the effects run over the whole song; a loop's ring-out (releases,
/// echoes, the room) is then added back onto its start, so the clip plays around without a seam; last,
/// the clip is scaled to its peak level.
/// </summary>
/// <remarks>Deterministic: the same definition gives the same samples on every run and machine.</remarks>
internal sealed partial class SongRenderer
{
    public const int SampleRate = AudioClip.DefaultFrequency;
    public const int Channels = 2;

    /// <summary>Longest ring-out a loop renders past its end before wrapping it onto the start.</summary>
    private const double MaximumRingOutSeconds = 12;

    /// <summary>Ring-out the room adds after the last sound, generous for the largest room.</summary>
    private const double ReverbRingOutSeconds = 3;

    /// <summary>A one-shot's last moments fade to silence so that a cut-off tail never clicks.</summary>
    private const float OneShotFadeSeconds = 0.01f;

    private readonly SongDefinition song;
    private readonly int clipFrames;
    private readonly int bufferFrames;
    private readonly float[] left;
    private readonly float[] right;
    private readonly float[] echoSend;
    private readonly float[] reverbSend;
    private float[] pluckLine = new float[64];

    private SongRenderer(SongDefinition song)
    {
        this.song = song;
        int written = FrameOf(song.LengthBeats * song.SecondsPerBeat);
        clipFrames = song.Loop ? written : FrameOf(song.LengthSeconds);
        bufferFrames = song.Loop ? written + FrameOf(RingOutSeconds(song)) : clipFrames;
        left = new float[bufferFrames];
        right = new float[bufferFrames];
        echoSend = new float[bufferFrames];
        reverbSend = new float[bufferFrames];
    }

    /// <summary>Renders <paramref name="song"/> into a clip named after it.</summary>
    public static AudioClip Render(SongDefinition song)
    {
        var renderer = new SongRenderer(song);
        renderer.RenderTracks();
        renderer.RenderEffects();
        return renderer.Finish();
    }

    /// <summary>The frame nearest to <paramref name="seconds"/> from the start.</summary>
    public static int FrameOf(double seconds) => (int)System.Math.Round(seconds * SampleRate);

    /// <summary>The frequency of a MIDI note in equal temperament, A4 (69) = 440 Hz.</summary>
    public static double FrequencyOf(int midiNote) => 440.0 * System.Math.Pow(2.0, (midiNote - 69) / 12.0);

    private static double RingOutSeconds(SongDefinition song)
    {
        double notes = 0;
        foreach (TrackDefinition track in song.Tracks)
        {
            double ring = track.Instrument.Kind == InstrumentKind.Drums ? CrashSeconds : track.Instrument.Release;
            notes = System.Math.Max(notes, ring);
        }
        double effects = 0;
        if (song.Echo != null)
            effects += PingPongEcho.DecaySeconds(song.Echo, song.SecondsPerBeat);
        if (song.Reverb != null)
            effects += ReverbRingOutSeconds;
        return System.Math.Min(MaximumRingOutSeconds, notes + effects);
    }

    private void RenderTracks()
    {
        for (int t = 0; t < song.Tracks.Count; t++)
        {
            TrackDefinition track = song.Tracks[t];
            InstrumentDefinition instrument = track.Instrument;
            for (int n = 0; n < track.Notes.Count; n++)
            {
                NoteEvent note = track.Notes[n];
                int start = FrameOf(note.StartBeat * song.SecondsPerBeat);
                float gate = (float)(note.DurationBeats * song.SecondsPerBeat * instrument.Gate);
                for (int p = 0; p < note.Pitches.Length; p++)
                {
                    uint seed = (uint)HashCode.Combine(song.Name.Length, t, n, p) | 1u;
                    int pitch = note.Pitches[p];
                    switch (instrument.Kind)
                    {
                        case InstrumentKind.Drums:
                            RenderDrum((DrumPiece)pitch, instrument, start, note.Velocity, seed);
                            break;
                        case InstrumentKind.Pluck:
                            RenderPluck(instrument, FrequencyOf(pitch), start, gate, note.Velocity, seed);
                            break;
                        case InstrumentKind.Fm:
                            RenderFm(instrument, FrequencyOf(pitch), start, gate, note.Velocity);
                            break;
                        default:
                            RenderTone(instrument, FrequencyOf(pitch), start, gate, note.Velocity, p);
                            break;
                    }
                }
            }
        }
    }

    private void RenderEffects()
    {
        if (song.Echo is { } echo)
        {
            int delay = FrameOf(echo.Beats * song.SecondsPerBeat);
            new PingPongEcho(echo, delay).Process(echoSend, left, right, bufferFrames);
        }
        if (song.Reverb is { } reverb)
            new Reverb(reverb, SampleRate).Process(reverbSend, left, right, bufferFrames);
    }

    private AudioClip Finish()
    {
        if (song.Loop)
        {
            for (int i = clipFrames; i < bufferFrames; i++)
            {
                left[i % clipFrames] += left[i];
                right[i % clipFrames] += right[i];
            }
        }
        else
        {
            int fade = System.Math.Min(clipFrames, FrameOf(OneShotFadeSeconds));
            for (int i = 0; i < fade; i++)
            {
                float gain = (float)i / fade;
                left[clipFrames - 1 - i] *= gain;
                right[clipFrames - 1 - i] *= gain;
            }
        }

        float peak = 0f;
        for (int i = 0; i < clipFrames; i++)
            peak = System.Math.Max(peak, System.Math.Max(MathF.Abs(left[i]), MathF.Abs(right[i])));
        float scale = peak > 0f ? (float)System.Math.Pow(10, song.PeakDb / 20) / peak : 0f;

        var pcm = new short[clipFrames * Channels];
        for (int i = 0; i < clipFrames; i++)
        {
            pcm[2 * i] = AudioClip.ToPcm(left[i] * scale);
            pcm[2 * i + 1] = AudioClip.ToPcm(right[i] * scale);
        }
        return new AudioClip(song.Name, SampleRate, Channels, pcm);
    }

    /// <summary>Adds one stereo sample of an instrument at <paramref name="frame"/>, and its share to the sends.</summary>
    private void Mix(int frame, float l, float r, InstrumentDefinition instrument)
    {
        left[frame] += l;
        right[frame] += r;
        float mono = (l + r) * 0.5f;
        echoSend[frame] += mono * instrument.Echo;
        reverbSend[frame] += mono * instrument.Reverb;
    }

    /// <summary>Constant-power pan gains: the sound keeps its loudness as it moves across.</summary>
    private static (float Left, float Right) PanGains(float pan)
    {
        float angle = (System.Math.Clamp(pan, -1f, 1f) + 1f) * MathF.PI / 4f;
        return (MathF.Cos(angle), MathF.Sin(angle));
    }

    /// <summary>The pitch factor at <paramref name="t"/> seconds into a note: the start-up drop and the vibrato.</summary>
    private static double PitchFactor(InstrumentDefinition instrument, float t)
    {
        double cents = 0;
        if (instrument.PitchDrop != 0f)
            cents += 100.0 * instrument.PitchDrop * System.Math.Exp(-4.0 * t / instrument.PitchTime);
        if (instrument.VibratoDepth > 0f && t > instrument.VibratoDelay)
        {
            double fade = System.Math.Min(1.0, (t - instrument.VibratoDelay) / 0.25);
            cents += instrument.VibratoDepth * fade * System.Math.Sin(2 * System.Math.PI * instrument.VibratoRate * t);
        }
        return cents == 0 ? 1.0 : System.Math.Pow(2.0, cents / 1200.0);
    }
}
