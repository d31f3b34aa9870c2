namespace ErrandTown.Host.Audio.Synthesis;

/// <summary>
/// Renders a <see cref="SongDefinition"/> to a stereo 16-bit clip. Each distinct note (songs repeat
/// themselves a lot) is synthesized once, in parallel, then copied to every place it plays, into a dry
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

    private SongRenderer(SongDefinition song)
    {
        this.song = song;
        clipFrames = FramesOf(song);
        bufferFrames = song.Loop ? clipFrames + FrameOf(RingOutSeconds(song)) : clipFrames;
        left = new float[bufferFrames];
        right = new float[bufferFrames];
        echoSend = new float[bufferFrames];
        reverbSend = new float[bufferFrames];
    }

    /// <summary>
    /// A clip named after <paramref name="song"/>, its length known at once and its samples rendered when
    /// first needed (see <see cref="AudioClip.Prepare"/>).
    /// </summary>
    public static AudioClip Render(SongDefinition song) =>
        new(song.Name, SampleRate, Channels, FramesOf(song), () => RenderPcm(song));

    /// <summary>Renders <paramref name="song"/> now: interleaved stereo samples, <see cref="FramesOf"/> frames.</summary>
    public static short[] RenderPcm(SongDefinition song)
    {
        var renderer = new SongRenderer(song);
        renderer.PlaceNotes(renderer.RenderDistinctNotes());
        renderer.RenderEffects();
        return renderer.Finish();
    }

    /// <summary>The clip's length in frames: a loop exactly its written length, a one-shot with its tail.</summary>
    public static int FramesOf(SongDefinition song) =>
        song.Loop ? FrameOf(song.LengthBeats * song.SecondsPerBeat) : FrameOf(song.LengthSeconds);

    /// <summary>The frame nearest to <paramref name="seconds"/> from the start.</summary>
    public static int FrameOf(double seconds) => (int)System.Math.Round(seconds * SampleRate);

    /// <summary>The frequency of a MIDI note in equal temperament, A4 (69) = 440 Hz.</summary>
    public static double FrequencyOf(int midiNote) => 440.0 * System.Math.Pow(2.0, (midiNote - 69) / 12.0);

    private static double RingOutSeconds(SongDefinition song)
    {
        double notes = 0;
        foreach (TrackDefinition track in song.Tracks)
            notes = System.Math.Max(notes, track.Instrument.Kind == InstrumentKind.Drums ? CrashSeconds : track.Instrument.Release);
        double effects = 0;
        if (song.Echo != null)
            effects += PingPongEcho.DecaySeconds(song.Echo, song.SecondsPerBeat);
        if (song.Reverb != null)
            effects += ReverbRingOutSeconds;
        return System.Math.Min(MaximumRingOutSeconds, notes + effects);
    }

    private Dictionary<NoteKey, RenderedNote> RenderDistinctNotes()
    {
        var keys = new HashSet<NoteKey>();
        foreach (TrackDefinition track in song.Tracks)
        {
            foreach (NoteEvent note in track.Notes)
            {
                for (int p = 0; p < note.Pitches.Length; p++)
                    keys.Add(KeyOf(track.Instrument, note, p));
            }
        }
        NoteKey[] distinct = keys.ToArray();
        var rendered = new RenderedNote[distinct.Length];
        Parallel.For(0, distinct.Length, i => rendered[i] = RenderNote(distinct[i]));
        var notes = new Dictionary<NoteKey, RenderedNote>(distinct.Length);
        for (int i = 0; i < distinct.Length; i++)
            notes[distinct[i]] = rendered[i];
        return notes;
    }

    private NoteKey KeyOf(InstrumentDefinition instrument, NoteEvent note, int pitchIndex)
    {
        bool drums = instrument.Kind == InstrumentKind.Drums;
        int gate = drums ? 0 : FrameOf(note.DurationBeats * song.SecondsPerBeat * instrument.Gate);
        int chordIndex = instrument.Kind == InstrumentKind.Tone ? pitchIndex : 0;
        return new NoteKey(instrument, note.Pitches[pitchIndex], gate, note.Velocity, chordIndex);
    }

    private static RenderedNote RenderNote(NoteKey key)
    {
        InstrumentDefinition instrument = key.Instrument;
        float gate = (float)key.GateFrames / SampleRate;
        return instrument.Kind switch
        {
            InstrumentKind.Drums => RenderDrum((DrumPiece)key.Pitch, instrument, key.Velocity),
            InstrumentKind.Pluck => RenderPluck(instrument, FrequencyOf(key.Pitch), gate, key.Velocity, (uint)key.Pitch),
            InstrumentKind.Fm => RenderFm(instrument, FrequencyOf(key.Pitch), gate, key.Velocity),
            _ => RenderTone(instrument, FrequencyOf(key.Pitch), gate, key.Velocity, key.ChordIndex),
        };
    }

    /// <summary>
    /// Copies every note to its places. The song is cut into stretches placed in parallel; each stretch
    /// takes the part of every note that falls in it, so no two threads write the same sample.
    /// </summary>
    private void PlaceNotes(Dictionary<NoteKey, RenderedNote> notes)
    {
        var placements = new List<(RenderedNote Note, int Start, InstrumentDefinition Instrument)>();
        foreach (TrackDefinition track in song.Tracks)
        {
            foreach (NoteEvent note in track.Notes)
            {
                int start = FrameOf(note.StartBeat * song.SecondsPerBeat);
                for (int p = 0; p < note.Pitches.Length; p++)
                    placements.Add((notes[KeyOf(track.Instrument, note, p)], start, track.Instrument));
            }
        }
        int stretches = System.Math.Clamp(Environment.ProcessorCount, 1, 16);
        int stretch = (bufferFrames + stretches - 1) / stretches;
        Parallel.For(0, stretches, s =>
        {
            int from = s * stretch;
            int to = System.Math.Min(bufferFrames, from + stretch);
            foreach ((RenderedNote note, int start, InstrumentDefinition instrument) in placements)
            {
                int first = System.Math.Max(from, start);
                int last = System.Math.Min(to, start + note.Frames);
                if (first < last)
                    Place(note, start, first - start, last - first, instrument);
            }
        });
    }

    /// <summary>Adds <paramref name="count"/> frames of a note, from its frame <paramref name="offset"/>, to the dry mix and the sends.</summary>
    private void Place(RenderedNote note, int start, int offset, int count, InstrumentDefinition instrument)
    {
        int at = start + offset;
        Span<float> dryLeft = left.AsSpan(at, count);
        Span<float> dryRight = right.AsSpan(at, count);
        ReadOnlySpan<float> noteLeft = note.Left.AsSpan(offset, count);
        ReadOnlySpan<float> noteRight = note.Right.AsSpan(offset, count);
        for (int i = 0; i < count; i++)
        {
            dryLeft[i] += noteLeft[i];
            dryRight[i] += noteRight[i];
        }
        // Most instruments send to one effect or none; skipping the silent sends halves the work here.
        if (instrument.Echo > 0f)
            AddShare(echoSend.AsSpan(at, count), noteLeft, noteRight, instrument.Echo * 0.5f);
        if (instrument.Reverb > 0f)
            AddShare(reverbSend.AsSpan(at, count), noteLeft, noteRight, instrument.Reverb * 0.5f);
    }

    private static void AddShare(Span<float> send, ReadOnlySpan<float> noteLeft, ReadOnlySpan<float> noteRight, float share)
    {
        for (int i = 0; i < send.Length; i++)
            send[i] += (noteLeft[i] + noteRight[i]) * share;
    }

    private void RenderEffects()
    {
        var wetLeft = new float[bufferFrames];
        var wetRight = new float[bufferFrames];
        Task echoing = Task.Run(() =>
        {
            if (song.Echo is { } echo)
                new PingPongEcho(echo, FrameOf(echo.Beats * song.SecondsPerBeat)).Process(echoSend, left, right, bufferFrames);
        });
        if (song.Reverb is { } reverb)
        {
            var room = new Reverb(reverb, SampleRate);
            Parallel.Invoke(
                () => room.ProcessLeft(reverbSend, wetLeft, bufferFrames),
                () => room.ProcessRight(reverbSend, wetRight, bufferFrames));
        }
        echoing.Wait();
        for (int i = 0; i < bufferFrames; i++)
        {
            left[i] += wetLeft[i];
            right[i] += wetRight[i];
        }
    }

    private short[] Finish()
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
        return pcm;
    }

    /// <summary>Constant-power pan gains: the sound keeps its loudness as it moves across.</summary>
    private static (float Left, float Right) PanGains(float pan)
    {
        float angle = (System.Math.Clamp(pan, -1f, 1f) + 1f) * MathF.PI / 4f;
        return (MathF.Cos(angle), MathF.Sin(angle));
    }

    /// <summary>The factor per sample that makes a level fall by e over <paramref name="seconds"/>.</summary>
    private static float DecayFactor(float seconds) => MathF.Exp(-1f / (seconds * SampleRate));
}
