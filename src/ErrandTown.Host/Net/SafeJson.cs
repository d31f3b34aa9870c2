using System.Globalization;
using System.Text.Json;

namespace ErrandTown.Host.Net;

/// <summary>Parses JSON from outside the game with a nesting limit, so deep documents fail fast instead of exhausting the stack.</summary>
public static class SafeJson
{
    /// <summary>Deepest nesting accepted.</summary>
    public const int MaxDepth = 32;

    /// <summary>The parsed document, or null with <paramref name="error"/> saying why the text is not acceptable JSON.</summary>
    public static JsonDocument? TryParse(string text, out string error)
    {
        try
        {
            error = "";
            return JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = MaxDepth, AllowTrailingCommas = false, CommentHandling = JsonCommentHandling.Disallow });
        }
        catch (JsonException failure)
        {
            error = Describe(failure);
            return null;
        }
    }

    /// <summary>
    /// What the reader refused, in one line with its 1-based place: "line 3, byte 7: 'x' is an invalid start of a value."
    /// (no place when the reader gave none).
    /// </summary>
    public static string Describe(JsonException failure) =>
        failure.LineNumber is long line
            ? string.Create(CultureInfo.InvariantCulture, $"line {line + 1}, byte {failure.BytePositionInLine + 1}: {Reason(failure)}")
            : Reason(failure);

    /// <summary>
    /// The reader's reason alone, without its own 0-based "LineNumber | BytePositionInLine" and "Path" tail, which
    /// would contradict a 1-based place said beside it.
    /// </summary>
    public static string Reason(JsonException failure)
    {
        string message = failure.Message.ReplaceLineEndings(" ");
        int cut = message.Length;
        foreach (string tail in new[] { " Path:", " LineNumber:" })
        {
            int at = message.IndexOf(tail, StringComparison.Ordinal);
            if (at > 0 && at < cut)
                cut = at;
        }
        return message[..cut];
    }
}
