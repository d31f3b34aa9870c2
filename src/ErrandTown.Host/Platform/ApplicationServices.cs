using ErrandTown.Host.Core;

namespace ErrandTown.Host.Platform;

/// <summary>
/// Application-level services: quit, the platform's name, the application's identifier and opening
/// links. Links are checked before they leave the game: only absolute http and https addresses are
/// opened, a store link <c>market://details?id=X</c> becomes <see cref="WebStoreDetailsPrefix"/> followed by
/// the escaped X, and anything else is refused with a warning in the log. The opener gets the link as one
/// argument, never a shell.
/// </summary>
/// <remarks>Main thread only.</remarks>
public sealed class ApplicationServices
{
    /// <summary>The store link scheme and path that name an app's details page.</summary>
    public const string MarketDetailsPrefix = "market://details?id=";

    /// <summary>Longest package identifier a store link may carry.</summary>
    public const int MaxPackageIdentifierLength = 255;

    private readonly List<string> opened = new();

    /// <summary>The platform's name as the game reports it ("Linux", "Windows", "OSX").</summary>
    public string platform { get; set; } = OperatingSystem.IsWindows() ? "Windows" : OperatingSystem.IsMacOS() ? "OSX" : "Linux";

    /// <summary>The application's package identifier; the game sets it. Empty until then.</summary>
    public string identifier { get; set; } = "";

    /// <summary>The application's version text.</summary>
    public string version { get; set; } = "1.0.0";

    /// <summary>The web page of an app in the store, up to and including "id="; store links are opened there.</summary>
    public string WebStoreDetailsPrefix { get; set; } = "https://play.google.com/store/apps/details?id=";

    /// <summary>Opens links; null opens nothing (headless runs, tests).</summary>
    public IUrlOpener? UrlOpener { get; set; }

    /// <summary>Where refused links are reported; null reports nowhere.</summary>
    public Log? Log { get; set; }

    /// <summary>Every link the game asked to open, checked or not, in order.</summary>
    public IReadOnlyList<string> OpenedUrls => opened;

    /// <summary>True once the game asked to quit; the main loop ends after the frame.</summary>
    public bool QuitRequested { get; private set; }

    public void Quit() => QuitRequested = true;

    /// <summary>True for a plausible package identifier: letters, digits, dots, underscores and hyphens, 1 to 255 of them.</summary>
    public static bool IsPackageIdentifier(string text) =>
        text.Length is > 0 and <= MaxPackageIdentifierLength && text.All(c => char.IsAsciiLetterOrDigit(c) || c is '.' or '_' or '-');

    /// <summary>
    /// The address <paramref name="url"/> is opened at, or null with <paramref name="reason"/> when it is refused.
    /// </summary>
    public Uri? Resolve(string url, out string reason)
    {
        reason = "";
        if (url.StartsWith(MarketDetailsPrefix, StringComparison.OrdinalIgnoreCase))
        {
            string id = url[MarketDetailsPrefix.Length..];
            if (!IsPackageIdentifier(id))
            {
                reason = "the store link does not name a package";
                return null;
            }
            url = WebStoreDetailsPrefix + Uri.EscapeDataString(id);
        }
        if (!Uri.TryCreate(url, UriKind.Absolute, out Uri? parsed))
        {
            reason = "not an absolute address";
            return null;
        }
        if (parsed.Scheme != Uri.UriSchemeHttps && parsed.Scheme != Uri.UriSchemeHttp)
        {
            reason = $"the scheme '{parsed.Scheme}' is not opened";
            return null;
        }
        return parsed;
    }

    /// <summary>Opens <paramref name="url"/> when <see cref="Resolve"/> accepts it; false when it was refused or could not be opened.</summary>
    public bool OpenURL(string url)
    {
        opened.Add(url);
        Uri? target = Resolve(url, out string reason);
        if (target == null)
        {
            Log?.Warning($"Refused to open the link '{Printable(url)}': {reason}.");
            return false;
        }
        return UrlOpener?.Open(target) ?? false;
    }

    // A refused link goes to the log on one line, whatever it holds.
    private static string Printable(string url)
    {
        string cut = url.Length > 200 ? url[..200] + "..." : url;
        return new string(cut.Select(c => char.IsControl(c) ? '?' : c).ToArray());
    }
}
