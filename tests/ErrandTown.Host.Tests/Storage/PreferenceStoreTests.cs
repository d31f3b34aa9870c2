/*
 * Exercises PreferenceStore against a real folder, checking both what the store reports and what
 * ends up on disk. Most tests open a store in a temporary folder, change values, save or dispose,
 * and then look at the JSON file, its backup or a second store opened on the same folder.
 * WriteCount tells a real write from a call that did nothing, and the shared log shows whether a
 * failure was reported. Where a test needs the state after closing, the store sits in its own
 * using block, because disposing also saves.
 */
using System.Text;
using ErrandTown.Host.Core;
using ErrandTown.Host.Storage;
using Xunit;

namespace ErrandTown.Host.Tests.Storage;

public sealed class PreferenceStoreTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so every test starts with an empty
    /// folder and an empty log.
    /// </summary>
    private readonly TempFolder folder = new();
    private readonly Log log = new(null);

    /// <summary>
    /// Runs after the test method has returned, so stores held in a using there are already closed
    /// when the folder is deleted.
    /// </summary>
    public void Dispose() => folder.Dispose();

    private string PrefsPath => folder.File(PreferenceStore.FileName);

    [Fact]
    public void An_absent_key_gives_the_default_and_is_not_created()
    {
        // The block closes the store before the file check below. Dispose writes pending changes,
        // so a lookup that wrongly marked the store dirty would leave a file behind.
        using (var store = PreferenceStore.Open(folder.Path, log))
        {
            // The same absent key is asked for with three different defaults. Had the first call
            // stored its 0, the second would return 0 instead of 7.
            Assert.Equal(0, store.GetInt("Missing"));
            Assert.Equal(7, store.GetInt("Missing", 7));
            Assert.Equal(-3, store.GetInt("Missing", -3));
            Assert.False(store.HasKey("Missing"));
            Assert.False(store.IsDirty);
            Assert.Empty(store.Snapshot());
            store.SaveIfDirty();
            Assert.Equal(0, store.WriteCount);
        }
        Assert.False(File.Exists(PrefsPath));
        LogAssert.NoWarnings(log);
    }

    [Fact]
    public void Keys_are_case_sensitive()
    {
        using var store = PreferenceStore.InMemory();
        store.SetInt("Level", 1);
        store.SetInt("level", 2);
        Assert.Equal(1, store.GetInt("Level"));
        Assert.Equal(2, store.GetInt("level"));
        Assert.False(store.HasKey("LEVEL"));
        Assert.Equal(2, store.Snapshot().Count);
    }

    [Fact]
    public void Values_survive_a_reopen()
    {
        // Covers both ends of the int range, the empty key, and keys whose quotes, backslash, line
        // break and tab need escaping in JSON, besides characters outside ASCII.
        var written = new Dictionary<string, int>
        {
            ["TotalStars"] = 300,
            ["IsSoundOn"] = 0,
            ["min"] = int.MinValue,
            ["max"] = int.MaxValue,
            ["negative"] = -42,
            [""] = 5,
            ["with \"quotes\" and \\ slash"] = 6,
            ["Ünïcödé ✓ 星"] = 7,
            ["line\nbreak\ttab"] = 8,
        };
        using (var store = PreferenceStore.Open(folder.Path, log))
        {
            Assert.False(store.IsReadOnly);
            foreach ((string key, int value) in written)
                store.SetInt(key, value);
            Assert.True(store.IsDirty);
            store.Save();
            Assert.False(store.IsDirty);
        }
        using (var reopened = PreferenceStore.Open(folder.Path, log))
        {
            // Both sides are sorted the same way, so the comparison is about keys and values and
            // doesn't depend on the order in which a dictionary lists them.
            Assert.Equal(written.OrderBy(p => p.Key, StringComparer.Ordinal), reopened.Snapshot().OrderBy(p => p.Key, StringComparer.Ordinal));
            Assert.True(reopened.HasKey(""));
            Assert.False(reopened.IsDirty);
        }
        LogAssert.NoWarnings(log);
    }

    [Fact]
    public void The_file_is_an_indented_object_with_sorted_keys()
    {
        using (var store = PreferenceStore.Open(folder.Path, log))
        {
            store.SetInt("b", 2);
            store.SetInt("a", 1);
            store.SetInt("B", -1);
            store.Save();
        }
        // The expected order is ordinal: capital B has a lower character code than a, so it comes
        // first although it was set last. Line endings are normalised so that the indented text
        // compares equal on each platform.
        Assert.Equal("{\n  \"B\": -1,\n  \"a\": 1,\n  \"b\": 2\n}\n", File.ReadAllText(PrefsPath).ReplaceLineEndings("\n"));
    }

    [Fact]
    public void Save_if_dirty_writes_only_when_something_changed()
    {
        using var store = PreferenceStore.Open(folder.Path, log);
        store.SaveIfDirty();
        Assert.Equal(0, store.WriteCount);
        Assert.False(File.Exists(PrefsPath));

        store.SetInt("Cash", 10);
        store.SaveIfDirty();
        Assert.Equal(1, store.WriteCount);
        Assert.Equal(10, ReadFileValue("Cash"));

        // Nothing changed: no write, even if the file has gone from the disk meanwhile.
        File.Delete(PrefsPath);
        for (int i = 0; i < 100; i++)
            store.SaveIfDirty();
        // The count is what proves that the hundred calls were idle, and the deleted file staying
        // away confirms it on disk.
        Assert.Equal(1, store.WriteCount);
        Assert.False(File.Exists(PrefsPath));

        // Setting the value a key already has is not a change.
        store.SetInt("Cash", 10);
        Assert.False(store.IsDirty);
        store.SaveIfDirty();
        Assert.Equal(1, store.WriteCount);

        // Two changes before one save make a single write, taking the count from 1 to 2. The
        // second SaveIfDirty finds a clean store and adds nothing.
        store.SetInt("Cash", 11);
        store.SetInt("Stars", 3);
        store.SaveIfDirty();
        store.SaveIfDirty();
        Assert.Equal(2, store.WriteCount);
        Assert.Equal(11, ReadFileValue("Cash"));
        Assert.Equal(3, ReadFileValue("Stars"));
    }

    [Fact]
    public void Save_if_dirty_does_not_allocate_when_nothing_changed()
    {
        using var store = PreferenceStore.Open(folder.Path, log);
        store.SetInt("Cash", 10);
        store.Save();
        // One call on the clean store before measuring keeps first-call costs out of the measured
        // loop.
        store.SaveIfDirty();
        // Counts only what this thread allocates, so tests running in parallel on other threads
        // can't disturb the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10_000; i++)
            store.SaveIfDirty();
        long after = GC.GetAllocatedBytesForCurrentThread();
        Assert.Equal(0, after - before);
        Assert.Equal(1, store.WriteCount);
    }

    [Fact]
    public void Save_writes_at_once_even_when_clean()
    {
        using var store = PreferenceStore.Open(folder.Path, log);
        // Nothing has been set, so SaveIfDirty would skip this write; Save must create the file
        // all the same, holding an empty object.
        store.Save();
        Assert.Equal(1, store.WriteCount);
        Assert.Equal("{}\n", File.ReadAllText(PrefsPath));
    }

    [Fact]
    public void Each_save_keeps_the_previous_one_as_the_backup_and_leaves_no_temporary_files()
    {
        using var store = PreferenceStore.Open(folder.Path, log);
        store.SetInt("n", 1);
        store.Save();
        // The first save has no earlier file to keep, so a backup may only appear from the second
        // save on.
        Assert.False(File.Exists(PrefsPath + ".bak"));
        store.SetInt("n", 2);
        store.Save();
        store.SetInt("n", 3);
        store.Save();
        Assert.Equal(3, ReadFileValue("n"));
        // The saves wrote 1, 2 and 3. The file now holds 3 and the backup 2, while 1 is gone: the
        // backup is one save deep.
        Assert.Equal(2, ReadFileValue("n", PrefsPath + ".bak"));
        // The full listing would reveal a leftover temporary file. It is taken while the store is
        // open, and prefs.lock belongs to it then.
        Assert.Equal(new[] { "prefs.json", "prefs.json.bak", "prefs.lock" }, folder.Names());
    }

    [Fact]
    public void Dispose_saves_pending_changes_and_is_safe_twice()
    {
        // Held without a using, because the test calls Dispose itself and goes on using the store
        // afterwards.
        var store = PreferenceStore.Open(folder.Path, log);
        store.SetInt("Level", 4);
        store.Dispose();
        store.Dispose();
        Assert.True(store.IsReadOnly);
        Assert.Equal(4, store.GetInt("Level"));

        // After dispose changes stay in memory only.
        store.SetInt("Level", 5);
        // The disposed store accepts the new value and Save returns normally, but the file must
        // keep the 4 that Dispose wrote.
        store.Save();
        Assert.Equal(4, ReadFileValue("Level"));

        using var reopened = PreferenceStore.Open(folder.Path, log);
        Assert.False(reopened.IsReadOnly);
        Assert.Equal(4, reopened.GetInt("Level"));
    }

    [Fact]
    public void An_in_memory_store_works_without_a_file()
    {
        using var store = PreferenceStore.InMemory();
        Assert.Null(store.FilePath);
        Assert.False(store.IsReadOnly);
        store.SetInt("a", 1);
        Assert.True(store.IsDirty);
        // Without a file there is nothing to write, yet the call still clears the dirty flag.
        // WriteCount stays 0 because it counts file writes.
        store.SaveIfDirty();
        Assert.False(store.IsDirty);
        Assert.Equal(0, store.WriteCount);
        Assert.Equal(1, store.GetInt("a"));
    }

    [Fact]
    public void Stale_temporary_files_from_a_killed_save_are_removed_on_open()
    {
        File.WriteAllText(PrefsPath, "{\"a\": 1}");
        // Imitates a save cut off halfway: the JSON is incomplete and its value for a differs from
        // the real file. Reading 1 below shows that the real file was used.
        File.WriteAllText(PrefsPath + ".0badf00d.tmp", "{\"a\": 2, \"b\"");
        using var store = PreferenceStore.Open(folder.Path, log);
        Assert.Equal(1, store.GetInt("a"));
        Assert.Equal(new[] { "prefs.json", "prefs.lock" }, folder.Names());
        LogAssert.NoWarnings(log);
    }

    [Fact]
    public void A_failing_save_is_logged_once_retried_later_and_never_throws()
    {
        using var store = PreferenceStore.Open(folder.Path, log);
        store.SetInt("a", 1);
        // A folder where the file should be makes every rename onto it fail.
        Directory.CreateDirectory(PrefsPath);
        // Both attempts fail, but only one warning may be logged, so a lasting fault doesn't fill
        // the log. The store stays dirty, which keeps the change for a later attempt.
        store.Save();
        store.Save();
        Assert.True(store.IsDirty);
        Assert.Single(log.Warnings(), w => w.Message.Contains("Could not save preferences", StringComparison.Ordinal));
        Assert.Equal(0, store.WriteCount);

        // Within the retry interval SaveIfDirty does not try again.
        Directory.Delete(PrefsPath);
        store.SaveIfDirty();
        Assert.Equal(0, store.WriteCount);

        // An explicit Save doesn't wait for the retry interval. Its success clears the dirty flag
        // and logs the recovery at Info level.
        store.Save();
        Assert.Equal(1, store.WriteCount);
        Assert.False(store.IsDirty);
        Assert.Equal(1, ReadFileValue("a"));
        Assert.Contains(log.Recent, e => e.Level == LogLevel.Info && e.Message.Contains("again", StringComparison.Ordinal));
    }

    /// <summary>
    /// Reads the value from the bytes on disk instead of asking a store, so a value held only in
    /// memory can't pass for a saved one. When parsing fails, the assert shows the fault together
    /// with the file's text.
    /// </summary>
    private int ReadFileValue(string key, string? path = null)
    {
        byte[] bytes = File.ReadAllBytes(path ?? PrefsPath);
        Assert.True(PreferenceFormat.TryParse(bytes, out var values, out string? fault), fault + ": " + Encoding.UTF8.GetString(bytes));
        return values[key];
    }
}
