using System.Globalization;
using System.Numerics;
using System.Text.Json;
using ErrandTown.Host.Net;
using ErrandTown.Host.Scenes;

namespace ErrandTown.Host.Input.Replay;

/// <summary>
/// A replay: JSON lines in time order, each with <c>t</c> (real seconds since start-up) and one action:
/// <c>{"t": 3.5, "axis": "Vertical", "value": 1}</c>, <c>{"t": 4, "button": "Jump", "value": 1}</c> (0 lets
/// go), <c>{"t": 5, "click": "PlayButton"}</c>, <c>{"t": 6, "pointer": [640, 360], "state": "down"}</c>
/// (state down, up or move; the position is in the 1280x720 reference frame, y down). Blank lines are
/// skipped; anything else that is not such a line stops the load. The first line may name the format's version,
/// <c>{"replay": 1}</c>; a file without one is read as version 1, a file of any other version is refused.
/// </summary>
public sealed class ReplayTimeline
{
    private static readonly string[] ActionKeys = ["axis", "button", "click", "pointer"];

    /// <summary>The version of the format this game reads and writes.</summary>
    public const int FormatVersion = 1;

    /// <summary>The key of the version line.</summary>
    public const string VersionKey = "replay";

    /// <summary>The version line the recorder starts a file with.</summary>
    public static string VersionLine => $"{{\"{VersionKey}\": {FormatVersion}}}";

    private ReplayTimeline(IReadOnlyList<ReplayLine> lines)
    {
        Lines = lines;
    }

    /// <summary>The lines in file order (which is time order).</summary>
    public IReadOnlyList<ReplayLine> Lines { get; }

    /// <summary>Reads a timeline file through the game's data-file reader (a regular file, at most <see cref="AssetFile.MaxBytes"/>).</summary>
    /// <param name="path">The file.</param>
    /// <param name="vocabulary">The names lines may use; null takes any name.</param>
    /// <exception cref="AssetDataException">The file cannot be read, or a line is not a valid replay line.</exception>
    public static ReplayTimeline Load(string path, ReplayVocabulary? vocabulary = null)
    {
        string text = AssetFile.ReadAllText(path, path);
        using var reader = new StringReader(text);
        return Parse(reader, path, vocabulary);
    }

    /// <summary>Parses a timeline.</summary>
    /// <param name="reader">The timeline's text.</param>
    /// <param name="source">Names the timeline in error messages.</param>
    /// <param name="vocabulary">The names lines may use; null takes any name.</param>
    /// <exception cref="AssetDataException">A line is not a valid replay line; the message gives the source, the line number and the fault.</exception>
    public static ReplayTimeline Parse(TextReader reader, string source = "replay", ReplayVocabulary? vocabulary = null)
    {
        var lines = new List<ReplayLine>();
        double lastTime = 0;
        int number = 0;
        bool versionRead = false;
        while (reader.ReadLine() is { } text)
        {
            number++;
            if (string.IsNullOrWhiteSpace(text))
                continue;
            if (lines.Count == 0 && !versionRead && ReadVersion(text, number, source))
            {
                versionRead = true;
                continue;
            }
            ReplayLine line = ParseLine(text, number, source);
            if (line.Time < lastTime)
                throw Fail(source, number, $"\"t\" {Number(line.Time)} comes before the previous line's {Number(lastTime)}; lines must be in time order");
            if (vocabulary != null)
                CheckName(line, vocabulary, number, source);
            lastTime = line.Time;
            lines.Add(line);
        }
        return new ReplayTimeline(lines);
    }

    /// <summary>Writes <paramref name="line"/> as one line of the timeline format (no line break).</summary>
    public static string Format(ReplayLine line)
    {
        string t = Number(line.Time);
        return line.Kind switch
        {
            ReplayActionKind.Axis => $"{{\"t\": {t}, \"axis\": {Quote(line.Name)}, \"value\": {Number(line.Value)}}}",
            ReplayActionKind.Button => $"{{\"t\": {t}, \"button\": {Quote(line.Name)}, \"value\": {(line.Value != 0f ? 1 : 0)}}}",
            ReplayActionKind.Click => $"{{\"t\": {t}, \"click\": {Quote(line.Name)}}}",
            _ => $"{{\"t\": {t}, \"pointer\": [{Number(line.Pointer.X)}, {Number(line.Pointer.Y)}], \"state\": \"{StateName(line.PointerState)}\"}}",
        };
    }

    /// <summary>
    /// Reads a version line; false when <paramref name="text"/> is not one (an action line). A version other than
    /// <see cref="FormatVersion"/> stops the load with a message that says which versions are which.
    /// </summary>
    private static bool ReadVersion(string text, int number, string source)
    {
        if (!text.Contains($"\"{VersionKey}\"", StringComparison.Ordinal))
            return false;
        using (JsonDocument document = ParseJson(text, number, source))
        {
            JsonElement root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty(VersionKey, out JsonElement version))
                return false;
            foreach (JsonProperty property in root.EnumerateObject())
            {
                if (property.Name != VersionKey)
                    throw Fail(source, number, $"the version line has an unknown field \"{property.Name}\"");
            }
            if (version.ValueKind != JsonValueKind.Number || !version.TryGetInt32(out int found))
                throw Fail(source, number, $"\"{VersionKey}\" must be a whole number, the format's version");
            if (found != FormatVersion)
                throw Fail(source, number, $"a replay of format version {found}; this game reads version {FormatVersion} only");
            return true;
        }
    }

    private static JsonDocument ParseJson(string text, int number, string source)
    {
        try
        {
            return JsonDocument.Parse(text);
        }
        catch (JsonException e)
        {
            throw Fail(source, number, $"not valid JSON: {SafeJson.Reason(e)}");
        }
    }

    private static void CheckName(ReplayLine line, ReplayVocabulary vocabulary, int number, string source)
    {
        (IReadOnlySet<string>? known, string kind) = line.Kind switch
        {
            ReplayActionKind.Axis => (vocabulary.Axes, "axis"),
            ReplayActionKind.Button => (vocabulary.Buttons, "button"),
            _ => ((IReadOnlySet<string>?)null, ""),
        };
        if (known != null && !known.Contains(line.Name))
            throw Fail(source, number, $"the game has no {kind} called \"{line.Name}\" (its {kind} names: {string.Join(", ", known.Order(StringComparer.Ordinal))})");
    }

    private static ReplayLine ParseLine(string text, int number, string source)
    {
        using (JsonDocument document = ParseJson(text, number, source))
        {
            JsonElement root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
                throw Fail(source, number, "expected a JSON object");

            var seen = new HashSet<string>(StringComparer.Ordinal);
            string? action = null;
            foreach (JsonProperty property in root.EnumerateObject())
            {
                if (!seen.Add(property.Name))
                    throw Fail(source, number, $"\"{property.Name}\" appears twice");
                if (Array.IndexOf(ActionKeys, property.Name) >= 0)
                {
                    if (action != null)
                        throw Fail(source, number, $"more than one action (\"{action}\" and \"{property.Name}\")");
                    action = property.Name;
                }
                else if (property.Name is not ("t" or "value" or "state"))
                {
                    throw Fail(source, number, $"unknown field \"{property.Name}\"");
                }
            }

            if (!root.TryGetProperty("t", out JsonElement timeElement))
                throw Fail(source, number, "missing \"t\" (seconds since start-up)");
            if (timeElement.ValueKind != JsonValueKind.Number || !timeElement.TryGetDouble(out double time) || !double.IsFinite(time) || time < 0)
                throw Fail(source, number, "\"t\" must be a number of seconds, 0 or more");
            if (action == null)
                throw Fail(source, number, "no action: expected one of \"axis\", \"button\", \"click\" or \"pointer\"");

            return action switch
            {
                "axis" => new ReplayLine(number, time, ReplayActionKind.Axis, ReadName(root, "axis", number, source),
                    ReadValue(root, "axis", number, source), Vector2.Zero, ReplayPointerState.Move),
                "button" => ReadButton(root, number, source, time),
                "click" => ReadClick(root, number, source, time),
                _ => ReadPointer(root, number, source, time),
            };
        }
    }

    private static ReplayLine ReadButton(JsonElement root, int number, string source, double time)
    {
        string name = ReadName(root, "button", number, source);
        float value = ReadValue(root, "button", number, source);
        if (value is not (0f or 1f))
            throw Fail(source, number, "a button's \"value\" must be 1 (down) or 0 (up)");
        return new ReplayLine(number, time, ReplayActionKind.Button, name, value, Vector2.Zero, ReplayPointerState.Move);
    }

    private static ReplayLine ReadClick(JsonElement root, int number, string source, double time)
    {
        string name = ReadName(root, "click", number, source);
        Forbid(root, "value", "click", number, source);
        return new ReplayLine(number, time, ReplayActionKind.Click, name, 0f, Vector2.Zero, ReplayPointerState.Move);
    }

    private static ReplayLine ReadPointer(JsonElement root, int number, string source, double time)
    {
        Forbid(root, "value", "pointer", number, source);
        JsonElement at = root.GetProperty("pointer");
        if (at.ValueKind != JsonValueKind.Array || at.GetArrayLength() != 2
            || at[0].ValueKind != JsonValueKind.Number || at[1].ValueKind != JsonValueKind.Number)
            throw Fail(source, number, "\"pointer\" must be [x, y] in the 1280x720 reference frame");
        if (!AssetJson.TryGetFiniteSingle(at[0], out float x) || !AssetJson.TryGetFiniteSingle(at[1], out float y))
            throw Fail(source, number, "\"pointer\" must be [x, y] in the 1280x720 reference frame");
        var position = new Vector2(x, y);
        if (!root.TryGetProperty("state", out JsonElement stateElement))
            throw Fail(source, number, "missing \"state\" (\"down\", \"up\" or \"move\")");
        ReplayPointerState state = stateElement.ValueKind == JsonValueKind.String
            ? stateElement.GetString() switch
            {
                "down" => ReplayPointerState.Down,
                "up" => ReplayPointerState.Up,
                "move" => ReplayPointerState.Move,
                _ => throw Fail(source, number, $"\"state\" must be \"down\", \"up\" or \"move\", not \"{stateElement.GetString()}\""),
            }
            : throw Fail(source, number, "\"state\" must be \"down\", \"up\" or \"move\"");
        return new ReplayLine(number, time, ReplayActionKind.Pointer, "", 0f, position, state);
    }

    private static string ReadName(JsonElement root, string key, int number, string source)
    {
        Forbid(root, "state", key, number, source);
        JsonElement element = root.GetProperty(key);
        if (element.ValueKind != JsonValueKind.String || element.GetString() is not { Length: > 0 } name)
            throw Fail(source, number, $"\"{key}\" must be a name (a non-empty text)");
        return name;
    }

    private static float ReadValue(JsonElement root, string key, int number, string source)
    {
        if (!root.TryGetProperty("value", out JsonElement element))
            throw Fail(source, number, $"missing \"value\" for the {key}");
        if (!AssetJson.TryGetFiniteSingle(element, out float value))
            throw Fail(source, number, $"\"value\" must be a number, finite as a float (at most {float.MaxValue.ToString("G3", CultureInfo.InvariantCulture)} either way)");
        return value;
    }

    private static void Forbid(JsonElement root, string field, string action, int number, string source)
    {
        if (root.TryGetProperty(field, out _))
            throw Fail(source, number, $"\"{field}\" does not belong on a {action} line");
    }

    private static AssetDataException Fail(string source, int number, string problem) =>
        AssetDataException.AtLine(source, number, problem);

    private static string StateName(ReplayPointerState state) => state switch
    {
        ReplayPointerState.Down => "down",
        ReplayPointerState.Up => "up",
        _ => "move",
    };

    private static string Number(double value) => value.ToString("R", CultureInfo.InvariantCulture);

    private static string Number(float value) => value.ToString("R", CultureInfo.InvariantCulture);

    private static string Quote(string text) => JsonSerializer.Serialize(text);
}
