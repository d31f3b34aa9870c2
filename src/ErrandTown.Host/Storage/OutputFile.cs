using System.Text;

namespace ErrandTown.Host.Storage;

/// <summary>
/// Files the game writes on request (a recording, a trace, a screenshot) at a path the player gives: checked
/// before anything is written, so a bad path fails at start-up with the real reason rather than part-way.
/// </summary>
public static class OutputFile
{
    /// <summary>
    /// Fails when <paramref name="path"/> can't take a new file: its folder is missing or may not be written, or the
    /// path names a folder, a pipe or a device (a pipe would stall the game until something reads it).
    /// </summary>
    /// <exception cref="IOException">The reason, in words, naming the path.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder may not be written.</exception>
    public static void CheckWritable(string path)
    {
        string full = Path.GetFullPath(path);
        FileKind kind = FileProbe.KindOf(full);
        if (kind is FileKind.Directory or FileKind.Special)
            throw new IOException($"'{path}' is {FileProbe.Describe(kind)}");
        string folder = Path.GetDirectoryName(full) ?? full;
        if (FileProbe.KindOf(folder) != FileKind.Directory)
            throw new DirectoryNotFoundException($"the folder of '{path}' does not exist");
        // The only sure test of a folder's write permission (read-only mounts, access lists) is to write in it.
        string probe = Path.Combine(folder, $".{Path.GetFileName(full)}.{Environment.ProcessId}.probe");
        using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
        {
        }
    }

    /// <summary>Creates (or replaces) a UTF-8 text file at <paramref name="path"/> after <see cref="CheckWritable"/>.</summary>
    /// <exception cref="IOException">See <see cref="CheckWritable"/>; also a file that can't be created.</exception>
    /// <exception cref="UnauthorizedAccessException">The file or its folder may not be written.</exception>
    public static StreamWriter CreateText(string path)
    {
        CheckWritable(path);
        return new StreamWriter(path, append: false, new UTF8Encoding(false));
    }
}
