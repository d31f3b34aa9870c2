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

    private static readonly JsonDocumentOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    private static readonly string[] SongFields =
        ["tempo", "timeSignature", "bars", "beats", "loop", "tail", "peakDb", "echo", "reverb", "patterns", "instruments", "tracks"];

    private static readonly string[] InstrumentFields =
    [
        "type", "wave", "duty", "voices", "detune", "spread", "attack", "decay", "sustain", "release", "gate", "volume", "pan",
        "cutoff", "resonance", "filterEnv", "filterDecay", "vibratoRate", "vibratoDepth", "vibratoDelay", "pitchDrop", "pitchTime",
        "ratio", "index", "indexDecay", "brightness", "ring", "echo", "reverb",
    ];

    private readonly string file;
    private readonly Dictionary<string, (string Text, string Path)> patterns = new(StringComparer.Ordinal);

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
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, Options);
        }
        catch (JsonException exception)
        {
            throw new AssetDataException(file, "$", $"not valid JSON (line {exception.LineNumber + 1}): {exception.Message}");
        }
        using (document)
            return new SongParser(file).ReadSong(name, document.RootElement);
    }

    private SongDefinition ReadSong(string name, JsonElement root)
    {
        RequireObject(root, "", SongFields);
        double tempo = Number(root, "tempo", "", 20, 400, null);
        int beatsPerBar = ReadTimeSignature(root);
        bool loop = Bool(root, "loop", "", false);

        bool hasBars = root.TryGetProperty("bars", out _);
        bool hasBeats = root.TryGetProperty("beats", out _);
        if (hasBars == hasBeats)
            throw Fail("", "give the length as either \"bars\" or \"beats\"");
        double lengthBeats = hasBars
            ? Integer(root, "bars", "", 1, 512, null) * beatsPerBar
            : Number(root, "beats", "", 0.01, 2048, null);

        // Every clip is rendered whole into memory: a slow tempo over many bars must not ask for gigabytes.
        if (lengthBeats * 60.0 / tempo > MaxSeconds)
            throw Fail(hasBars ? "bars" : "beats", string.Create(CultureInfo.InvariantCulture, $"the clip would last {lengthBeats * 60.0 / tempo:0} s; at most {MaxSeconds} s"));
        double tail = Number(root, "tail", "", 0, 10, 0.25);
        if (loop && root.TryGetProperty("tail", out _))
            throw Fail("tail", "a looping clip has no tail: its ring-out wraps around to the start");
        double peakDb = Number(root, "peakDb", "", -40, -1, -6);

        EchoSettings? echo = root.TryGetProperty("echo", out JsonElement echoElement) ? ReadEcho(echoElement) : null;
        ReverbSettings? reverb = root.TryGetProperty("reverb", out JsonElement reverbElement) ? ReadReverb(reverbElement) : null;

        ReadPatterns(root);
        Dictionary<string, InstrumentDefinition> instruments = ReadInstruments(root);
        List<TrackDefinition> tracks = ReadTracks(root, instruments, beatsPerBar, lengthBeats, loop);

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

    private int ReadTimeSignature(JsonElement root)
    {
        if (!root.TryGetProperty("timeSignature", out JsonElement value))
            return 4;
        string text = value.ValueKind == JsonValueKind.String ? value.GetString()! : "";
        string[] parts = text.Split('/');
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int beats)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int unit)
            || beats is < 1 or > 16
            || unit is not (2 or 4 or 8 or 16))
        {
            throw Fail("timeSignature", $"expected a time signature such as \"4/4\", got {value.GetRawText()}");
        }
        return beats;
    }

    private EchoSettings ReadEcho(JsonElement element)
    {
        const string path = "echo";
        RequireObject(element, path, ["beats", "feedback", "damping", "level"]);
        return new EchoSettings(
            Number(element, "beats", path, 0.0625, 4, 0.75),
            (float)Number(element, "feedback", path, 0, 0.9, 0.35),
            (float)Number(element, "damping", path, 0, 1, 0.3),
            (float)Number(element, "level", path, 0, 1, 0.5));
    }

    private ReverbSettings ReadReverb(JsonElement element)
    {
        const string path = "reverb";
        RequireObject(element, path, ["size", "damping", "level"]);
        return new ReverbSettings(
            (float)Number(element, "size", path, 0, 1, 0.5),
            (float)Number(element, "damping", path, 0, 1, 0.4),
            (float)Number(element, "level", path, 0, 1, 0.3));
    }

    private void ReadPatterns(JsonElement root)
    {
        if (!root.TryGetProperty("patterns", out JsonElement element))
            return;
        if (element.ValueKind != JsonValueKind.Object)
            throw Fail("patterns", "expected an object of named note texts");
        foreach (JsonProperty pattern in element.EnumerateObject())
        {
            string path = $"patterns.{pattern.Name}";
            if (!IsIdentifier(pattern.Name))
                throw Fail(path, "a pattern name is letters, digits and '_', starting with a letter");
            patterns[pattern.Name] = (NoteText(pattern.Value, path), path);
        }
    }

    private Dictionary<string, InstrumentDefinition> ReadInstruments(JsonElement root)
    {
        if (!root.TryGetProperty("instruments", out JsonElement element) || element.ValueKind != JsonValueKind.Object)
            throw Fail("instruments", "expected an object of named instruments");
        var instruments = new Dictionary<string, InstrumentDefinition>(StringComparer.Ordinal);
        foreach (JsonProperty instrument in element.EnumerateObject())
            instruments[instrument.Name] = ReadInstrument(instrument.Value, $"instruments.{instrument.Name}");
        return instruments;
    }

    private InstrumentDefinition ReadInstrument(JsonElement e, string path)
    {
        RequireObject(e, path, InstrumentFields);
        var defaults = new InstrumentDefinition();
        InstrumentKind kind = Choice(e, "type", path, InstrumentKind.Tone);
        return new InstrumentDefinition
        {
            Kind = kind,
            Wave = Choice(e, "wave", path, Waveform.Sine),
            Duty = Float(e, "duty", path, 0.05, 0.95, defaults.Duty),
            Voices = Integer(e, "voices", path, 1, 7, defaults.Voices),
            Detune = Float(e, "detune", path, 0, 100, defaults.Detune),
            Spread = Float(e, "spread", path, 0, 1, defaults.Spread),
            Attack = Float(e, "attack", path, InstrumentDefinition.MinimumRamp, 4, defaults.Attack),
            Decay = Float(e, "decay", path, 0.001, 8, defaults.Decay),
            Sustain = Float(e, "sustain", path, 0, 1, defaults.Sustain),
            Release = Float(e, "release", path, InstrumentDefinition.MinimumRamp, 8, defaults.Release),
            Gate = Float(e, "gate", path, 0.05, 1, defaults.Gate),
            Volume = Float(e, "volume", path, 0, 1, defaults.Volume),
            Pan = Float(e, "pan", path, -1, 1, defaults.Pan),
            Cutoff = Float(e, "cutoff", path, 20, 20000, defaults.Cutoff),
            Resonance = Float(e, "resonance", path, 0.5, 10, defaults.Resonance),
            FilterEnv = Float(e, "filterEnv", path, 0, 6, defaults.FilterEnv),
            FilterDecay = Float(e, "filterDecay", path, 0.005, 4, defaults.FilterDecay),
            VibratoRate = Float(e, "vibratoRate", path, 0.1, 12, defaults.VibratoRate),
            VibratoDepth = Float(e, "vibratoDepth", path, 0, 100, defaults.VibratoDepth),
            VibratoDelay = Float(e, "vibratoDelay", path, 0, 4, defaults.VibratoDelay),
            PitchDrop = Float(e, "pitchDrop", path, -48, 48, defaults.PitchDrop),
            PitchTime = Float(e, "pitchTime", path, 0.001, 2, defaults.PitchTime),
            Ratio = Float(e, "ratio", path, 0.25, 16, defaults.Ratio),
            Index = Float(e, "index", path, 0, 20, defaults.Index),
            IndexDecay = Float(e, "indexDecay", path, 0, 8, defaults.IndexDecay),
            Brightness = Float(e, "brightness", path, 0, 1, defaults.Brightness),
            Ring = Float(e, "ring", path, 0.05, 20, defaults.Ring),
            Echo = Float(e, "echo", path, 0, 1, defaults.Echo),
            Reverb = Float(e, "reverb", path, 0, 1, defaults.Reverb),
        };
    }

    private List<TrackDefinition> ReadTracks(JsonElement root, Dictionary<string, InstrumentDefinition> instruments, int beatsPerBar, double lengthBeats, bool loop)
    {
        if (!root.TryGetProperty("tracks", out JsonElement element) || element.ValueKind != JsonValueKind.Array || element.GetArrayLength() == 0)
            throw Fail("tracks", "expected a non-empty array of tracks");
        var tracks = new List<TrackDefinition>();
        int index = 0;
        foreach (JsonElement track in element.EnumerateArray())
        {
            string path = $"tracks[{index++}]";
            RequireObject(track, path, ["instrument", "notes"]);
            if (!track.TryGetProperty("instrument", out JsonElement nameElement) || nameElement.ValueKind != JsonValueKind.String)
                throw Fail($"{path}.instrument", "expected the name of an instrument");
            string instrumentName = nameElement.GetString()!;
            if (!instruments.TryGetValue(instrumentName, out InstrumentDefinition? instrument))
                throw Fail($"{path}.instrument", $"no instrument named '{instrumentName}' (instruments: {string.Join(", ", instruments.Keys)})");
            if (!track.TryGetProperty("notes", out JsonElement notesElement))
                throw Fail($"{path}.notes", "missing");

            var cursor = new NoteCursor(instrument.Kind == InstrumentKind.Drums, beatsPerBar);
            ReadNoteTexts(notesElement, $"{path}.notes", cursor);

            string lengthText = $"{Beats(cursor.Beat)} beats; the clip is {Beats(lengthBeats)} beats";
            if (loop && System.Math.Abs(cursor.Beat - lengthBeats) > NoteCursor.Tolerance)
                throw Fail(path, $"the {instrumentName} track lasts {lengthText}: every track of a loop fills it exactly");
            if (!loop && cursor.Beat > lengthBeats + NoteCursor.Tolerance)
                throw Fail(path, $"the {instrumentName} track lasts {lengthText}");
            tracks.Add(new TrackDefinition(instrumentName, instrument, cursor.Notes, cursor.Beat));
        }
        return tracks;
    }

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
            return string.Join(' ', parts);
        }
        throw Fail(path, "expected note text or an array of note texts");
    }

    private void RequireObject(JsonElement element, string path, string[] allowed)
    {
        if (element.ValueKind != JsonValueKind.Object)
            throw Fail(path, "expected an object");
        foreach (JsonProperty property in element.EnumerateObject())
        {
            if (Array.IndexOf(allowed, property.Name) < 0)
                throw Fail(Join(path, property.Name), $"unknown field (known: {string.Join(", ", allowed)})");
        }
    }

    private double Number(JsonElement obj, string key, string path, double min, double max, double? fallback)
    {
        string at = Join(path, key);
        if (!obj.TryGetProperty(key, out JsonElement value))
            return fallback ?? throw Fail(at, "missing");
        if (value.ValueKind != JsonValueKind.Number)
            throw Fail(at, $"expected a number, got {value.GetRawText()}");
        double number = value.GetDouble();
        if (number < min || number > max || double.IsNaN(number))
            throw Fail(at, $"{value.GetRawText()} is out of range {Beats(min)} to {Beats(max)}");
        return number;
    }

    private float Float(JsonElement obj, string key, string path, double min, double max, float fallback) =>
        (float)Number(obj, key, path, min, max, fallback);

    private int Integer(JsonElement obj, string key, string path, int min, int max, int? fallback)
    {
        double number = Number(obj, key, path, min, max, fallback);
        if (number != System.Math.Floor(number))
            throw Fail(Join(path, key), $"expected a whole number, got {Beats(number)}");
        return (int)number;
    }

    private bool Bool(JsonElement obj, string key, string path, bool fallback)
    {
        if (!obj.TryGetProperty(key, out JsonElement value))
            return fallback;
        return value.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw Fail(Join(path, key), $"expected true or false, got {value.GetRawText()}"),
        };
    }

    private T Choice<T>(JsonElement obj, string key, string path, T fallback) where T : struct, Enum
    {
        if (!obj.TryGetProperty(key, out JsonElement value))
            return fallback;
        string names = string.Join(", ", Enum.GetNames<T>().Select(n => n.ToLowerInvariant()));
        if (value.ValueKind != JsonValueKind.String || !Enum.TryParse(value.GetString(), ignoreCase: true, out T result) || int.TryParse(value.GetString(), out _))
            throw Fail(Join(path, key), $"expected one of {names}, got {value.GetRawText()}");
        return result;
    }

    private AssetDataException Fail(string path, string problem) => new(file, path.Length == 0 ? "$" : path, problem);

    private static string Join(string path, string key) => path.Length == 0 ? key : $"{path}.{key}";

    private static string Beats(double value) => value.ToString("0.###", CultureInfo.InvariantCulture);

    private static bool IsIdentifier(string name) =>
        name.Length > 0 && char.IsAsciiLetter(name[0]) && name.All(c => char.IsAsciiLetterOrDigit(c) || c == '_');
}
