/*
 * Tests how the data folder is chosen. Resolve is run against real temporary folders for an
 * explicit override, while DefaultFor gets its platform and lookups as arguments. Env and Folders
 * build those lookups, so the Linux, Windows and macOS rules can be checked on any system. The
 * last test passes the real environment of the machine it runs on.
 */
using ErrandTown.Host.Storage;
using Xunit;

namespace ErrandTown.Host.Tests.Storage;

public sealed class DataFolderTests : IDisposable
{
    /// <summary>The game's data folder names, as its executable gives them.</summary>
    private static readonly DataFolderName Name = new("errand-town", "ErrandTown");

    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// With no match FirstOrDefault gives a default tuple whose Value is null, so an unset variable
    /// reads as null, as it does from Environment.GetEnvironmentVariable. A variable set to ""
    /// stays "".
    /// </summary>
    private static Func<string, string?> Env(params (string Name, string Value)[] vars) =>
        name => vars.FirstOrDefault(v => v.Name == name).Value;

    /// <summary>
    /// Folders other than the two named give "", which is also what Environment.GetFolderPath
    /// returns for a folder that does not exist. An empty home therefore means that no profile
    /// folder is known.
    /// </summary>
    private static Func<Environment.SpecialFolder, string> Folders(string home, string appData = "") =>
        f => f switch
        {
            Environment.SpecialFolder.UserProfile => home,
            Environment.SpecialFolder.ApplicationData => appData,
            _ => "",
        };

    [Fact]
    public void An_override_is_used_and_created()
    {
        // Neither "nested" nor "data" exists yet, so Resolve has to create the parent too.
        string wanted = folder.File("nested/data");
        string resolved = DataFolder.Resolve(wanted, Name);
        Assert.Equal(Path.GetFullPath(wanted), resolved);
        Assert.True(Directory.Exists(resolved));
    }

    [Fact]
    public void A_relative_override_is_made_absolute()
    {
        // Expressed relative to the current directory, so making it absolute must lead back to the
        // same folder.
        string resolved = DataFolder.Resolve(Path.GetRelativePath(Environment.CurrentDirectory, folder.File("rel")), Name);
        Assert.True(Path.IsPathFullyQualified(resolved));
        Assert.Equal(folder.File("rel"), resolved);
    }

    [Fact]
    public void Linux_uses_xdg_data_home()
    {
        Assert.Equal(Path.Combine("/xdg/data", "errand-town"),
            DataFolder.DefaultFor(DataFolderPlatform.Xdg, Name, Env(("XDG_DATA_HOME", "/xdg/data")), Folders("/home/ann")));
    }

    [Fact]
    public void Linux_falls_back_to_local_share_without_a_usable_xdg_data_home()
    {
        string expected = Path.Combine("/home/ann", ".local", "share", "errand-town");
        // The first two cases differ only in the variable being unset or empty, and both must fall
        // back to the home folder.
        Assert.Equal(expected, DataFolder.DefaultFor(DataFolderPlatform.Xdg, Name, Env(), Folders("/home/ann")));
        Assert.Equal(expected, DataFolder.DefaultFor(DataFolderPlatform.Xdg, Name, Env(("XDG_DATA_HOME", "")), Folders("/home/ann")));
        // The XDG spec says relative paths are invalid and must be ignored.
        Assert.Equal(expected, DataFolder.DefaultFor(DataFolderPlatform.Xdg, Name, Env(("XDG_DATA_HOME", "relative/dir")), Folders("/home/ann")));
        // Here the profile folder is empty, so the home path has to come from HOME.
        Assert.Equal(expected, DataFolder.DefaultFor(DataFolderPlatform.Xdg, Name, Env(("HOME", "/home/ann")), Folders("")));
    }

    [Fact]
    public void Windows_uses_appdata()
    {
        // The expected path also uses Path.Combine, so its separator matches the system running
        // the test.
        Assert.Equal(Path.Combine(@"C:\Users\Ann\AppData\Roaming", "ErrandTown"),
            DataFolder.DefaultFor(DataFolderPlatform.Windows, Name, Env(), Folders(@"C:\Users\Ann", @"C:\Users\Ann\AppData\Roaming")));
        // The special folder is empty this time, so the APPDATA variable decides.
        Assert.Equal(Path.Combine(@"D:\Roam", "ErrandTown"),
            DataFolder.DefaultFor(DataFolderPlatform.Windows, Name, Env(("APPDATA", @"D:\Roam")), Folders(@"C:\Users\Ann")));
    }

    [Fact]
    public void MacOS_uses_application_support()
    {
        // XDG_DATA_HOME is set to show that macOS does not look at it.
        Assert.Equal(Path.Combine("/Users/ann", "Library", "Application Support", "ErrandTown"),
            DataFolder.DefaultFor(DataFolderPlatform.MacOS, Name, Env(("XDG_DATA_HOME", "/ignored")), Folders("/Users/ann")));
    }

    [Fact]
    public void No_home_and_no_override_is_a_clear_error()
    {
        var error = Assert.Throws<InvalidOperationException>(() => DataFolder.DefaultFor(DataFolderPlatform.Xdg, Name, Env(), Folders("")));
        // The message must name the option that lets the user get past the error.
        Assert.Contains("--data-dir", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void This_platform_gets_its_default_folder()
    {
        string expected = DataFolder.CurrentPlatform() switch
        {
            DataFolderPlatform.Windows => "ErrandTown",
            DataFolderPlatform.MacOS => "ErrandTown",
            _ => "errand-town",
        };
        // Uses the real lookups, so the account running the test needs a home or application data
        // folder.
        string path = DataFolder.DefaultFor(DataFolder.CurrentPlatform(), Name, Environment.GetEnvironmentVariable, f => Environment.GetFolderPath(f));
        Assert.Equal(expected, Path.GetFileName(path));
        Assert.True(Path.IsPathFullyQualified(path));
    }
}
