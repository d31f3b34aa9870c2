using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using System.Text.RegularExpressions;

namespace ErrandTown.Host.Scenes;

/// <summary>
/// Reads a data file's JSON into its record type (see <see cref="AssetRecordContext"/>): members unknown to the
/// record are refused, numbers must be finite as floats, and every fault becomes one
/// <see cref="AssetDataException"/> naming the file, the JSON path and what is wrong. Range checks that need
/// more than one value stay with each format's own mapping from record to game type.
/// </summary>
/// <remarks>Thread-safe: holds no state.</remarks>
internal static partial class AssetRecords
{
    /// <summary>Reads <paramref name="json"/> as a <typeparamref name="T"/>.</summary>
    /// <param name="json">The file's text.</param>
    /// <param name="type">The record's generated metadata, from <see cref="AssetRecordContext"/>.</param>
    /// <param name="file">The file as errors name it (sprites/coin.json).</param>
    /// <param name="unknownMember">The fault for a member the record does not have, in the format's own words.</param>
    /// <exception cref="AssetDataException">The text is not valid JSON, not an object of the record's shape, or holds a value of the wrong kind.</exception>
    public static T Read<T>(string json, JsonTypeInfo<T> type, string file, string unknownMember = "unknown key")
        where T : class
    {
        try
        {
            return JsonSerializer.Deserialize(json, type)
                ?? throw new AssetDataException(file, AssetDataException.WholeFile, "expected an object, found null");
        }
        catch (JsonException e)
        {
            throw Translate(e, file, unknownMember);
        }
    }

    private static AssetDataException Translate(JsonException e, string file, string unknownMember)
    {
        string path = e.Path ?? AssetDataException.WholeFile;
        if (e is AssetValueException value)
            return new AssetDataException(file, path + value.Suffix, value.Message, e);
        // The reader's own faults (bad syntax, too deep) arrive as the reader's exception or wrapped around it;
        // the place is the line, not a path.
        if (e.GetType() != typeof(JsonException) || e.InnerException is JsonException)
        {
            string line = e.LineNumber is long n ? string.Create(CultureInfo.InvariantCulture, $" (line {n + 1})") : "";
            return new AssetDataException(file, AssetDataException.WholeFile, "not valid JSON" + line, e);
        }
        if (e.Message.Contains("null values", StringComparison.Ordinal))
            return new AssetDataException(file, path, "expected a value, found null", e);
        if (e.Message.Contains("could not be mapped to any .NET member", StringComparison.Ordinal))
            return new AssetDataException(file, path, unknownMember, e);
        if (MissingPattern().Match(e.Message) is { Success: true } missing)
            return new AssetDataException(file, $"{path}.{missing.Groups[1].Value}", $"missing \"{missing.Groups[1].Value}\"", e);
        if (ConvertedPattern().Match(e.Message) is { Success: true } converted)
            return new AssetDataException(file, path, "expected " + Noun(converted.Groups[1].Value), e);
        return new AssetDataException(file, path, e.Message, e);
    }

    /// <summary>What a value of the runtime type named <paramref name="typeName"/> is, in a fault's words.</summary>
    private static string Noun(string typeName)
    {
        int open = typeName.IndexOf('[', StringComparison.Ordinal);
        if (typeName.Contains('`', StringComparison.Ordinal) && open > 0)
        {
            // "List`1[Item]" or "List`1[[Item, Assembly, ...]]".
            string item = typeName[(open + 1)..typeName.LastIndexOf(']')].TrimStart('[').Split(',')[0].TrimEnd(']');
            if (typeName.StartsWith("System.Nullable`1", StringComparison.Ordinal))
                return Noun(item);
            return item.EndsWith("Record", StringComparison.Ordinal) ? $"an array of {RecordName(item)}s" : "an array";
        }
        return typeName switch
        {
            "System.String" => "a text",
            "System.Boolean" => "true or false",
            "System.Int32" => "a whole number",
            "System.Double" => "a number",
            _ when typeName.EndsWith("Record", StringComparison.Ordinal) => "an object",
            _ => "a value of another kind",
        };
    }

    /// <summary>"ErrandTown.Host.Rendering.ModelLoader+PartRecord" is a "part".</summary>
    private static string RecordName(string typeName)
    {
        string simple = typeName[(typeName.LastIndexOfAny(['.', '+']) + 1)..^"Record".Length];
        return SpaceBeforeCapitals().Replace(simple, " $1").ToLowerInvariant();
    }

    [GeneratedRegex("missing required properties including: '([^']+)'")]
    private static partial Regex MissingPattern();

    [GeneratedRegex(@"could not be converted to ([^ ]+?)\. ")]
    private static partial Regex ConvertedPattern();

    [GeneratedRegex("(?<!^)([A-Z])")]
    private static partial Regex SpaceBeforeCapitals();
}
