/*
 * Starts the game as a child process on storage that refuses writes, and judges it by its exit
 * code, its standard error and the files left behind. ScratchDisk.TryMount gives null where no
 * disk can be mounted; a test then falls back on permissions or returns early, which counts as a
 * pass. The starting files have to be written before the disk is filled or viewed read-only, as
 * they could not be afterwards.
 */
using Xunit;

namespace ErrandTown.Tests;

/// <summary>
/// The game on a data folder it cannot write: a read-only disk and a full one. Each runs on a small disk of its
/// own where the test may mount one; without, the read-only case uses the folder's permissions where those bind,
/// and the log's and the preference store's own seams (LogTests, DamagedFileTests) cover the rest.
/// </summary>
public class DiskTests
{
    private static readonly string[] Repeatable = ["--headless", "--fixed-dt", "0.0166667"];

    /// <summary>A first launch's progress: the game saves within its first seconds.</summary>
    private const string FreshProgress = "{\"TotalStars\": 120}";

    [Fact]
    public void DataFolder_OnAReadOnlyDisk_RunsSavingNothingAndSaysSoOnce()
    {
        // Disposal runs in reverse order, so the disk is released before the folder it was given.
        using var folder = new TempFolder();
        using ScratchDisk? disk = ScratchDisk.TryMount(folder, 512);
        string data = Path.Combine(disk?.Path ?? folder.Path, "data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "prefs.json"), FreshProgress);
        // File modes do not bind root, and SetUnixFileMode is not supported on Windows, so without
        // a disk those two cases end here. Read and execute let the game open prefs.json but not
        // create files beside it.
        if (disk != null)
            data = Path.Combine(disk.MountReadOnlyView(), "data");
        else if (!OperatingSystem.IsWindows() && Environment.UserName != "root")
            File.SetUnixFileMode(data, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        else
            return;

        // 300 frames of 0.0166667 s make 5 s of game time, enough for the first save to be tried.
        GameProcess run = GameProcess.Run([.. Repeatable, "--frames", "300", "--data-dir", data]);

        Assert.Equal(0, run.ExitCode);
        // Single fails on a second match as well as on none, so a warning repeated for each failed
        // write is caught.
        Assert.Single(Lines(run), l => l.Contains("cannot log to the file", StringComparison.Ordinal));
        Assert.Contains("progress made in this copy will not be saved", run.StandardError, StringComparison.Ordinal);
        Assert.Equal(FreshProgress, File.ReadAllText(Path.Combine(data, "prefs.json")));
        // Files in a folder cannot be deleted without write permission on it, so it is given back
        // before the TempFolder is disposed.
        if (disk == null)
            File.SetUnixFileMode(data, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }

    [Fact]
    public void DataFolder_OnAFullDisk_KeepsTheLastGoodSaveAndSaysSoOnce()
    {
        using var folder = new TempFolder();
        using ScratchDisk? disk = ScratchDisk.TryMount(folder, 512);
        if (disk == null)
            return;
        string data = Path.Combine(disk.Path, "data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "prefs.json"), FreshProgress);
        disk.Fill();

        GameProcess run = GameProcess.Run([.. Repeatable, "--frames", "300", "--data-dir", data]);

        Assert.Equal(0, run.ExitCode);
        Assert.Single(Lines(run), l => l.Contains("cannot log to the file", StringComparison.Ordinal));
        Assert.Single(Lines(run), l => l.StartsWith("warning: Could not save preferences", StringComparison.Ordinal));
        Assert.Equal(FreshProgress, File.ReadAllText(Path.Combine(data, "prefs.json")));
        // A failed save must not leave its temporary file behind.
        Assert.Empty(Directory.GetFiles(data, "prefs.json.*.tmp"));
    }

    [WindowFact]
    public void Screenshot_OnAFullDisk_IsAFailureNotSaved()
    {
        using var folder = new TempFolder();
        using ScratchDisk? disk = ScratchDisk.TryMount(folder, 64);
        if (disk == null)
            return;
        disk.Fill();
        string shot = Path.Combine(disk.Path, "shot.png");

        // The data folder lies outside the full disk, so the screenshot is the only write that
        // meets it.
        GameProcess run = GameProcess.RunWindowed(["--fixed-dt", "0.0166667", "--frames", "5", "--scene", "MainMenu", "--data-dir", folder.File("data"),
            "--screenshot", shot, "--screenshot-frame", "2"]);

        Assert.Equal(4, run.ExitCode);
        Assert.Contains($"could not save the screenshot of frame 2 to {shot}", run.StandardError, StringComparison.Ordinal);
        Assert.DoesNotContain("Screenshot saved", run.StandardError, StringComparison.Ordinal);
        // Only the file that fills the disk may remain, so a partly written picture fails too.
        Assert.Equal(["filler"], Directory.GetFiles(disk.Path).Select(Path.GetFileName));
    }

    private static string[] Lines(GameProcess run) => run.StandardError.Split('\n');
}
