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
            error = failure.Message.ReplaceLineEndings(" ");
            return null;
        }
    }
}
