/*
 * Tests how PreferenceStore.Open recovers when prefs.json is damaged, missing or unreadable. Each
 * test plants files in a temporary folder, opens the store, then checks its values, the warnings
 * and what is left on disk. Damaged contents are renamed aside and the backup, or an empty store,
 * takes over. A path that cannot be read, or a folder another store has locked, makes the store
 * read-only instead, and the files must stay as they were.
 */
using System.Text;
using ErrandTown.Host.Core;
using ErrandTown.Host.Storage;
using Xunit;

namespace ErrandTown.Host.Tests.Storage;

public sealed class DamagedFileTests : IDisposable
{
    /// <summary>
    /// GetInt gives 0 for a missing key, so 120 and 1 prove that values came from this backup and
    /// not from a fresh start.
    /// </summary>
    private const string GoodBackup = "{\"TotalStars\": 120, \"IsSoundOn\": 1}";

    private readonly TempFolder folder = new();
    /// <summary>
    /// Shared by the whole test, so a test that opens a store again and expects silence needs a new
    /// Log.
    /// </summary>
    private readonly Log log = new(null);

    public void Dispose() => folder.Dispose();

    private string PrefsPath => folder.File(PreferenceStore.FileName);

    private string BackupPath => PrefsPath + ".bak";

    /// <summary>Damaged contents and a piece of the fault the warning must name.</summary>
    public static readonly TheoryData<string, string, string> Damage = new()
    {
        { "garbage", "this is not JSON at all", "not valid JSON" },
        { "truncated", "{\"TotalStars\": 300, \"IsSound", "not valid JSON" },
        { "truncated after a value", "{\"TotalStars\": 300,", "not valid JSON" },
        { "JSON array", "[1, 2, 3]", "a JSON array" },
        { "string value", "{\"TotalStars\": \"300\"}", "\"TotalStars\" is a string" },
        { "empty", "", "empty" },
        { "blank", " \n\t ", "empty" },
        { "zero bytes after a power cut", "\0\0\0\0\0\0\0\0", "not valid JSON" },
        { "fraction", "{\"TotalStars\": 1.5}", "not a 32-bit integer" },
        { "too big for 32 bits", "{\"TotalStars\": 2147483648}", "not a 32-bit integer" },
        { "null value", "{\"TotalStars\": null}", "null" },
        { "nested object", "{\"TotalStars\": {\"a\": 1}}", "a JSON object" },
        { "bare number", "42", "expected a JSON object" },
        { "trailing content", "{\"TotalStars\": 1} {\"x\": 2}", "not valid JSON" },
        { "comment", "{\"TotalStars\": 1 /* hand edit */}", "not valid JSON" },
    };

    /// <summary>
    /// Runs each damage row twice, with a good backup and without one: 15 rows make 30 cases.
    /// </summary>
    public static IEnumerable<object[]> DamageWithAndWithoutBackup() =>
        Damage.SelectMany(row => new[] { new[] { row[0], row[1], row[2], true }, new[] { row[0], row[1], row[2], false } });

    [Theory]
    [MemberData(nameof(DamageWithAndWithoutBackup))]
    public void A_damaged_file_is_set_aside_with_a_warning_and_the_backup_or_a_fresh_start_is_used(string name, string contents, string fault, bool withBackup)
    {
        // Written as raw bytes so that the set-aside file can be compared exactly, including the
        // empty and zero-byte rows.
        byte[] damaged = Encoding.UTF8.GetBytes(contents);
        File.WriteAllBytes(PrefsPath, damaged);
        if (withBackup)
            File.WriteAllText(BackupPath, GoodBackup);

        using (var store = PreferenceStore.Open(folder.Path, log))
        {
            // Damage alone does not make the store read-only: once the bad file is out of the way,
            // saving may go on. The name only labels a failure.
            Assert.False(store.IsReadOnly, name);
            if (withBackup)
            {
                Assert.Equal(120, store.GetInt("TotalStars"));
                Assert.Equal(1, store.GetInt("IsSoundOn"));
            }
            else
            {
                Assert.Empty(store.Snapshot());
            }

            // The damaged file is kept, byte for byte, under a new name.
            string aside = Assert.Single(Directory.GetFiles(folder.Path, "prefs.json.damaged-*"));
            // The suffix is a UTC-style stamp such as 20250101T000000Z, with nothing after it
            // because only one file was set aside.
            Assert.Matches(@"prefs\.json\.damaged-\d{8}T\d{6}Z$", aside);
            Assert.Equal(damaged, File.ReadAllBytes(aside));
            Assert.False(File.Exists(PrefsPath));

            // A single warning must carry the whole story: the path, the fault, the new name and
            // what was used instead.
            LogEntry warning = Assert.Single(log.Warnings());
            Assert.Contains(PrefsPath, warning.Message, StringComparison.Ordinal);
            Assert.Contains("damaged", warning.Message, StringComparison.Ordinal);
            Assert.Contains(fault, warning.Message, StringComparison.Ordinal);
            Assert.Contains(Path.GetFileName(aside), warning.Message, StringComparison.Ordinal);
            Assert.Contains(withBackup ? "prefs.json.bak" : "Starting fresh", warning.Message, StringComparison.Ordinal);

            // Recovered values are written back at once; a fresh start has nothing to write.
            store.SaveIfDirty();
            Assert.Equal(withBackup, File.Exists(PrefsPath));
            // Makes the store dirty in both cases. For a fresh start the save below is the first
            // write, so there is no earlier file to turn into a backup.
            store.SetInt("Level", 2);
            store.Save();
        }

        // The damaged file never became the previous good copy.
        if (withBackup)
        {
            // Two saves have run by now, and the backup must still parse and hold 120. Had the
            // damaged contents been kept as the previous copy, parsing would fail here.
            Assert.True(PreferenceFormat.TryParse(File.ReadAllBytes(BackupPath), out var previous, out _));
            Assert.Equal(120, previous["TotalStars"]);
        }
        else
        {
            Assert.False(File.Exists(BackupPath));
        }

        var clean = new Log(null);
        using (var reopened = PreferenceStore.Open(folder.Path, clean))
        {
            Assert.Equal(2, reopened.GetInt("Level"));
            // Without a backup the key was never stored, so GetInt falls back to 0.
            Assert.Equal(withBackup ? 120 : 0, reopened.GetInt("TotalStars"));
        }
        LogAssert.NoWarnings(clean);
    }

    [Fact]
    public void A_byte_order_mark_is_accepted()
    {
        // The first literal encodes U+FEFF as the bytes EF BB BF, which are joined directly to the
        // JSON.
        File.WriteAllBytes(PrefsPath, [.. "\uFEFF"u8, .. "{\"a\": 3}"u8]);
        using var store = PreferenceStore.Open(folder.Path, log);
        Assert.Equal(3, store.GetInt("a"));
        LogAssert.NoWarnings(log);
    }

    [Fact]
    public void A_missing_file_with_a_good_backup_carries_on_from_the_backup()
    {
        File.WriteAllText(BackupPath, GoodBackup);
        using (var store = PreferenceStore.Open(folder.Path, log))
        {
            Assert.Equal(120, store.GetInt("TotalStars"));
            LogEntry warning = Assert.Single(log.Warnings());
            Assert.Contains("missing", warning.Message, StringComparison.Ordinal);
            // Values taken from the backup count as unsaved, which is why SaveIfDirty then
            // recreates the main file.
            Assert.True(store.IsDirty);
            store.SaveIfDirty();
        }
        Assert.True(File.Exists(PrefsPath));
        Assert.Empty(Directory.GetFiles(folder.Path, "*.damaged-*"));
    }

    [Fact]
    public void A_damaged_file_and_a_damaged_backup_are_both_set_aside_and_the_store_starts_fresh()
    {
        // The two files are damaged differently, cut-off JSON here and a valid array in the
        // backup, so each warning can be told apart by its fault.
        File.WriteAllText(PrefsPath, "{\"a\":");
        File.WriteAllText(BackupPath, "[]");
        using var store = PreferenceStore.Open(folder.Path, log);
        Assert.Empty(store.Snapshot());
        Assert.Single(Directory.GetFiles(folder.Path, "prefs.json.damaged-*"));
        Assert.Single(Directory.GetFiles(folder.Path, "prefs.json.bak.damaged-*"));
        LogEntry[] warnings = log.Warnings();
        Assert.Equal(2, warnings.Length);
        // PrefsPath is a prefix of BackupPath, so the closing quote is needed to match only the
        // warning about the main file.
        Assert.Contains(warnings, w => w.Message.Contains(PrefsPath + "'", StringComparison.Ordinal) && w.Message.Contains("Starting fresh", StringComparison.Ordinal));
        Assert.Contains(warnings, w => w.Message.Contains(BackupPath, StringComparison.Ordinal) && w.Message.Contains("a JSON array", StringComparison.Ordinal));
    }

    [Fact]
    public void Damaged_files_set_aside_in_the_same_second_get_distinct_names()
    {
        // The store is disposed at the end of each pass, which frees the lock for the next one.
        // Otherwise the later stores would be read-only and leave the file in place.
        for (int i = 0; i < 3; i++)
        {
            File.WriteAllText(PrefsPath, "garbage " + i);
            using var store = PreferenceStore.Open(folder.Path, log);
        }
        string[] aside = Directory.GetFiles(folder.Path, "prefs.json.damaged-*");
        Assert.Equal(3, aside.Length);
        // Sorted by contents, because neither the folder listing nor the distinct names promise
        // the order of creation.
        Assert.Equal(new[] { "garbage 0", "garbage 1", "garbage 2" }, aside.Select(File.ReadAllText).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void A_folder_in_the_files_place_is_reported_and_both_are_left_alone()
    {
        // A folder in the file's place can be neither read nor replaced: it is not damage to set aside.
        Directory.CreateDirectory(PrefsPath);
        // With the main path unreadable, the backup still supplies the values, but the store must
        // not write over either path.
        File.WriteAllText(BackupPath, GoodBackup);
        using var store = PreferenceStore.Open(folder.Path, log);
        Assert.Equal(120, store.GetInt("TotalStars"));
        Assert.True(store.IsReadOnly);
        Assert.Contains(log.Warnings(), w => w.Message.Contains(PrefsPath, StringComparison.Ordinal) && w.Message.Contains("is a folder", StringComparison.Ordinal)
            && w.Message.Contains("will not be saved", StringComparison.Ordinal));
        store.SetInt("Level", 3);
        store.Save();
        Assert.True(Directory.Exists(PrefsPath));
        Assert.Equal(GoodBackup, File.ReadAllText(BackupPath));
        // Lists folders as well as files, since a folder renamed aside would not show up in
        // GetFiles.
        Assert.Empty(Directory.GetFileSystemEntries(folder.Path, "*.damaged-*"));
    }

    [Fact]
    public void A_good_file_another_program_holds_is_not_damage_and_nothing_rolls_back()
    {
        // Holds 500 against the backup's 120, so a rollback to the backup would be visible in the
        // file.
        const string Newer = "{\"TotalStars\": 500, \"IsSoundOn\": 1}";
        File.WriteAllText(PrefsPath, Newer);
        File.WriteAllText(BackupPath, GoodBackup);
        // Declared outside the using so that the store outlives the hold. By the time Save runs
        // the file is free again, so only the read-only state keeps 130 from being written.
        PreferenceStore store;
        // A backup tool's exclusive hold, kept for longer than every retry.
        using (new FileStream(PrefsPath, FileMode.Open, FileAccess.Read, FileShare.None))
            store = PreferenceStore.Open(folder.Path, log);
        using (store)
        {
            Assert.True(store.IsReadOnly);
            Assert.Contains(log.Warnings(), w => w.Message.Contains(PrefsPath, StringComparison.Ordinal)
                && w.Message.Contains("could not be read", StringComparison.Ordinal) && w.Message.Contains("will not be saved", StringComparison.Ordinal));
            store.SetInt("TotalStars", 130);
            store.Save();
        }

        Assert.Equal(Newer, File.ReadAllText(PrefsPath));
        Assert.Equal(GoodBackup, File.ReadAllText(BackupPath));
        Assert.Empty(Directory.GetFileSystemEntries(folder.Path, "*.damaged-*"));
    }

    [Fact]
    public void A_pipe_in_the_files_place_is_never_opened_nor_set_aside()
    {
        // Where named pipes cannot be made, the test ends here and passes without checking
        // anything.
        if (!ErrandTown.Tests.Shared.DamagedFile.FifosExist)
            return;
        // Opening a pipe to read normally blocks until a writer appears, so a store that opened
        // either path could hang the test.
        ErrandTown.Tests.Shared.DamagedFile.MakeFifo(PrefsPath);
        ErrandTown.Tests.Shared.DamagedFile.MakeFifo(BackupPath);

        using var store = PreferenceStore.Open(folder.Path, log);
        store.SetInt("Level", 3);
        store.Save();

        Assert.True(store.IsReadOnly);
        Assert.Contains(log.Warnings(), w => w.Message.Contains("is a pipe or a device", StringComparison.Ordinal));
        // The exact list shows that both pipes kept their names and that the lock file is the only
        // thing added.
        Assert.Equal([PreferenceStore.FileName, PreferenceStore.FileName + ".bak", PreferenceStore.LockFileName], folder.Names());
    }

    [Fact]
    public void A_read_only_copy_leaves_a_damaged_file_in_place()
    {
        // Takes the lock while the folder is still empty, so the damaged file planted next is met
        // only by the second, read-only store.
        using var first = PreferenceStore.Open(folder.Path, new Log(null));
        File.WriteAllText(PrefsPath, "garbage");
        File.WriteAllText(BackupPath, GoodBackup);
        using var second = PreferenceStore.Open(folder.Path, log);
        Assert.True(second.IsReadOnly);
        // A read-only store may still read the backup, but it must not rename a file that the lock
        // holder is responsible for.
        Assert.Equal(120, second.GetInt("TotalStars"));
        Assert.Equal("garbage", File.ReadAllText(PrefsPath));
        Assert.Empty(Directory.GetFiles(folder.Path, "*.damaged-*"));
        Assert.Contains(log.Warnings(), w => w.Message.Contains("left in place", StringComparison.Ordinal));
    }
}
