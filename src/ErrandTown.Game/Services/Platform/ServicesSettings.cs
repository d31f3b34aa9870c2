using System.Reflection;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;
using ErrandTown.Host.Core;
using ErrandTown.Host.Net;
using ErrandTown.Host.Storage;

namespace ErrandTown.Game.Services.Platform;

/// <summary>
/// Settings of the game's services: the defaults in the assets' <c>services.json</c>, any key of which a
/// <c>services.json</c> in the data folder overrides. Unknown keys and values of the wrong kind are errors.
/// </summary>
public sealed record ServicesSettings
{
    /// <summary>The settings file's name, in the assets folder and in the data folder.</summary>
    public const string FileName = "services.json";

    /// <summary>Largest settings file read, bytes.</summary>
    public const int MaxFileBytes = 64 * 1024;

    private static readonly JsonSerializerOptions Json = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    };

    /// <summary>The file's keys, as it spells them, and the kind of value each takes (true standing for either truth value).</summary>
    private static readonly (string Key, JsonValueKind Kind)[] Keys = typeof(ServicesSettings)
        .GetProperties(BindingFlags.Public | BindingFlags.Instance)
        .Where(p => p.GetCustomAttribute<JsonIgnoreAttribute>() == null)
        .Select(p => (JsonNamingPolicy.CamelCase.ConvertName(p.Name),
                      p.PropertyType == typeof(bool) ? JsonValueKind.True : p.PropertyType == typeof(string) ? JsonValueKind.String : JsonValueKind.Number))
        .ToArray();

    /// <summary>The application's package identifier.</summary>
    public string PackageIdentifier { get; init; } = "org.errandtown.game";

    /// <summary>The cross-promotion server's base address, ending in "/"; empty turns the fetch off. Without a scheme, http is used.</summary>
    public string CrossPromotionBaseUrl { get; init; } = "";

    /// <summary>The store's web page of an app, up to "id="; the package identifier follows.</summary>
    public string StoreLinkPrefix { get; init; } = "https://play.google.com/store/apps/details?id=";

    /// <summary>False keeps analytics events off the disk and the network.</summary>
    public bool AnalyticsEnabled { get; init; } = true;

    /// <summary>Where batches of analytics events are posted; empty keeps them on the disk only.</summary>
    public string AnalyticsUploadEndpoint { get; init; } = "";

    /// <summary>False shows no interstitial ads.</summary>
    public bool InterstitialsEnabled { get; init; } = true;

    /// <summary>Seconds after start-up without interstitials.</summary>
    public double InterstitialQuietStartSeconds { get; init; } = 60;

    /// <summary>Least seconds between two interstitials.</summary>
    public double InterstitialGapSeconds { get; init; } = 90;

    /// <summary>Seconds a request may take, redirects, headers and body together.</summary>
    public double RequestDeadlineSeconds { get; init; } = 10;

    /// <summary>True turns every use of the network off (the command line's <c>--offline</c>).</summary>
    [JsonIgnore]
    public bool Offline { get; init; }

    /// <summary>
    /// The defaults from <paramref name="assetsFolder"/> with the data folder's overrides. A file that cannot be read
    /// or does not parse is reported on one warning line naming it, and its keys are not used.
    /// </summary>
    public static ServicesSettings Load(string assetsFolder, string? dataFolder, Log log)
    {
        JsonObject merged = Read(Path.Combine(assetsFolder, FileName), log, required: true) ?? new JsonObject();
        ServicesSettings defaults = Convert(merged, Path.Combine(assetsFolder, FileName), log) ?? new ServicesSettings();
        if (dataFolder == null)
            return defaults;
        string overridePath = Path.Combine(dataFolder, FileName);
        if (Read(overridePath, log, required: false) is not { } overrides)
            return defaults;
        JsonObject withOverrides = (JsonObject)merged.DeepClone();
        foreach ((string key, JsonNode? value) in overrides)
            withOverrides[key] = value?.DeepClone();
        return Convert(withOverrides, overridePath, log) ?? defaults;
    }

    private static JsonObject? Read(string path, Log log, bool required)
    {
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                if (required)
                    log.Warning($"{path}: missing; the services use their built-in settings.");
                return null;
            }
            // A pipe or a device in the file's place would stall the start-up or never end.
            if (FileProbe.KindOf(path) is var kind and not FileKind.Regular)
            {
                log.Warning($"{path}: {FileProbe.Describe(kind)}; ignored.");
                return null;
            }
            if (info.Length > MaxFileBytes)
            {
                log.Warning($"{path}: larger than {MaxFileBytes} bytes; ignored.");
                return null;
            }
            JsonNode? node = JsonNode.Parse(File.ReadAllText(path), documentOptions: new JsonDocumentOptions { MaxDepth = 8 });
            if (node is JsonObject o)
                return o;
            log.Warning($"{path}: not a JSON object; ignored.");
        }
        catch (JsonException failure)
        {
            log.Warning($"{path}: {SafeJson.Describe(failure)}; ignored.");
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            log.Warning($"{path}: {failure.Message.ReplaceLineEndings(" ")}; ignored.");
        }
        return null;
    }

    /// <summary>The first key of <paramref name="o"/> that is unknown or holds the wrong kind of value, in words; null when every key is good.</summary>
    private static string? Fault(JsonObject o)
    {
        foreach ((string key, JsonNode? value) in o)
        {
            int known = Array.FindIndex(Keys, k => k.Key == key);
            if (known < 0)
                return $"unknown key \"{Shown(key)}\" (the keys are {string.Join(", ", Keys.Select(k => k.Key))})";
            JsonValueKind kind = Keys[known].Kind;
            JsonValueKind found = value?.GetValueKind() ?? JsonValueKind.Null;
            string? wanted = kind == JsonValueKind.True ? (found is JsonValueKind.True or JsonValueKind.False ? null : "true or false")
                : kind == JsonValueKind.String ? (found == JsonValueKind.String ? null : "a text in double quotes")
                : value is JsonValue number && number.TryGetValue(out double d) && double.IsFinite(d) ? null : "a number";
            if (wanted != null)
                return $"\"{key}\" must be {wanted}, not {Shown(value?.ToJsonString() ?? "null")}";
        }
        return null;
    }

    /// <summary>A value from the file as a warning shows it: on one line and at most 40 characters.</summary>
    private static string Shown(string text)
    {
        const int longest = 40;
        text = text.ReplaceLineEndings(" ");
        return text.Length <= longest ? text : text[..longest] + "...";
    }

    private static ServicesSettings? Convert(JsonObject o, string path, Log log)
    {
        if (Fault(o) is { } fault)
        {
            log.Warning($"{path}: {fault}; ignored.");
            return null;
        }
        try
        {
            return o.Deserialize<ServicesSettings>(Json);
        }
        catch (Exception failure) when (failure is JsonException or InvalidOperationException)
        {
            log.Warning($"{path}: {failure.Message.ReplaceLineEndings(" ")}; ignored.");
            return null;
        }
    }
}
