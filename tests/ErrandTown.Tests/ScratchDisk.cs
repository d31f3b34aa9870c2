using System.Diagnostics;

namespace ErrandTown.Tests;

/// <summary>
/// A small memory-backed disk (tmpfs) mounted for one test, to run the game on a disk that is full or
/// read-only. Null from <see cref="TryMount"/> where the test may not mount one (not root, a container
/// without the right, not Linux); the tests then fall back on the file layer's own seams.
/// </summary>
public sealed class ScratchDisk : IDisposable
{
    /// <summary>Where <see cref="MountReadOnlyView"/> shows the disk read-only, once it has.</summary>
    private string? view;

    private ScratchDisk(string path)
    {
        Path = path;
    }

    /// <summary>Where the disk is mounted.</summary>
    public string Path { get; }

    /// <summary>Mounts a disk of <paramref name="kilobytes"/> on a new folder under <paramref name="parent"/>, or returns null.</summary>
    public static ScratchDisk? TryMount(TempFolder parent, int kilobytes)
    {
        if (!OperatingSystem.IsLinux())
            return null;
        string path = parent.File("disk");
        Directory.CreateDirectory(path);
        return Run("mount", "-t", "tmpfs", "-o", $"size={kilobytes}k", "tmpfs", path) ? new ScratchDisk(path) : null;
    }

    /// <summary>
    /// Shows the disk, as it stands, read-only in a folder beside it, and returns that folder: whatever is written
    /// there fails as on a read-only disk.
    /// </summary>
    /// <remarks>
    /// A second mount of its own, read-only from the start, rather than remounting the disk itself: the kernel refuses
    /// to remount a disk read-only (busy) while any file on it is open for writing, and a file this test has just
    /// written and closed may still be open, for a moment, in a child process another test's thread is starting (a
    /// forked child holds every open file until its program starts). No file was ever opened through the new mount.
    /// </remarks>
    /// <exception cref="InvalidOperationException">The read-only mount failed.</exception>
    public string MountReadOnlyView()
    {
        string path = Path + "-read-only";
        Directory.CreateDirectory(path);
        if (!Run("mount", "--bind", "-o", "ro", Path, path))
            throw new InvalidOperationException($"could not mount {Path} read-only on {path}");
        view = path;
        return path;
    }

    /// <summary>Fills what room is left with one file, so the next write fails as on a full disk.</summary>
    public void Fill()
    {
        // Unbuffered, so the write that finds the disk full is this one, not a flush at the end.
        using var filler = new FileStream(System.IO.Path.Combine(Path, "filler"), FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0);
        byte[] block = new byte[4096];
        long blocks = new DriveInfo(Path).TotalSize / block.Length + 1;
        try
        {
            for (long i = 0; i < blocks; i++)
                filler.Write(block);
        }
        catch (IOException)
        {
            // Full: what this was for.
        }
    }

    public void Dispose()
    {
        if (view != null)
            Run("umount", "-l", view);
        Run("umount", "-l", Path);
    }

    private static bool Run(string command, params string[] arguments)
    {
        try
        {
            var start = new ProcessStartInfo(command) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
            foreach (string argument in arguments)
                start.ArgumentList.Add(argument);
            using Process process = Process.Start(start)!;
            process.StandardError.ReadToEnd();
            process.StandardOutput.ReadToEnd();
            process.WaitForExit(TimeSpan.FromSeconds(10));
            return process.HasExited && process.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}
