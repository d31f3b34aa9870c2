using System.Collections;
using System.Text;
using System.Text.Json;
using ErrandTown.Game.Services.Platform;
using ErrandTown.Game.Shell;
using ErrandTown.Host.Core;
using ErrandTown.Host.Net;
using ErrandTown.Host.Platform;
using ErrandTown.Host.UI;

namespace ErrandTown.Game.Services.CrossPromotion;

/// <summary>
/// Asks the cross-promotion server which of the maker's other games to show, downloads their icons and hands the
/// list to the <see cref="CrossPromoClientController"/> on the same object. Runs once each time its object is
/// enabled. Requests go one at a time through the engine's <see cref="HttpFetcher"/> (off the frame thread, with
/// its deadline and byte caps); the sequences wait for them without holding up a frame.
/// </summary>
/// <remarks>
/// The package identifier and each catalogue entry are escaped where they enter an address; an entry that is not
/// a plausible package identifier is skipped with a log line. Text from the server is logged on one line and cut
/// short. An icon that does not decode shows <see cref="PlaceholderIcon"/>. Main thread only.
/// </remarks>
public class CrossPromotionServerController : Behaviour
{
    public const string PackageNameMismatch = "PackageName Missmatch";

    /// <summary>The log line of a fetch that has no server to ask.</summary>
    public const string NoServerMessage = "Cross-promotion: no server address is set; no promoted games are shown.";

    public const int IconSize = 100;

    /// <summary>The games loaded so far, in server order.</summary>
    public List<AppDetails> CrossPromotionApps = new();

    /// <summary>The server's base address, ending in "/"; from the services settings when empty. Without a scheme, http.</summary>
    public string baseURL = "";

    public string controllerName = "GroupsController.php?unique_identifier=";
    public string controllerName2 = "EnableController.php?unique_identifier=";
    public string packagesURL = "MoreApps.json";
    public string iconsURL = "Icons/";
    public string iconsExtention = ".png";
    public string Name1 = "Group1";
    public string Name2 = "Group2";
    public string Name3 = "Group3";

    /// <summary>The store's web page of an app, up to "id="; from the services settings when empty.</summary>
    public string googleStoreBaseURL = "";

    public string appStoreBaseURL = "";
    public string storeBaseURL = "";
    public string platform = "";
    public string group = "";
    public string IsEnabled = "";
    public int totalApps;

    /// <summary>The last group-list entry examined.</summary>
    public string DummyCheck = "";

    /// <summary>The icon decoded last.</summary>
    public Sprite? texture;

    /// <summary>The neutral picture of an icon that failed to download or decode: a grey tile, one per engine.</summary>
    public static Sprite PlaceholderIcon => GameSession.Current.PlaceholderIcon ??= Sprite.FromPixels("icon-placeholder", 2, 2, Enumerable.Repeat(new byte[] { 176, 176, 186, 255 }, 4).SelectMany(p => p).ToArray());

    public override void Awake()
    {
        ServicesSettings? settings = ServicesPlatform.Of(Engine)?.Settings;
        if (googleStoreBaseURL.Length == 0)
            googleStoreBaseURL = settings?.StoreLinkPrefix ?? Engine.Application.WebStoreDetailsPrefix;
        if (baseURL.Length == 0)
            baseURL = settings?.CrossPromotionBaseUrl ?? "";
        storeBaseURL = googleStoreBaseURL;
        platform = "Android";
    }

    public override void OnEnable() => GetApps();

    /// <summary>Starts the fetch; with no server address or no network it logs one line and does nothing.</summary>
    public void GetApps()
    {
        if (SceneObject.GetComponent<CrossPromoClientController>() is { } display && !ReferenceEquals(CrossPromoClientController.Instance, display))
            return;
        HttpFetcher? http = ServicesPlatform.Of(Engine)?.Http;
        if (baseURL.Length == 0 || http == null)
        {
            Engine.Log.Info(NoServerMessage);
            return;
        }
        if (http.Options.Offline)
        {
            Engine.Log.Info("Cross-promotion: offline; no promoted games are shown.");
            return;
        }
        StartSequence(GetGroup(http));
    }

    /// <summary>The group request, then the switch request; on a known group with the switch "1", the catalogue.</summary>
    public IEnumerator GetGroup(HttpFetcher http)
    {
        string id = Uri.EscapeDataString(Engine.Application.identifier);
        HttpFetch a = http.Get(Address(controllerName + id), ServicesPlatform.SmallAnswerBytes);
        yield return a;
        HttpFetch b = http.Get(Address(controllerName2 + id), ServicesPlatform.SmallAnswerBytes);
        yield return b;
        if (a.isHttpError || a.isNetworkError)
        {
            Engine.Log.Info(OneLine(a.error));
            yield break;
        }
        group = a.downloadText;
        IsEnabled = b.isNetworkError ? "" : b.downloadText;
        Engine.Log.Info(OneLine(IsEnabled));
        Engine.Log.Info(OneLine(group));
        if (group == Name1 || group == Name2 || group == Name3)
        {
            if (IsEnabled == "1")
                StartSequence(GetJSON(http));
        }
        else
        {
            Engine.Log.Info(PackageNameMismatch);
        }
    }

    /// <summary>The catalogue; its member named by the group is the list of games to load.</summary>
    public IEnumerator GetJSON(HttpFetcher http)
    {
        HttpFetch request = http.Get(Address(packagesURL), ServicesPlatform.CatalogueBytes);
        yield return request;
        if (request.isHttpError || request.isNetworkError)
        {
            Engine.Log.Info(OneLine(request.error));
            yield break;
        }
        var parse = new TaskRequest<(List<string>? Entries, string Error)>(() => GroupList(request.downloadText, group));
        yield return parse;
        if (parse.Result.Entries is not { } entries)
        {
            Engine.Log.Info("Cross-promotion catalogue: " + OneLine(parse.Result.Error));
            yield break;
        }
        StartSequence(LoadIcons(entries, group));
    }

    /// <summary>Downloads the icon of every game in <paramref name="jsonNode"/> and hands the list over, unless the last entry is the game itself.</summary>
    public IEnumerator LoadIcons(List<string> jsonNode, string Group)
    {
        string own = Engine.Application.identifier;
        HttpFetcher? http = ServicesPlatform.Of(Engine)?.Http;
        var accepted = new List<string>();
        foreach (string entry in jsonNode)
        {
            if (ApplicationServices.IsPackageIdentifier(entry))
                accepted.Add(entry);
            else
                Engine.Log.Info($"Cross-promotion: skipped the catalogue entry '{OneLine(entry)}', which is not a package identifier.");
        }
        totalApps = accepted.Count;
        foreach (string entry in accepted)
        {
            DummyCheck = entry;
            Sprite? icon = null;
            if (http != null)
            {
                HttpFetch request = http.Get(Address(iconsURL + Uri.EscapeDataString(entry) + iconsExtention), PngDecoder.MaxFileBytes);
                yield return request;
                var decode = new TaskRequest<Sprite?>(() => PngDecoder.TryDecode(entry, request.bytes, out _));
                yield return decode;
                icon = decode.Result;
            }
            texture = icon ?? PlaceholderIcon;
            CrossPromotionApps.Add(new AppDetails(storeBaseURL + Uri.EscapeDataString(entry), texture));
        }
        ServicesPlatform.Of(Engine)?.Ads.UseCatalogue(CrossPromotionApps, storeBaseURL + Uri.EscapeDataString(own));
        if (DummyCheck != own && SceneObject.GetComponent<CrossPromoClientController>() is { } display)
            StartSequence(display.poulateButtonData(CrossPromotionApps, totalApps, storeBaseURL));
    }

    /// <summary>The entries of the catalogue's member <paramref name="group"/>, read as text; a missing member is an empty list.</summary>
    public static (List<string>? Entries, string Error) GroupList(string json, string group)
    {
        using JsonDocument? document = SafeJson.TryParse(json, out string error);
        if (document == null)
            return (null, error);
        var entries = new List<string>();
        if (document.RootElement.ValueKind == JsonValueKind.Object
            && document.RootElement.TryGetProperty(group, out JsonElement list)
            && list.ValueKind == JsonValueKind.Array)
        {
            foreach (JsonElement item in list.EnumerateArray())
                entries.Add(item.ValueKind == JsonValueKind.String ? item.GetString()! : item.GetRawText());
        }
        return (entries, "");
    }

    private string Address(string path)
    {
        string root = baseURL.Contains("://", StringComparison.Ordinal) ? baseURL : "http://" + baseURL;
        return root + path;
    }

    // Server text goes to the log on one line and no longer than a line should be.
    private static string OneLine(string text)
    {
        var line = new StringBuilder(System.Math.Min(text.Length, 160));
        foreach (char c in text.Length > 160 ? text[..160] : text)
            line.Append(char.IsControl(c) ? ' ' : c);
        if (text.Length > 160)
            line.Append("...");
        return line.ToString();
    }
}
