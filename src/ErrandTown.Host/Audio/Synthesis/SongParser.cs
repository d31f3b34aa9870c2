/*
 * Turns the JSON text of a definition into a checked SongDefinition, stopping at the first
 * problem. Parse reads the text into a record of mostly nullable fields, and ReadSong then checks
 * ranges and fills in defaults, so an absent field can be told from a written one. Patterns and
 * instruments are read before the tracks, which look both up by name. Each track plays its note
 * text through its own NoteCursor, and the beats it reaches are compared with the clip's length.
 * Problems found in the fields are built by Fail, with the place written as a path such as
 * tracks[0].notes.
 */
using System.Globalization;
using System.Text.Json;
using ErrandTown.Host.Scenes;

namespace ErrandTown.Host.Audio.Synthesis;

/// <summary>
/// Reads an audio definition (JSON with comments) into a <see cref="SongDefinition"/>. Every field is
/// checked for its type and range and unknown fields are refused, so a typo in a song fails loudly
/// instead of quietly sounding wrong.
/// </summary>
internal sealed partial class SongParser
{
    /// <summary>The longest clip a definition may describe, in seconds of music (a clip is rendered whole into memory).</summary>
    public const int MaxSeconds = 600;

    private readonly string file;
    /// <summary>
    /// Pattern text by name, with the path where it was written, so that an error inside a pattern
    /// points at the pattern and not at the track playing it. Names are case-sensitive.
    /// </summary>
    private readonly Dictionary<string, (string Text, string Path)> patterns = new(StringComparer.Ordinal);

    /// <summary>
    /// Only Parse creates a parser, one for each definition, so patterns cannot carry over from one
    /// song to the next.
    /// </summary>
    private SongParser(string file)
    {
        this.file = file;
    }

    /// <summary>Parses one definition.</summary>
    /// <param name="name">The clip's name (the file name without extension).</param>
    /// <param name="file">The file as named in errors, relative to the assets folder.</param>
    /// <param name="json">The file's text.</param>
    /// <exception cref="AssetDataException">The definition is malformed; the message says where and why.</exception>
    public static SongDefinition Parse(string name, string file, string json)
    {
        SongRecord record;
        try
        {
            // Errors whose path starts with "$." are rethrown below in the form Fail uses:
            // "$.tracks[0].notes" becomes "tracks[0].notes". Others pass through the filter
            // untouched.
            record = AssetRecords.Read(json, AssetRecordContext.Default.SongRecord, file, "unknown field");
        }
        catch (AssetDataException error) when (error.JsonPath.StartsWith("$.", StringComparison.Ordinal))
        {
            // A definition's places are written from its top level down, without the "$." in front.
            throw new AssetDataException(file, error.JsonPath[2..], error.Fault, error.InnerException);
        }
        return new SongParser(file).ReadSong(name, record);
    }

    /// <summary>
    /// The order matters: the tempo and the time signature are needed for the length, and the
    /// length, patterns and instruments for the tracks.
    /// </summary>
    private SongDefinition ReadSong(string name, SongRecord root)
    {
        // A null fallback makes the field required: Number then fails with "missing".
        double tempo = Number(root.Tempo, "tempo", 20, 400, null);
        int beatsPerBar = ReadTimeSignature(root.TimeSignature);
        bool loop = root.Loop;

        // The two null tests are equal when both fields are given or both are absent, so exactly
        // one must be written.
        if ((root.Bars is null) == (root.Beats is null))
            throw Fail("", "give the length as either \"bars\" or \"beats\"");
        // Bars must be whole, but beats may be fractional. In 3/4, 8 bars make 24 beats; at 120
        // beats a minute that is 24 * 60 / 120 = 12 s, well within the limit. The limit covers the
        // written length only, not the tail.
        double lengthBeats = root.Bars is not null
            ? Integer(root.Bars, "bars", 1, 512, null) * beatsPerBar
            : Number(root.Beats, "beats", 0.01, 2048, null);

        // Every clip is rendered whole into memory: a slow tempo over many bars must not ask for gigabytes.
        if (lengthBeats * 60.0 / tempo > MaxSeconds)
            throw Fail(root.Bars is not null ? "bars" : "beats", string.Create(CultureInfo.InvariantCulture, $"the clip would last {lengthBeats * 60.0 / tempo:0} s; at most {MaxSeconds} s"));
        double tail = Number(root.Tail, "tail", 0, 10, 0.25);
        // Tests the written field, not the value read above, which is 0.25 when absent. Even an
        // explicit tail of 0 is refused in a loop.
        if (loop && root.Tail is not null)
            throw Fail("tail", "a looping clip has no tail: its ring-out wraps around to the start");
        // Written as a negative number: the default of -6 dB puts the peak at about half of full
        // scale.
        double peakDb = Number(root.PeakDb, "peakDb", -40, -1, -6);

        // No echo object means no echo, while an empty one switches it on with the defaults. The
        // reverb below works the same way.
        EchoSettings? echo = root.Echo is EchoRecord e
            ? new EchoSettings(
                Number(e.Beats, "echo.beats", 0.0625, 4, 0.75),
                (float)Number(e.Feedback, "echo.feedback", 0, 0.9, 0.35),
                (float)Number(e.Damping, "echo.damping", 0, 1, 0.3),
                (float)Number(e.Level, "echo.level", 0, 1, 0.5))
            : null;
        ReverbSettings? reverb = root.Reverb is ReverbRecord r
            ? new ReverbSettings(
                (float)Number(r.Size, "reverb.size", 0, 1, 0.5),
                (float)Number(r.Damping, "reverb.damping", 0, 1, 0.4),
                (float)Number(r.Level, "reverb.level", 0, 1, 0.3))
            : null;

        // Must run before ReadTracks, because "$name" tokens are looked up while the tracks are
        // parsed.
        ReadPatterns(root.Patterns);
        Dictionary<string, InstrumentDefinition> instruments = ReadInstruments(root.Instruments);
        List<TrackDefinition> tracks = ReadTracks(root.Tracks, instruments, beatsPerBar, lengthBeats, loop);

        return new SongDefinition
        {
            Name = name,
            Tempo = tempo,
            BeatsPerBar = beatsPerBar,
            LengthBeats = lengthBeats,
            Loop = loop,
            TailSeconds = loop ? 0 : tail,
            PeakDb = peakDb,
            Echo = echo,
            Reverb = reverb,
            Tracks = tracks,
        };
    }

    /// <summary>
    /// Only the upper number is returned; the lower one is checked but does not affect timing. A
    /// beat is therefore the unit of the signature: a 6/8 bar has 6 beats and lasts 3 s at a tempo
    /// of 120.
    /// </summary>
    private int ReadTimeSignature(string? text)
    {
        if (text is null)
            return 4;
        string[] parts = text.Split('/');
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int beats)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int unit)
            || beats is < 1 or > 16
            || unit is not (2 or 4 or 8 or 16))
        {
            throw Fail("timeSignature", $"expected a time signature such as \"4/4\", got \"{text}\"");
        }
        return beats;
    }

    /// <summary>
    /// Stores the text unparsed. Its notes are checked when a track plays the pattern, so a pattern
    /// may refer to one written further down.
    /// </summary>
    private void ReadPatterns(IReadOnlyDictionary<string, JsonElement> written)
    {
        foreach ((string name, JsonElement text) in written)
        {
            string path = $"patterns.{name}";
            // The name rule keeps '*' and white space out of names, which lets PlayPattern cut
            // "$beat*4" at the star.
            if (!IsIdentifier(name))
                throw Fail(path, "a pattern name is letters, digits and '_', starting with a letter");
            patterns[name] = (NoteText(text, path), path);
        }
    }

    private Dictionary<string, InstrumentDefinition> ReadInstruments(IReadOnlyDictionary<string, InstrumentRecord?>? written)
    {
        // An absent object fails here, but an empty one passes and fails later, when a track names
        // its instrument.
        if (written is null)
            throw Fail("instruments", "expected an object of named instruments");
        var instruments = new Dictionary<string, InstrumentDefinition>(StringComparer.Ordinal);
        foreach ((string name, InstrumentRecord? instrument) in written)
            instruments[name] = ReadInstrument(instrument, $"instruments.{name}");
        return instruments;
    }

    private InstrumentDefinition ReadInstrument(InstrumentRecord? e, string path)
    {
        if (e is null)
            throw Fail(path, "expected an object, found null");
        // A fresh definition supplies the fallbacks, so most defaults live in InstrumentDefinition
        // alone; kind and wave have theirs below. Every field written is range-checked, whatever
        // the kind of instrument.
        var defaults = new InstrumentDefinition();
        string at = path + ".";
        return new InstrumentDefinition
        {
            Kind = Choice(e.Type, at + "type", InstrumentKind.Tone),
            Wave = Choice(e.Wave, at + "wave", Waveform.Sine),
            Duty = Float(e.Duty, at + "duty", 0.05, 0.95, defaults.Duty),
            Voices = Integer(e.Voices, at + "voices", 1, 7, defaults.Voices),
            Detune = Float(e.Detune, at + "detune", 0, 100, defaults.Detune),
            Spread = Float(e.Spread, at + "spread", 0, 1, defaults.Spread),
            Attack = Float(e.Attack, at + "attack", InstrumentDefinition.MinimumRamp, 4, defaults.Attack),
            Decay = Float(e.Decay, at + "decay", 0.001, 8, defaults.Decay),
            Sustain = Float(e.Sustain, at + "sustain", 0, 1, defaults.Sustain),
            Release = Float(e.Release, at + "release", InstrumentDefinition.MinimumRamp, 8, defaults.Release),
            Gate = Float(e.Gate, at + "gate", 0.05, 1, defaults.Gate),
            Volume = Float(e.Volume, at + "volume", 0, 1, defaults.Volume),
            Pan = Float(e.Pan, at + "pan", -1, 1, defaults.Pan),
            Cutoff = Float(e.Cutoff, at + "cutoff", 20, 20000, defaults.Cutoff),
            Resonance = Float(e.Resonance, at + "resonance", 0.5, 10, defaults.Resonance),
            FilterEnv = Float(e.FilterEnv, at + "filterEnv", 0, 6, defaults.FilterEnv),
            FilterDecay = Float(e.FilterDecay, at + "filterDecay", 0.005, 4, defaults.FilterDecay),
            VibratoRate = Float(e.VibratoRate, at + "vibratoRate", 0.1, 12, defaults.VibratoRate),
            VibratoDepth = Float(e.VibratoDepth, at + "vibratoDepth", 0, 100, defaults.VibratoDepth),
            VibratoDelay = Float(e.VibratoDelay, at + "vibratoDelay", 0, 4, defaults.VibratoDelay),
            PitchDrop = Float(e.PitchDrop, at + "pitchDrop", -48, 48, defaults.PitchDrop),
            PitchTime = Float(e.PitchTime, at + "pitchTime", 0.001, 2, defaults.PitchTime),
            Ratio = Float(e.Ratio, at + "ratio", 0.25, 16, defaults.Ratio),
            Index = Float(e.Index, at + "index", 0, 20, defaults.Index),
            IndexDecay = Float(e.IndexDecay, at + "indexDecay", 0, 8, defaults.IndexDecay),
            Brightness = Float(e.Brightness, at + "brightness", 0, 1, defaults.Brightness),
            Ring = Float(e.Ring, at + "ring", 0.05, 20, defaults.Ring),
            Echo = Float(e.Echo, at + "echo", 0, 1, defaults.Echo),
            Reverb = Float(e.Reverb, at + "reverb", 0, 1, defaults.Reverb),
        };
    }

    private List<TrackDefinition> ReadTracks(IReadOnlyList<TrackRecord?>? written, Dictionary<string, InstrumentDefinition> instruments, int beatsPerBar, double lengthBeats, bool loop)
    {
        if (written is null || written.Count == 0)
            throw Fail("tracks", "expected a non-empty array of tracks");
        var tracks = new List<TrackDefinition>();
        for (int index = 0; index < written.Count; index++)
        {
            string path = $"tracks[{index}]";
            TrackRecord track = written[index] ?? throw Fail(path, "expected an object, found null");
            string instrumentName = track.Instrument;
            if (!instruments.TryGetValue(instrumentName, out InstrumentDefinition? instrument))
                throw Fail($"{path}.instrument", $"no instrument named '{instrumentName}' (instruments: {string.Join(", ", instruments.Keys)})");

            // Each track has its own cursor, so tracks sound side by side rather than one after
            // another. The instrument's kind decides whether names are read as drums or as notes.
            var cursor = new NoteCursor(instrument.Kind == InstrumentKind.Drums, beatsPerBar);
            ReadNoteTexts(track.Notes, $"{path}.notes", cursor);

            string lengthText = $"{Beats(cursor.Beat)} beats; the clip is {Beats(lengthBeats)} beats";
            // A loop's track must match the length in both directions, while a one-shot's may stop
            // early but not overrun. In a clip of 32 beats, a track of 30 fails only if the clip
            // loops. The tolerance absorbs rounding from lengths such as 1/3.
            if (loop && System.Math.Abs(cursor.Beat - lengthBeats) > NoteCursor.Tolerance)
                throw Fail(path, $"the {instrumentName} track lasts {lengthText}: every track of a loop fills it exactly");
            if (!loop && cursor.Beat > lengthBeats + NoteCursor.Tolerance)
                throw Fail(path, $"the {instrumentName} track lasts {lengthText}");
            tracks.Add(new TrackDefinition(instrumentName, instrument, cursor.Notes, cursor.Beat));
        }
        return tracks;
    }

    /// <summary>
    /// The elements of an array share the cursor, so each continues where the last one ended. They
    /// are parsed one by one so that an error can name its element, as in tracks[0].notes[2].
    /// </summary>
    private void ReadNoteTexts(JsonElement element, string path, NoteCursor cursor)
    {
        if (element.ValueKind == JsonValueKind.Array)
        {
            int i = 0;
            foreach (JsonElement part in element.EnumerateArray())
            {
                string partPath = $"{path}[{i++}]";
                ParseNotes(NoteText(part, partPath), partPath, cursor, depth: 0);
            }
            return;
        }
        ParseNotes(NoteText(element, path), path, cursor, depth: 0);
    }

    private string NoteText(JsonElement element, string path)
    {
        if (element.ValueKind == JsonValueKind.String)
            return element.GetString()!;
        if (element.ValueKind == JsonValueKind.Array)
        {
            var parts = new List<string>();
            foreach (JsonElement part in element.EnumerateArray())
            {
                if (part.ValueKind != JsonValueKind.String)
                    throw Fail(path, "expected note text or an array of note texts");
                parts.Add(part.GetString()!);
            }
            // The space keeps the last token of one text from merging with the first of the next.
            // Token numbers in errors then count through the joined text.
            return string.Join(' ', parts);
        }
        throw Fail(path, "expected note text or an array of note texts");
    }

    /// <summary>
    /// Returns a written value within the inclusive range, or the fallback when the field is
    /// absent. The fallback itself is not range-checked.
    /// </summary>
    private double Number(double? value, string at, double min, double max, double? fallback)
    {
        if (value is not double number)
            return fallback ?? throw Fail(at, "missing");
        // NaN would pass the range test below, since both of its comparisons are false for it.
        if (!double.IsFinite(number))
            throw Fail(at, "expected a finite number");
        if (number < min || number > max)
            throw Fail(at, $"{Beats(number)} is out of range {Beats(min)} to {Beats(max)}");
        return number;
    }

    private float Float(double? value, string at, double min, double max, float fallback) =>
        (float)Number(value, at, min, max, fallback);

    /// <summary>
    /// The range test in Number comes first, so the cast cannot overflow. 2.0 is accepted and 2.5
    /// refused.
    /// </summary>
    private int Integer(double? value, string at, int min, int max, int? fallback)
    {
        double number = Number(value, at, min, max, fallback);
        if (number != System.Math.Floor(number))
            throw Fail(at, $"expected a whole number, got {Beats(number)}");
        return (int)number;
    }

    private T Choice<T>(string? value, string at, T fallback) where T : struct, Enum
    {
        if (value is null)
            return fallback;
        string names = string.Join(", ", Enum.GetNames<T>().Select(n => n.ToLowerInvariant()));
        // Enum.TryParse also accepts numbers written as text, such as "1", even ones that no
        // member has. The second test refuses them so that only names work.
        if (!Enum.TryParse(value, ignoreCase: true, out T result) || int.TryParse(value, out _))
            throw Fail(at, $"expected one of {names}, got \"{value}\"");
        return result;
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write "throw Fail(...)" inside
    /// a ?? expression too. An empty path stands for the whole file.
    /// </summary>
    private AssetDataException Fail(string path, string problem) => new(file, path.Length == 0 ? AssetDataException.WholeFile : path, problem);

    /// <summary>
    /// At most three decimals and always a point, whatever the machine's culture: 4 gives "4" and
    /// 4/3 gives "1.333". Range errors use it for values other than beats too.
    /// </summary>
    private static string Beats(double value) => value.ToString("0.###", CultureInfo.InvariantCulture);

    /// <summary>
    /// The length test must come first, because name[0] would throw on an empty name.
    /// </summary>
    private static bool IsIdentifier(string name) =>
        name.Length > 0 && char.IsAsciiLetter(name[0]) && name.All(c => char.IsAsciiLetterOrDigit(c) || c == '_');
}
