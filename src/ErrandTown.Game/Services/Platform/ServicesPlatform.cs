using ErrandTown.Game.Services.Analytics;
using ErrandTown.Game.Services.HouseAds;
using ErrandTown.Game.Services.QuillNativePopup;
using ErrandTown.Game.Shell;
using ErrandTown.Host.Core;
using ErrandTown.Host.Net;
using ErrandTown.Host.Platform;

namespace ErrandTown.Game.Services.Platform;

/// <summary>
/// The desktop components behind the service facades of one engine: the house-ad mediation, the analytics
/// sink, the HTTP fetcher of the cross-promotion and the settings they follow. The executable installs it
/// before the first scene loads; a facade created later takes its component from here.
/// </summary>
/// <remarks>Logic thread only, apart from what each component documents. Runs at the input step, before the behaviours read the keys.</remarks>
public sealed class ServicesPlatform : IFrameSystem, IDisposable
{
    /// <summary>Body caps of the cross-promotion answers, bytes.</summary>
    public const int SmallAnswerBytes = 64 * 1024;

    public const int CatalogueBytes = 1024 * 1024;

    private readonly Engine engine;
    private readonly JsonLinesAnalyticsSink? ownSink;

    private ServicesPlatform(Engine engine, ServicesSettings settings, HttpFetcher http, HouseAdMediation ads, JsonLinesAnalyticsSink? sink)
    {
        this.engine = engine;
        Settings = settings;
        Http = http;
        Ads = ads;
        Analytics = sink;
        ownSink = sink;
    }

    public FramePhase Phase => FramePhase.Input;

    public ServicesSettings Settings { get; }

    public HttpFetcher Http { get; }

    public HouseAdMediation Ads { get; }

    /// <summary>The analytics sink; null when the settings turn analytics off.</summary>
    public IAnalyticsSink? Analytics { get; }

    /// <summary>The engine's services, or null when none were installed (some tests, tools).</summary>
    public static ServicesPlatform? Of(Engine engine) => engine.GetSystem<ServicesPlatform>();

    /// <summary>
    /// True while an ad or an alert covers the window, and in the frame one closed: the keys of that frame are
    /// the overlay's, so the screens behind it leave them alone.
    /// </summary>
    public static bool HoldsInput(Engine engine) =>
        (engine.GetSystem<AlertDialogStack>()?.HoldsInput ?? false) || (Of(engine)?.Ads.HoldsInput ?? false);

    /// <summary>
    /// Installs the services on <paramref name="engine"/>: the application's identifier, store link prefix and
    /// link opener from <paramref name="settings"/>, and the components. Analytics go to the data folder's
    /// <c>analytics</c> folder; with no data folder they are dropped.
    /// </summary>
    public static ServicesPlatform Install(Engine engine, ServicesSettings settings, string? dataFolder, IUrlOpener? urlOpener)
    {
        engine.Application.identifier = settings.PackageIdentifier;
        engine.Application.WebStoreDetailsPrefix = settings.StoreLinkPrefix;
        engine.Application.UrlOpener = urlOpener;
        // A deadline from a damaged settings file falls back to the default rather than to forever or to nothing.
        double deadline = settings.RequestDeadlineSeconds is > 0 and <= 120 ? settings.RequestDeadlineSeconds : new ServicesSettings().RequestDeadlineSeconds;
        var http = new HttpFetcher(new HttpFetchOptions { Offline = settings.Offline, Deadline = TimeSpan.FromSeconds(deadline) });
        var ads = new HouseAdMediation(engine, settings.InterstitialsEnabled, BuiltInCards(engine, settings),
                                       settings.InterstitialQuietStartSeconds, settings.InterstitialGapSeconds)
        {
            BannerScene = SceneNames.MainMenu,
        };
        JsonLinesAnalyticsSink? sink = null;
        if (settings.AnalyticsEnabled && dataFolder != null)
        {
            AnalyticsUploader? uploader = null;
            if (!settings.Offline && settings.AnalyticsUploadEndpoint.Length > 0)
            {
                if (Uri.TryCreate(settings.AnalyticsUploadEndpoint, UriKind.Absolute, out Uri? endpoint) && (endpoint.Scheme == Uri.UriSchemeHttps || endpoint.Scheme == Uri.UriSchemeHttp))
                    uploader = new AnalyticsUploader(endpoint);
                else
                    engine.Log.Warning($"{ServicesSettings.FileName}: analyticsUploadEndpoint is not an http or https address; events stay on the disk.");
            }
            sink = new JsonLinesAnalyticsSink(Path.Combine(dataFolder, "analytics"), engine.Log, uploader: uploader);
        }
        var platform = new ServicesPlatform(engine, settings, http, ads, sink);
        engine.AddSystem(platform);
        QuillNativeAlertAndroid.currentActivity = engine;
        return platform;
    }

    public void Run(Engine engine)
    {
        if (!(engine.GetSystem<AlertDialogStack>()?.HoldsInput ?? false))
            Ads.Tick();
    }

    /// <summary>Writes the last analytics events and ends the requests in flight; call after the engine's shutdown.</summary>
    public void Dispose()
    {
        ownSink?.Dispose();
        Http.Dispose();
    }

    /// <summary>The house ads shown until the cross-promotion catalogue has games.</summary>
    public static IReadOnlyList<HouseAdCard> BuiltInCards(Engine engine, ServicesSettings settings)
    {
        (string title, string tagline, string sprite, string package)[] games =
        [
            ("Pizza Dash", "Hot pizzas, tight corners, happy customers.", "promo_pizza", "com.errandtown.pizzadash"),
            ("Harbour Builder", "Build a busy harbour, crate by crate.", "promo_harbour", "com.errandtown.harbourbuilder"),
            ("Sky Hopper", "Hop from cloud to cloud. Don't look down!", "promo_sky", "com.errandtown.skyhopper"),
            ("Farm Friends", "Raise the cutest farm in the valley.", "promo_farm", "com.errandtown.farmfriends"),
        ];
        return games.Select(g => new HouseAdCard(g.title, g.tagline, engine.UI.Sprites?.Get(g.sprite), settings.StoreLinkPrefix + g.package)).ToList();
    }
}
