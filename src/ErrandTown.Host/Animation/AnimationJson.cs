using System.Text.Json;
using ErrandTown.Host.Scenes;

namespace ErrandTown.Host.Animation;

/// <summary>
/// Reading animation assets strictly: every fault is a <see cref="AssetDataException"/> that names the
/// file, the JSON path and what is wrong, so a broken asset stops the load that needs it.
/// </summary>
internal readonly struct AnimationJson
{
    private static readonly JsonDocumentOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = false,
    };

    public AnimationJson(string file)
    {
        File = file;
    }

    /// <summary>The file, relative to the assets folder (animation/hero.json).</summary>
    public string File { get; }

    public JsonDocument Parse(string text)
    {
        try
        {
            return JsonDocument.Parse(text, Options);
        }
        catch (JsonException exception)
        {
            throw Fault($"line {exception.LineNumber + 1}", $"malformed JSON: {exception.Message}");
        }
    }

    public AssetDataException Fault(string path, string fault) => new(File, path, fault);

    public void RequireObject(JsonElement element, string path)
    {
        if (element.ValueKind != JsonValueKind.Object)
            throw Fault(path, $"expected an object, found {Describe(element)}");
    }

    /// <summary>Rejects keys the format doesn't know, so a misspelt key fails instead of being ignored.</summary>
    public void AllowKeys(JsonElement element, string path, params ReadOnlySpan<string> allowed)
    {
        foreach (JsonProperty property in element.EnumerateObject())
        {
            bool known = false;
            foreach (string key in allowed)
            {
                if (key == property.Name)
                {
                    known = true;
                    break;
                }
            }
            if (!known)
                throw Fault(path + "." + property.Name, $"unknown key '{property.Name}' (expected one of {string.Join(", ", allowed.ToArray())})");
        }
    }

    public string String(JsonElement element, string path, string key, string? fallback = null)
    {
        if (!element.TryGetProperty(key, out JsonElement value))
            return fallback ?? throw Fault(path, $"'{key}' is missing");
        if (value.ValueKind != JsonValueKind.String)
            throw Fault(path + "." + key, $"expected a string, found {Describe(value)}");
        return value.GetString()!;
    }

    public float Number(JsonElement element, string path, string key, float fallback)
    {
        if (!element.TryGetProperty(key, out JsonElement value))
            return fallback;
        return Number(value, path + "." + key);
    }

    public float Number(JsonElement value, string path) => AssetJson.ReadFloat(value, File, path);

    public bool Bool(JsonElement element, string path, string key, bool fallback)
    {
        if (!element.TryGetProperty(key, out JsonElement value))
            return fallback;
        return value.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw Fault(path + "." + key, $"expected true or false, found {Describe(value)}"),
        };
    }

    public TEnum Enum<TEnum>(JsonElement element, string path, string key, TEnum? fallback = null) where TEnum : struct, Enum
    {
        if (!element.TryGetProperty(key, out JsonElement value))
            return fallback ?? throw Fault(path, $"'{key}' is missing");
        string at = path + "." + key;
        if (value.ValueKind != JsonValueKind.String)
            throw Fault(at, $"expected one of {string.Join(", ", System.Enum.GetNames<TEnum>())}, found {Describe(value)}");
        return Enum<TEnum>(value.GetString()!, at);
    }

    /// <summary>The member of <typeparamref name="TEnum"/> spelt exactly <paramref name="text"/> (no numbers, no lists).</summary>
    public TEnum Enum<TEnum>(string text, string at) where TEnum : struct, Enum
    {
        foreach (TEnum candidate in System.Enum.GetValues<TEnum>())
        {
            if (candidate.ToString() == text)
                return candidate;
        }
        throw Fault(at, $"'{text}' is not one of {string.Join(", ", System.Enum.GetNames<TEnum>())}");
    }

    /// <summary>The array under <paramref name="key"/>; an empty one when the key is absent.</summary>
    public JsonElement.ArrayEnumerator Array(JsonElement element, string path, string key)
    {
        if (!element.TryGetProperty(key, out JsonElement value))
            return default;
        if (value.ValueKind != JsonValueKind.Array)
            throw Fault(path + "." + key, $"expected an array, found {Describe(value)}");
        return value.EnumerateArray();
    }

    public static string Describe(JsonElement element) => AssetJson.Describe(element);

    /// <summary>
    /// The path of an asset by name inside <paramref name="folder"/> of the assets folder. Names come from
    /// scene data, so anything that could leave the folder is refused.
    /// </summary>
    public static string AssetPath(AssetDatabase assets, string folder, string name, out string relative)
    {
        relative = folder + "/" + name + ".json";
        if (!AssetFile.IsPlainName(name))
            throw AssetFile.NotAName(relative, "animation asset");
        return assets.PathOf(relative);
    }
}
