using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Runtime.InteropServices;
using ErrandTown.Host.Core;

namespace ErrandTown.Host.Storage;

/// <summary>
/// Reads a file's contents into a value; on failure says what is wrong with it in a few words
/// (the text goes into a log line after "is damaged: ").
/// </summary>
public delegate bool FileContentParser<T>(ReadOnlySpan<byte> contents, [MaybeNullWhen(false)] out T value, [NotNullWhen(false)] out string? fault);

/// <summary>Where <see cref="AtomicFile.Load"/> found the contents it returned.</summary>
public enum LoadedFrom
{
    /// <summary>The file itself was good.</summary>
    File = 0,

    /// <summary>The file was missing or damaged; the previous good copy (<c>.bak</c>) was used.</summary>
    Backup = 1,

    /// <summary>Neither the file nor its previous good copy was usable; the caller starts fresh.</summary>
    Fresh = 2,
}

/// <summary>The outcome of <see cref="AtomicFile.Load"/>.</summary>
/// <param name="Value">The contents read, or default when <paramref name="Source"/> is <see cref="LoadedFrom.Fresh"/>.</param>
/// <param name="Source">Which copy the value came from.</param>
/// <param name="FileIsGood">
/// True when the file at the path holds exactly <paramref name="Value"/>, so the next
/// <see cref="AtomicFile.Write"/> may keep it as the previous good copy. False when the file is absent
/// or is a damaged file that could not be set aside; then the next write must not back it up over the
/// good <c>.bak</c>.
/// </param>
/// <param name="Blocked">
/// True when the file is there but could not be read (another program holds it, it may not be read) or is not a
/// regular file (a folder, a pipe): nothing about it is known, so the caller must not write over it, nor over its
/// previous good copy, this session.
/// </param>
public readonly record struct LoadResult<T>(T? Value, LoadedFrom Source, bool FileIsGood, bool Blocked = false);

/// <summary>
/// Crash-safe whole-file writes and damage-tolerant reads for the small files in the data folder.
/// </summary>
/// <remarks>
/// <para>
/// <see cref="Write"/> writes a temporary file in the same folder (<c>name.XXXXXXXX.tmp</c>), flushes it
/// to the disk, keeps the current file as the previous good copy (<c>name.bak</c>), renames the
/// temporary file over the target and finally flushes the folder itself on Linux and macOS, so that
/// after a crash, a kill or a power cut the target holds either the old contents or the new ones, whole.
/// </para>
/// <para>
/// <see cref="Load"/> reads the file back; a damaged file (contents that do not parse, or too large) is set
/// aside as <c>name.damaged-&lt;UTC time&gt;</c> with a warning in the log and the previous good copy is used
/// instead, or nothing. A file that can't be read right now (held by another program) is retried with
/// back-off and is never taken for damage; neither is a folder or a pipe in its place: those are reported
/// and left alone (<see cref="LoadResult{T}.Blocked"/>). It never throws for the file's contents or for I/O
/// faults, and never opens anything but a regular file.
/// </para>
/// <para>
/// A file must have one writer at a time: callers hold a <see cref="DataFolderLock"/> on the folder
/// while they write, set aside or clean up. Two writers would still never mix their bytes (every write
/// has its own temporary file) but the last one would win.
/// </para>
/// </remarks>
public static class AtomicFile
{
    /// <summary>Files larger than this are treated as damaged rather than read into memory.</summary>
    public const int MaxFileBytes = 16 * 1024 * 1024;

    /// <summary>The waits between tries of a file that can't be read right now, in milliseconds (750 ms in all).</summary>
    private static readonly int[] ReadRetryDelays = [50, 100, 200, 400];

    private const string TemporarySuffix = ".tmp";
    private const string DamagedInfix = ".damaged-";

    private static bool directoryFlushUnavailable;

    /// <summary>The previous good copy kept beside <paramref name="path"/>: <c>path.bak</c>.</summary>
    public static string BackupPathFor(string path) => path + ".bak";

    /// <summary>
    /// Replaces the contents of <paramref name="path"/> with <paramref name="contents"/> atomically
    /// and durably. With <paramref name="keepBackup"/>, the file being replaced becomes <c>path.bak</c>.
    /// </summary>
    /// <exception cref="IOException">The write failed; the target is unchanged.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder or the target may not be written; the target is unchanged.</exception>
    public static void Write(string path, ReadOnlySpan<byte> contents, bool keepBackup = true)
    {
        string target = Path.GetFullPath(path);
        string folder = Path.GetDirectoryName(target)!;
        string temporary = string.Create(CultureInfo.InvariantCulture, $"{target}.{Random.Shared.Next():x8}{TemporarySuffix}");
        try
        {
            var options = new FileStreamOptions
            {
                Mode = FileMode.CreateNew,
                Access = FileAccess.Write,
                Share = FileShare.None,
                BufferSize = 0,
            };
            using (var stream = new FileStream(temporary, options))
            {
                stream.Write(contents);
                stream.Flush(flushToDisk: true);
            }

            if (keepBackup && File.Exists(target))
                ReplaceKeepingBackup(temporary, target, BackupPathFor(target));
            else
                File.Move(temporary, target, overwrite: true);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
        FlushDirectory(folder);
    }

    /// <summary>
    /// Reads <paramref name="path"/> with <paramref name="parse"/>, recovering from a missing, damaged or
    /// unreadable file as the class remarks describe. Every problem is logged as one warning naming the
    /// file and the fault.
    /// </summary>
    /// <param name="path">The file to read.</param>
    /// <param name="parse">Turns the bytes into a value or names the fault.</param>
    /// <param name="log">Where warnings go.</param>
    /// <param name="setAsideDamaged">
    /// True when the caller owns the folder (holds its lock): damaged files are renamed aside. False for a
    /// copy that must not write: damaged files are left where they are.
    /// </param>
    /// <param name="description">How log lines name the file, e.g. "Preference file".</param>
    public static LoadResult<T> Load<T>(string path, FileContentParser<T> parse, Log log, bool setAsideDamaged, string description)
    {
        ArgumentNullException.ThrowIfNull(parse);
        ArgumentNullException.ThrowIfNull(log);
        string target = Path.GetFullPath(path);
        string backup = BackupPathFor(target);

        ReadOutcome primary = TryRead(target, parse, out T? value, out string? fault);
        if (primary == ReadOutcome.Good)
            return new LoadResult<T>(value, LoadedFrom.File, FileIsGood: true);
        if (primary == ReadOutcome.Unavailable)
            return LoadBlocked(target, backup, parse, log, description, fault!);

        string? primaryAside = null;
        string? primaryAsideFault = null;
        if (primary == ReadOutcome.Damaged && setAsideDamaged)
            primaryAside = TrySetAside(target, out primaryAsideFault);

        ReadOutcome secondary = TryRead(backup, parse, out T? backupValue, out string? backupFault);
        if (secondary == ReadOutcome.Unavailable)
        {
            log.Warning($"{description} '{backup}' (the previous good copy) {backupFault}; it is left as it is.");
            secondary = ReadOutcome.Missing;
        }
        string continuation = secondary == ReadOutcome.Good
            ? $"Carrying on from the previous good copy '{Path.GetFileName(backup)}'."
            : "Starting fresh.";

        if (primary == ReadOutcome.Damaged)
        {
            log.Warning($"{description} '{target}' is damaged: {fault}. "
                + AsideText(setAsideDamaged, primaryAside, primaryAsideFault) + " " + continuation);
        }
        else if (secondary == ReadOutcome.Good)
        {
            log.Warning($"{description} '{target}' is missing. {continuation}");
        }

        if (secondary == ReadOutcome.Damaged)
        {
            string? backupAside = null;
            string? backupAsideFault = null;
            if (setAsideDamaged)
                backupAside = TrySetAside(backup, out backupAsideFault);
            log.Warning($"{description} '{backup}' (the previous good copy) is damaged: {backupFault}. "
                + AsideText(setAsideDamaged, backupAside, backupAsideFault)
                + (primary == ReadOutcome.Missing ? " Starting fresh." : ""));
        }

        return secondary == ReadOutcome.Good
            ? new LoadResult<T>(backupValue, LoadedFrom.Backup, FileIsGood: false)
            : new LoadResult<T>(default, LoadedFrom.Fresh, FileIsGood: false);
    }

    private static LoadResult<T> LoadBlocked<T>(string target, string backup, FileContentParser<T> parse, Log log, string description, string fault)
    {
        // What the file holds is unknown, so this session shows the previous good copy (or nothing) and writes
        // neither file: a save now could roll progress back, or fail against a folder it cannot move.
        ReadOutcome secondary = TryRead(backup, parse, out T? backupValue, out _);
        bool fromBackup = secondary == ReadOutcome.Good;
        log.Warning($"{description} '{target}' {fault}. Progress made in this session will not be saved, and both it and "
            + $"'{Path.GetFileName(backup)}' are left as they are. "
            + (fromBackup ? $"Showing the previous good copy '{Path.GetFileName(backup)}' meanwhile." : "Starting fresh meanwhile."));
        return new LoadResult<T>(fromBackup ? backupValue : default, fromBackup ? LoadedFrom.Backup : LoadedFrom.Fresh, FileIsGood: false, Blocked: true);
    }

    /// <summary>
    /// Renames <paramref name="path"/> to <c>path.damaged-&lt;UTC time&gt;</c> (with a number added when
    /// that name is taken) and returns the new full path.
    /// </summary>
    public static string SetAside(string path)
    {
        string source = Path.GetFullPath(path);
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string candidate = source + DamagedInfix + stamp;
        for (int n = 2; File.Exists(candidate) || Directory.Exists(candidate); n++)
            candidate = string.Create(CultureInfo.InvariantCulture, $"{source}{DamagedInfix}{stamp}-{n}");
        File.Move(source, candidate, overwrite: false);
        FlushDirectory(Path.GetDirectoryName(source)!);
        return candidate;
    }

    /// <summary>
    /// Deletes temporary files that a killed or crashed <see cref="Write"/> of <paramref name="path"/> left
    /// behind. Only the folder's lock holder may call it (another writer's temporary file could be in use).
    /// </summary>
    public static void DeleteStaleTemporaries(string path)
    {
        string target = Path.GetFullPath(path);
        string folder = Path.GetDirectoryName(target)!;
        try
        {
            foreach (string stale in Directory.EnumerateFiles(folder, Path.GetFileName(target) + ".*" + TemporarySuffix))
                TryDelete(stale);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Leftovers are harmless; the next clean-up tries again.
        }
    }

    /// <summary>
    /// Makes renames and new names in <paramref name="directory"/> durable: on Linux and macOS opens the
    /// directory read-only and fsyncs it. Does nothing where the platform can't (Windows, where NTFS
    /// journals names; file systems that refuse to fsync a directory).
    /// </summary>
    public static void FlushDirectory(string directory)
    {
        if (directoryFlushUnavailable || !(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD()))
            return;
        try
        {
            Posix.FsyncDirectory(directory);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException or MarshalDirectiveException)
        {
            directoryFlushUnavailable = true;
        }
    }

    private static void ReplaceKeepingBackup(string temporary, string target, string backup)
    {
        // On Linux and macOS File.Replace hard-links the target as the backup, then renames the
        // temporary file over the target: the target is never missing. On Windows it is ReplaceFile.
        try
        {
            File.Replace(temporary, target, backup, ignoreMetadataErrors: true);
        }
        catch (IOException) when (OperatingSystem.IsWindows())
        {
            // ReplaceFile can fail part-way (a scanner holding a file, a file system without the
            // call): keep the backup by copying and rename with MoveFileEx instead. If the target was
            // already moved to the backup, only the rename is left to do.
            if (File.Exists(target))
                File.Copy(target, backup, overwrite: true);
            File.Move(temporary, target, overwrite: true);
        }
    }

    private enum ReadOutcome
    {
        Good,
        Missing,
        Damaged,
        Unavailable,
    }

    private static ReadOutcome TryRead<T>(string path, FileContentParser<T> parse, out T? value, out string? fault)
    {
        value = default;
        FileKind kind = FileProbe.KindOf(path);
        if (kind == FileKind.Missing)
        {
            fault = null;
            return ReadOutcome.Missing;
        }
        if (kind != FileKind.Regular)
        {
            fault = $"is {FileProbe.Describe(kind)}";
            return ReadOutcome.Unavailable;
        }
        byte[] bytes;
        try
        {
            bytes = ReadAll(path);
        }
        catch (Exception ex) when (ex is FileNotFoundException or DirectoryNotFoundException)
        {
            fault = null;
            return ReadOutcome.Missing;
        }
        catch (FileTooLargeException)
        {
            fault = $"it is larger than {MaxFileBytes / (1024 * 1024)} MiB";
            return ReadOutcome.Damaged;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            fault = $"could not be read ({ex.Message})";
            return ReadOutcome.Unavailable;
        }

        if (parse(bytes, out T? parsed, out string? parseFault))
        {
            value = parsed;
            fault = null;
            return ReadOutcome.Good;
        }
        fault = parseFault;
        return ReadOutcome.Damaged;
    }

    [System.Diagnostics.CodeAnalysis.SuppressMessage("ApiDesign", "RS0030", Justification = "A file another program holds (a backup tool, a scanner) is tried again after waits of 50 to 400 ms; files are read at start-up and on loads, not in the per-frame work, and a load that waits is better than a save or a scene reported damaged.")]
    private static byte[] ReadAll(string path)
    {
        // A file held by another program (a backup tool, a scanner) is tried again with growing waits; only
        // then does it count as unreadable, and even then it is not damaged.
        for (int attempt = 0; ; attempt++)
        {
            try
            {
                return ReadAllOnce(path);
            }
            catch (IOException ex) when (attempt < ReadRetryDelays.Length && ex is not (FileNotFoundException or DirectoryNotFoundException or FileTooLargeException or PathTooLongException))
            {
                Thread.Sleep(ReadRetryDelays[attempt]);
            }
        }
    }

    private static byte[] ReadAllOnce(string path)
    {
        // Delete sharing lets the lock holder rename over the file while a read-only copy reads it.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, bufferSize: 1);
        long length = stream.Length;
        if (length > MaxFileBytes)
            throw new FileTooLargeException();
        byte[] buffer = new byte[length];
        int filled = 0;
        while (filled < buffer.Length)
        {
            int read = stream.Read(buffer, filled, buffer.Length - filled);
            if (read == 0)
                return buffer.AsSpan(0, filled).ToArray();
            filled += read;
        }
        return buffer;
    }

    private static string? TrySetAside(string path, out string? fault)
    {
        try
        {
            fault = null;
            return SetAside(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            fault = ex.Message;
            return null;
        }
    }

    private static string AsideText(bool setAsideAttempted, string? aside, string? fault)
    {
        if (!setAsideAttempted)
            return "It was left in place because this copy may not write to the data folder.";
        return aside != null
            ? $"It was set aside as '{Path.GetFileName(aside)}'."
            : $"It could not be set aside ({fault}).";
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
        }
    }

    private sealed class FileTooLargeException : IOException
    {
    }

    private static class Posix
    {
        private const int EINTR = 4;

        public static void FsyncDirectory(string directory)
        {
            int flags = OperatingSystem.IsLinux() ? 0x80000 // O_RDONLY | O_CLOEXEC
                : OperatingSystem.IsMacOS() ? 0x1000000
                : OperatingSystem.IsFreeBSD() ? 0x100000
                : 0;
            int fd = open(directory, flags);
            if (fd < 0)
                return;
            try
            {
                while (fsync(fd) != 0 && Marshal.GetLastPInvokeError() == EINTR)
                {
                }
            }
            finally
            {
                _ = close(fd);
            }
        }

        [DllImport("libc", SetLastError = true)]
        private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

        [DllImport("libc", SetLastError = true)]
        private static extern int fsync(int fd);

        [DllImport("libc", SetLastError = true)]
        private static extern int close(int fd);
    }
}
