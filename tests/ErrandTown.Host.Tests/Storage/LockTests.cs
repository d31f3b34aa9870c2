/*
 * Tests that one PreferenceStore at a time may write to a data folder. The rival is either a
 * second store in this process or a SaveWorkerProcess, whose output lines tell the test when it
 * has reached a given state. A store that cannot get the lock opens read-only: it still loads the
 * saved values and accepts changes, but keeps them in memory. Disposing the holder or killing its
 * process must free the lock.
 */
using ErrandTown.Host.Core;
using ErrandTown.Host.Storage;
using Xunit;

namespace ErrandTown.Host.Tests.Storage;

public sealed class LockTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    private string PrefsPath => folder.File(PreferenceStore.FileName);

    [Fact]
    public void A_second_open_is_read_only_and_its_writes_never_reach_the_disk()
    {
        var firstLog = new Log(null);
        var secondLog = new Log(null);
        using var first = PreferenceStore.Open(folder.Path, firstLog);
        first.SetInt("Cash", 50);
        first.Save();
        // Taken after the first save, so any later write by the second store that alters the file
        // shows up as a difference.
        byte[] onDisk = File.ReadAllBytes(PrefsPath);

        // Not a using declaration, because it is disposed by hand before the bytes are compared.
        // That way a write made during Dispose would be caught as well.
        var second = PreferenceStore.Open(folder.Path, secondLog);
        Assert.False(first.IsReadOnly);
        Assert.True(second.IsReadOnly);
        Assert.Equal(50, second.GetInt("Cash"));
        Assert.Single(secondLog.Recent, e => e.Level == LogLevel.Warning && e.Message == PreferenceStore.SecondCopyWarning);
        LogAssert.NoWarnings(firstLog);

        // The second copy keeps its changes in memory only.
        second.SetInt("Cash", 999);
        second.SetInt("Other", 1);
        second.SaveIfDirty();
        second.Save();
        Assert.Equal(999, second.GetInt("Cash"));
        Assert.Equal(0, second.WriteCount);
        second.Dispose();
        Assert.Equal(onDisk, File.ReadAllBytes(PrefsPath));
        // The saves that did nothing must not have added warnings to the one given on opening.
        Assert.Single(secondLog.Warnings());

        // The first copy is unaffected and still saves.
        first.SetInt("Cash", 60);
        first.Save();
        // Frees the lock before the third store opens. The using declaration disposes the store
        // again at the end, so a second Dispose has to be harmless.
        first.Dispose();

        var thirdLog = new Log(null);
        using var third = PreferenceStore.Open(folder.Path, thirdLog);
        Assert.False(third.IsReadOnly);
        Assert.Equal(60, third.GetInt("Cash"));
        Assert.False(third.HasKey("Other"));
        LogAssert.NoWarnings(thirdLog);
    }

    [Fact]
    public void The_lock_is_honoured_by_another_process_holding_it()
    {
        using var worker = SaveWorkerProcess.Start("hold", folder.Path, "Cash", "77");
        // Waiting for this line ensures that the worker already holds the lock before this process
        // tries to open the folder.
        Assert.Equal("holding readonly=False", worker.ReadLine());

        var log = new Log(null);
        using (var store = PreferenceStore.Open(folder.Path, log))
        {
            Assert.True(store.IsReadOnly);
            Assert.Equal(77, store.GetInt("Cash"));
            Assert.Single(log.Warnings(), w => w.Message == PreferenceStore.SecondCopyWarning);
            store.SetInt("Cash", 1);
            store.Save();
        }
        // The 1 set above stayed in memory, so the file still holds the worker's 77.
        Assert.Contains("\"Cash\": 77", File.ReadAllText(PrefsPath), StringComparison.Ordinal);

        worker.WriteLine("quit");
        // The exit must be complete before the next open, or the lock could still be held.
        Assert.Equal(0, worker.WaitForExit());

        var after = new Log(null);
        using var writable = PreferenceStore.Open(folder.Path, after);
        Assert.False(writable.IsReadOnly);
        Assert.Equal(77, writable.GetInt("Cash"));
        LogAssert.NoWarnings(after);
    }

    [Fact]
    public void Another_process_honours_the_lock_this_process_holds()
    {
        var log = new Log(null);
        using var store = PreferenceStore.Open(folder.Path, log);
        store.SetInt("Cash", 5);
        store.Save();

        using (var worker = SaveWorkerProcess.Start("probe", folder.Path, "Cash", "1234"))
        {
            // The probe is given 1234 to write, but it reports the 5 saved here along with its
            // read-only state and warning.
            Assert.Equal("readonly=True warned=True value=5", worker.ReadLine());
            Assert.Equal("done", worker.ReadLine());
            Assert.Equal(0, worker.WaitForExit());
        }
        Assert.Contains("\"Cash\": 5", File.ReadAllText(PrefsPath), StringComparison.Ordinal);
        store.Dispose();

        // Once released, the other process gets the lock and writes.
        using (var worker = SaveWorkerProcess.Start("probe", folder.Path, "Cash", "1234"))
        {
            // Reading 5 again also confirms that the first probe's 1234 was never stored.
            Assert.Equal("readonly=False warned=False value=5", worker.ReadLine());
            Assert.Equal("done", worker.ReadLine());
            Assert.Equal(0, worker.WaitForExit());
        }
        Assert.Contains("\"Cash\": 1234", File.ReadAllText(PrefsPath), StringComparison.Ordinal);
    }

    [Fact]
    public void A_killed_holder_leaves_no_stale_lock()
    {
        using (var worker = SaveWorkerProcess.Start("hold", folder.Path, "Cash", "3"))
        {
            Assert.Equal("holding readonly=False", worker.ReadLine());
            // A killed process gets no chance to clean up, so the lock must end with the process
            // itself and not depend on Dispose.
            worker.Kill();
        }
        var log = new Log(null);
        using var store = PreferenceStore.Open(folder.Path, log);
        Assert.False(store.IsReadOnly);
        Assert.Equal(3, store.GetInt("Cash"));
        LogAssert.NoWarnings(log);
    }

    [Fact]
    public void A_folder_that_cannot_be_locked_opens_read_only_with_a_warning()
    {
        // A folder in the lock file's place can't be opened as a file.
        Directory.CreateDirectory(folder.File(PreferenceStore.LockFileName));
        // Written by hand in a compact form, so the exact comparison at the end would also notice
        // a rewrite that kept the value but changed the layout.
        File.WriteAllText(PrefsPath, "{\"Cash\": 9}");
        var log = new Log(null);
        using var store = PreferenceStore.Open(folder.Path, log);
        Assert.True(store.IsReadOnly);
        Assert.Equal(9, store.GetInt("Cash"));
        Assert.Single(log.Warnings(), w => w.Message.Contains("could not be locked", StringComparison.Ordinal));
        store.SetInt("Cash", 10);
        store.Save();
        Assert.Equal("{\"Cash\": 9}", File.ReadAllText(PrefsPath));
    }

    [Fact]
    public void A_data_folder_that_is_a_file_opens_read_only_without_throwing()
    {
        string notAFolder = folder.File("plain-file");
        File.WriteAllText(notAFolder, "x");
        var log = new Log(null);
        // The path is a plain file, so neither the lock file nor prefs.json can exist beneath it.
        // Open must report this through the log, and the store must still work in memory.
        using var store = PreferenceStore.Open(notAFolder, log);
        Assert.True(store.IsReadOnly);
        Assert.Contains(log.Warnings(), w => w.Message.Contains("could not be locked", StringComparison.Ordinal));
        store.SetInt("a", 1);
        store.SaveIfDirty();
        Assert.Equal(1, store.GetInt("a"));
        Assert.Equal("x", File.ReadAllText(notAFolder));
    }
}
