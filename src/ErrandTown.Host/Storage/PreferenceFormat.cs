using System.Buffers;
using System.Diagnostics.CodeAnalysis;
using System.Text.Json;
using ErrandTown.Host.Net;

namespace ErrandTown.Host.Storage;

/// <summary>
/// The text of <c>prefs.json</c>: one JSON object whose members are keys and whose values are 32-bit
/// integers, written with the keys in ordinal order.
/// </summary>
internal static class PreferenceFormat
{
    /// <summary>
    /// Parses <paramref name="contents"/> strictly: a single object of integers, nothing after it, no
    /// comments. A UTF-8 byte-order mark is allowed; a repeated key keeps its last value.
    /// </summary>
    public static bool TryParse(ReadOnlySpan<byte> contents, [MaybeNullWhen(false)] out Dictionary<string, int> values, [NotNullWhen(false)] out string? fault)
    {
        values = null;
        if (contents.StartsWith("\uFEFF"u8))
            contents = contents[3..];
        if (contents.Trim(" \t\r\n"u8).IsEmpty)
        {
            fault = "it is empty";
            return false;
        }

        var parsed = new Dictionary<string, int>(StringComparer.Ordinal);
        var reader = new Utf8JsonReader(contents, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Disallow, MaxDepth = 8 });
        try
        {
            if (!reader.Read())
                return Truncated(out fault);
            if (reader.TokenType != JsonTokenType.StartObject)
            {
                fault = $"expected a JSON object of integers, found {Describe(ref reader)}";
                return false;
            }
            while (true)
            {
                if (!reader.Read())
                    return Truncated(out fault);
                if (reader.TokenType == JsonTokenType.EndObject)
                    break;
                string key = reader.GetString()!;
                if (!reader.Read())
                    return Truncated(out fault);
                if (reader.TokenType != JsonTokenType.Number || !reader.TryGetInt32(out int value))
                {
                    fault = $"the value of \"{key}\" is {Describe(ref reader)}, not a 32-bit integer";
                    return false;
                }
                parsed[key] = value;
            }
            if (reader.Read())
            {
                fault = "there is more after the object";
                return false;
            }
        }
        catch (JsonException ex)
        {
            fault = $"it is not valid JSON ({SafeJson.Describe(ex)})";
            return false;
        }
        catch (InvalidOperationException ex)
        {
            // A key that is not valid UTF-8.
            fault = $"it is not valid JSON ({ex.Message})";
            return false;
        }

        values = parsed;
        fault = null;
        return true;
    }

    /// <summary>Writes <paramref name="values"/> as an indented object, keys in ordinal order, ending with a newline.</summary>
    public static void Write(Dictionary<string, int> values, IBufferWriter<byte> output)
    {
        string[] keys = new string[values.Count];
        values.Keys.CopyTo(keys, 0);
        Array.Sort(keys, StringComparer.Ordinal);

        using (var writer = new Utf8JsonWriter(output, new JsonWriterOptions { Indented = true, IndentSize = 2 }))
        {
            writer.WriteStartObject();
            foreach (string key in keys)
                writer.WriteNumber(key, values[key]);
            writer.WriteEndObject();
        }
        output.Write("\n"u8);
    }

    private static bool Truncated(out string fault)
    {
        fault = "it ends before the object is closed";
        return false;
    }

    private static string Describe(ref Utf8JsonReader reader) => reader.TokenType switch
    {
        JsonTokenType.StartArray => "a JSON array",
        JsonTokenType.StartObject => "a JSON object",
        JsonTokenType.String => "a string",
        JsonTokenType.True or JsonTokenType.False => "a true/false value",
        JsonTokenType.Null => "null",
        JsonTokenType.Number => $"the number {System.Text.Encoding.UTF8.GetString(reader.ValueSpan)}",
        _ => reader.TokenType.ToString(),
    };
}
