/*
 * Tests AtomicFile on real files in a temporary folder owned by the test instance. The write tests
 * compare the target, its .bak copy and the names left in the folder. The load tests pass
 * ParseText as the parser, so contents are good only if they start with "ok:", and they check the
 * value, where it came from and what was logged.
 */
using System.Diagnostics.CodeAnalysis;
using System.Text;
using ErrandTown.Host.Core;
using ErrandTown.Host.Storage;
using Xunit;

namespace ErrandTown.Host.Tests.Storage;

public sealed class AtomicFileTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Follows the parser contract Load relies on: true with a null fault, or false with a fault
    /// text. "ok:1" is returned whole, prefix included, while "bad" yields the fault that Load
    /// quotes in its warning.
    /// </summary>
    private static bool ParseText(ReadOnlySpan<byte> contents, [MaybeNullWhen(false)] out string value, [NotNullWhen(false)] out string? fault)
    {
        value = Encoding.UTF8.GetString(contents);
        if (value.StartsWith("ok:", StringComparison.Ordinal))
        {
            fault = null;
            return true;
        }
        fault = "it does not start with ok:";
        return false;
    }

    [Fact]
    public void Write_creates_the_file_then_keeps_the_previous_contents_as_the_backup()
    {
        string path = folder.File("settings.json");
        AtomicFile.Write(path, "one"u8);
        Assert.Equal("one", File.ReadAllText(path));
        Assert.False(File.Exists(path + ".bak"));

        AtomicFile.Write(path, "two"u8);
        Assert.Equal("two", File.ReadAllText(path));
        Assert.Equal("one", File.ReadAllText(path + ".bak"));

        // Without a backup the target is replaced but .bak is not touched, so it still holds "one"
        // rather than "two".
        AtomicFile.Write(path, "three"u8, keepBackup: false);
        Assert.Equal("three", File.ReadAllText(path));
        Assert.Equal("one", File.ReadAllText(path + ".bak"));
        Assert.Equal(new[] { "settings.json", "settings.json.bak" }, folder.Names());
    }

    [Fact]
    public void A_failed_write_leaves_the_target_and_no_temporary_file()
    {
        string path = folder.File("settings.json");
        AtomicFile.Write(path, "one"u8);
        // The parent folder does not exist, and Write must fail instead of creating it.
        Assert.ThrowsAny<IOException>(() => AtomicFile.Write(folder.File("missing-folder/settings.json"), "x"u8));
        Directory.CreateDirectory(folder.File("blocked"));
        // A folder occupies the target path, so the replacement cannot succeed. Any exception type
        // is accepted here.
        Assert.ThrowsAny<Exception>(() => AtomicFile.Write(folder.File("blocked"), "x"u8));
        Assert.Equal("one", File.ReadAllText(path));
        Assert.DoesNotContain(folder.Names(), n => n.EndsWith(".tmp", StringComparison.Ordinal));
    }

    [Fact]
    public void Flushing_a_folder_never_throws()
    {
        AtomicFile.FlushDirectory(folder.Path);
        // There is nothing to assert: an exception from either call fails the test.
        AtomicFile.FlushDirectory(folder.File("no-such-folder"));
    }

    [Fact]
    public void Load_reads_a_good_file()
    {
        string path = folder.File("settings.json");
        File.WriteAllText(path, "ok:1");
        var log = new Log(null);
        LoadResult<string> result = AtomicFile.Load<string>(path, ParseText, log, setAsideDamaged: true, "Settings file");
        Assert.Equal(new LoadResult<string>("ok:1", LoadedFrom.File, FileIsGood: true), result);
        LogAssert.NoWarnings(log);
    }

    [Fact]
    public void Load_of_nothing_starts_fresh_quietly()
    {
        var log = new Log(null);
        LoadResult<string> result = AtomicFile.Load<string>(folder.File("settings.json"), ParseText, log, setAsideDamaged: true, "Settings file");
        Assert.Equal(LoadedFrom.Fresh, result.Source);
        Assert.Null(result.Value);
        Assert.False(result.FileIsGood);
        // A missing file is a normal first start, so the log must be empty at every level, not
        // just free of warnings.
        Assert.Empty(log.Recent);
    }

    [Fact]
    public void Load_sets_a_damaged_file_aside_and_uses_the_backup()
    {
        string path = folder.File("settings.json");
        File.WriteAllText(path, "bad");
        File.WriteAllText(path + ".bak", "ok:old");
        var log = new Log(null);
        LoadResult<string> result = AtomicFile.Load<string>(path, ParseText, log, setAsideDamaged: true, "Settings file");
        // FileIsGood describes the main file, so it is false even though the value from the backup
        // is good.
        Assert.Equal(new LoadResult<string>("ok:old", LoadedFrom.Backup, FileIsGood: false), result);
        string warning = Assert.Single(log.Warnings()).Message;
        // The parser's fault text is placed after the path and closed with a full stop, hence
        // "ok:." at the end.
        Assert.StartsWith($"Settings file '{path}' is damaged: it does not start with ok:.", warning, StringComparison.Ordinal);
        Assert.Single(Directory.GetFiles(folder.Path, "settings.json.damaged-*"));
    }

    [Fact]
    public void Stale_temporaries_are_deleted_and_nothing_else()
    {
        string path = folder.File("prefs.json");
        File.WriteAllText(path, "keep");
        File.WriteAllText(path + ".bak", "keep");
        File.WriteAllText(path + ".damaged-20250101T000000Z", "keep");
        File.WriteAllText(path + ".12345678.tmp", "stale");
        File.WriteAllText(path + ".abcdef01.tmp", "stale");
        // Has the same temporary suffix but belongs to other.json, so cleaning up for prefs.json
        // must leave it.
        File.WriteAllText(folder.File("other.json.12345678.tmp"), "someone else's");
        AtomicFile.DeleteStaleTemporaries(path);
        Assert.Equal(new[] { "other.json.12345678.tmp", "prefs.json", "prefs.json.bak", "prefs.json.damaged-20250101T000000Z" }, folder.Names());
    }
}
