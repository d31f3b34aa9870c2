namespace ErrandTown.Host.Storage;

/// <summary>The per-user folder that holds progress, settings, logs and analytics.</summary>
public static class DataFolder
{
    /// <summary>
    /// The data folder, created if it does not exist: <paramref name="overridePath"/> when given
    /// (made absolute against the working folder), otherwise the platform's per-user location for the game's
    /// <paramref name="name"/>: <c>$XDG_DATA_HOME/FREE-DESKTOP-NAME</c> or <c>~/.local/share/FREE-DESKTOP-NAME</c>
    /// on Linux, <c>%APPDATA%\PRODUCT-NAME</c> on Windows and <c>~/Library/Application Support/PRODUCT-NAME</c> on macOS.
    /// </summary>
    /// <exception cref="IOException">The folder could not be created.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder could not be created.</exception>
    /// <exception cref="InvalidOperationException">No override and no home folder to put it in.</exception>
    public static string Resolve(string? overridePath, DataFolderName name)
    {
        string folder = string.IsNullOrWhiteSpace(overridePath)
            ? DefaultFor(CurrentPlatform(), name, Environment.GetEnvironmentVariable, SpecialFolder)
            : Path.GetFullPath(overridePath);
        Directory.CreateDirectory(folder);
        return folder;
    }

    /// <summary>The platform's default location, without creating it.</summary>
    internal static string DefaultFor(DataFolderPlatform platform, DataFolderName name, Func<string, string?> environment, Func<Environment.SpecialFolder, string> specialFolder)
    {
        switch (platform)
        {
            case DataFolderPlatform.Windows:
            {
                string appData = NonEmpty(specialFolder(Environment.SpecialFolder.ApplicationData))
                    ?? NonEmpty(environment("APPDATA"))
                    ?? Path.Combine(Home(environment, specialFolder), "AppData", "Roaming");
                return Path.Combine(appData, name.Product);
            }
            case DataFolderPlatform.MacOS:
                return Path.Combine(Home(environment, specialFolder), "Library", "Application Support", name.Product);
            default:
            {
                // The XDG spec says a relative $XDG_DATA_HOME is invalid and must be ignored.
                string? xdg = NonEmpty(environment("XDG_DATA_HOME"));
                string dataHome = xdg != null && Path.IsPathFullyQualified(xdg)
                    ? xdg
                    : Path.Combine(Home(environment, specialFolder), ".local", "share");
                return Path.Combine(dataHome, name.FreeDesktop);
            }
        }
    }

    internal static DataFolderPlatform CurrentPlatform() =>
        OperatingSystem.IsWindows() ? DataFolderPlatform.Windows
        : OperatingSystem.IsMacOS() ? DataFolderPlatform.MacOS
        : DataFolderPlatform.Xdg;

    private static string SpecialFolder(Environment.SpecialFolder folder) =>
        Environment.GetFolderPath(folder, Environment.SpecialFolderOption.DoNotVerify);

    private static string Home(Func<string, string?> environment, Func<Environment.SpecialFolder, string> specialFolder) =>
        NonEmpty(specialFolder(Environment.SpecialFolder.UserProfile))
        ?? NonEmpty(environment("HOME"))
        ?? throw new InvalidOperationException("There is no home folder to keep the game's data in; choose a folder with --data-dir.");

    private static string? NonEmpty(string? value) => string.IsNullOrEmpty(value) ? null : value;
}

/// <summary>Which convention <see cref="DataFolder"/> follows.</summary>
internal enum DataFolderPlatform
{
    /// <summary>Linux and other free desktops: the XDG base directory layout.</summary>
    Xdg,
    Windows,
    MacOS,
}
