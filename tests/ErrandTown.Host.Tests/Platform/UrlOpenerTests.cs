/*
 * Checks which links OpenURL hands to the desktop's opener program and in what form. Each row of
 * Links runs through ApplicationServices and a DesktopUrlOpener into a RecordingLauncher, so no
 * process starts and the exact program and arguments can be compared.
 */
using ErrandTown.Host.Core;
using ErrandTown.Host.Platform;
using Xunit;

namespace ErrandTown.Host.Tests.Platform;

public class UrlOpenerTests
{
    private const string StorePrefix = "https://store.example/details?id=";

    /// <summary>A launcher that starts nothing and writes down what it was asked to start.</summary>
    private sealed class RecordingLauncher : IProcessLauncher
    {
        public List<(string Program, string[] Arguments)> Started { get; } = new();

        public bool Start(string program, IReadOnlyList<string> arguments)
        {
            // The arguments are copied, so the record stays as it was even if the caller reuses
            // its list.
            Started.Add((program, arguments.ToArray()));
            return true;
        }
    }

    /// <summary>
    /// Web links pass with spaces and quotes percent-encoded, so "a b" becomes "a%20b". A market
    /// details link turns into the web store prefix plus its id. Other schemes, bare paths,
    /// options, a store search, and an id that is empty or carries more than a package name are
    /// refused.
    /// </summary>
    public static TheoryData<string, string?> Links() => new()
    {
        // the link the game asks for, the one argument the opener gets (null: refused)
        { "https://example.org/game", "https://example.org/game" },
        { "http://example.org/a?b=c", "http://example.org/a?b=c" },
        { "https://example.org/a b", "https://example.org/a%20b" },
        { "https://example.org/\"; rm -rf ~; \"", "https://example.org/%22;%20rm%20-rf%20~;%20%22" },
        { "https://example.org/$(reboot)", "https://example.org/$(reboot)" },
        { "market://details?id=org.errandtown.game", StorePrefix + "org.errandtown.game" },
        { "market://details?id=org.x&y=$(reboot)", null },
        { "market://details?id=", null },
        { "market://search?q=game", null },
        { "file:///etc/passwd", null },
        { "javascript:alert(1)", null },
        { "/usr/bin/xterm", null },
        { "--help", null },
        { "", null },
    };

    [Theory]
    [MemberData(nameof(Links))]
    public void OpenURL_Link_ReachesTheLauncherAsOneCheckedArgumentOrIsRefused(string link, string? argument)
    {
        var launcher = new RecordingLauncher();
        var log = new Log(null);
        var app = new ApplicationServices { UrlOpener = new DesktopUrlOpener(launcher, "opener"), WebStoreDetailsPrefix = StorePrefix, Log = log };

        bool opened = app.OpenURL(link);

        Assert.Equal(argument != null, opened);
        // The link is recorded exactly as asked for, even when it is refused, so OpenedUrls
        // doesn't tell what was really opened.
        Assert.Equal([link], app.OpenedUrls);
        if (argument == null)
        {
            Assert.Empty(launcher.Started);
            // A refusal has to leave one warning in the log, as the caller otherwise only sees
            // false.
            Assert.Single(log.Recent, e => e.Level == LogLevel.Warning && e.Message.StartsWith("Refused to open the link", StringComparison.Ordinal));
        }
        else
        {
            (string program, string[] arguments) = Assert.Single(launcher.Started);
            Assert.Equal("opener", program);
            Assert.Equal([argument], arguments);
        }
    }
}
