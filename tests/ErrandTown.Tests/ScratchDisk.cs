using System.Diagnostics;

namespace ErrandTown.Tests;

/// <summary>
/// A small memory-backed disk (tmpfs) mounted for one test, to run the game on a disk that is full or
/// read-only. Null from <see cref="TryMount"/> where the test may not mount one (not root, a container
/// without the right, not Linux); the tests then fall back on the file layer's own seams.
/// </summary>
public sealed class ScratchDisk : IDisposable
{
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

    /// <summary>Makes the disk read-only from now on.</summary>
    public void MakeReadOnly()
    {
        if (!Run("mount", "-o", "remount,ro", Path))
            throw new InvalidOperationException($"could not remount {Path} read-only");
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

    public void Dispose() => Run("umount", "-l", Path);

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
