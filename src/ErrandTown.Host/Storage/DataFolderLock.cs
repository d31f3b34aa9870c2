using System.Globalization;
using System.Text;

namespace ErrandTown.Host.Storage;

/// <summary>The outcome of <see cref="DataFolderLock.TryAcquire"/>.</summary>
public enum DataFolderLockStatus
{
    /// <summary>This copy holds the lock and may write the data folder.</summary>
    Acquired = 0,

    /// <summary>Another running copy (or another store in this process) holds the lock.</summary>
    HeldByAnotherCopy = 1,

    /// <summary>The lock file could not be opened at all (a read-only folder, no permission).</summary>
    Unavailable = 2,
}

/// <summary>
/// An exclusive lock on a data folder: a lock file opened with <see cref="FileShare.None"/> and held
/// open until <see cref="Dispose"/>.
/// </summary>
/// <remarks>
/// <para>
/// On Windows the share mode itself keeps every other open out. On Linux and macOS .NET takes an
/// advisory <c>flock(LOCK_EX | LOCK_NB)</c> on the file for <see cref="FileShare.None"/>; every other
/// copy of the game asks for the same lock, so it is honoured between processes and between two
/// opens in one process. The kernel drops it when the process dies, so a crash never leaves a stale
/// lock. (Setting <c>DOTNET_SYSTEM_IO_DISABLEFILELOCKING</c> turns .NET's locking, and so this
/// protection, off.)
/// </para>
/// <para>The lock file is left in place on release; deleting it would race with the next copy's open.</para>
/// </remarks>
public sealed class DataFolderLock : IDisposable
{
    private FileStream? stream;

    private DataFolderLock(string path, FileStream stream)
    {
        Path = path;
        this.stream = stream;
    }

    /// <summary>The lock file's full path.</summary>
    public string Path { get; }

    /// <summary>False once <see cref="Dispose"/> has released the lock.</summary>
    public bool IsHeld => stream != null;

    /// <summary>
    /// Tries once, without waiting, to take the lock file at <paramref name="lockPath"/>, creating it if needed.
    /// </summary>
    /// <param name="lockPath">The lock file, e.g. <c>prefs.lock</c> in the data folder.</param>
    /// <param name="folderLock">The held lock when the result is <see cref="DataFolderLockStatus.Acquired"/>.</param>
    /// <param name="fault">Why it failed, for the log; null on success.</param>
    public static DataFolderLockStatus TryAcquire(string lockPath, out DataFolderLock? folderLock, out string? fault)
    {
        string path = System.IO.Path.GetFullPath(lockPath);
        folderLock = null;
        FileStream stream;
        try
        {
            stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 1);
        }
        catch (Exception ex) when (ex is UnauthorizedAccessException or DirectoryNotFoundException or PathTooLongException or NotSupportedException)
        {
            fault = ex.Message;
            return DataFolderLockStatus.Unavailable;
        }
        catch (IOException ex)
        {
            fault = ex.Message;
            return IsHeldElsewhere(ex) ? DataFolderLockStatus.HeldByAnotherCopy : DataFolderLockStatus.Unavailable;
        }

        // Who holds it, for a person looking at the folder; failing to write it is harmless.
        try
        {
            stream.SetLength(0);
            stream.Write(Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "\n"));
            stream.Flush();
        }
        catch (IOException)
        {
        }

        folderLock = new DataFolderLock(path, stream);
        fault = null;
        return DataFolderLockStatus.Acquired;
    }

    /// <summary>
    /// True for a sharing or lock violation (Windows) and for EWOULDBLOCK from <c>flock</c> (Linux, macOS),
    /// which .NET reports as the raw errno; false for every other I/O fault.
    /// </summary>
    private static bool IsHeldElsewhere(IOException ex)
    {
        int code = ex.HResult;
        if (OperatingSystem.IsWindows())
            return (code & 0xFFFF) is 32 or 33; // ERROR_SHARING_VIOLATION, ERROR_LOCK_VIOLATION
        return code == (OperatingSystem.IsLinux() ? 11 : 35);
    }

    /// <summary>Releases the lock; safe to call more than once.</summary>
    public void Dispose()
    {
        stream?.Dispose();
        stream = null;
    }
}
