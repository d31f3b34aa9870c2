namespace ErrandTown.Host.Platform;

/// <summary>
/// Application-level services: quit, the platform's name, the application's identifier and opening
/// links. Links are checked before they leave the game: they must parse as absolute URLs whose scheme
/// is on <see cref="AllowedSchemes"/>, and they are handed to the opener as one argument, never to a shell.
/// </summary>
public sealed class ApplicationServices
{
    /// <summary>Schemes a link may have.</summary>
    public static readonly IReadOnlySet<string> AllowedSchemes = new HashSet<string>(StringComparer.OrdinalIgnoreCase) { "https", "http", "market" };

    private readonly List<string> opened = new();

    /// <summary>The platform's name as the game reports it ("Linux", "Windows", "OSX").</summary>
    public string platform { get; set; } = OperatingSystem.IsWindows() ? "Windows" : OperatingSystem.IsMacOS() ? "OSX" : "Linux";

    /// <summary>The application's package identifier; the game sets it. Empty until then.</summary>
    public string identifier { get; set; } = "";

    /// <summary>The application's version text.</summary>
    public string version { get; set; } = "1.0.0";

    /// <summary>Opens links; null opens nothing (headless runs, tests).</summary>
    public IUrlOpener? UrlOpener { get; set; }

    /// <summary>Every link the game asked to open, checked or not, in order.</summary>
    public IReadOnlyList<string> OpenedUrls => opened;

    /// <summary>True once the game asked to quit; the main loop ends after the frame.</summary>
    public bool QuitRequested { get; private set; }

    public void Quit() => QuitRequested = true;

    /// <summary>Opens <paramref name="url"/> when it is an absolute URL with an allowed scheme; false otherwise.</summary>
    public bool OpenURL(string url)
    {
        opened.Add(url);
        if (!Uri.TryCreate(url, UriKind.Absolute, out Uri? parsed) || !AllowedSchemes.Contains(parsed.Scheme))
            return false;
        return UrlOpener?.Open(parsed) ?? false;
    }
}
