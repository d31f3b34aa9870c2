using System.Buffers;
using System.Runtime.InteropServices;
using ErrandTown.Host.Core;

namespace ErrandTown.Host.Storage;

/// <summary>
/// Persistent map from text keys (compared ordinally, so case-sensitive) to 32-bit integers: the game's
/// progress and settings, kept in <c>prefs.json</c> in the data folder.
/// </summary>
/// <remarks>
/// <para>Main thread only: no member may be called from two threads at once, nor from a loader thread.</para>
/// <para>
/// Changes live in memory until <see cref="Save"/>; the engine calls <see cref="SaveIfDirty"/> at the
/// end of every frame, at every scene change and on quit, and that call costs nothing (no allocation,
/// no disk) when nothing changed. Setting a key to the value it already has is not a change. A save
/// is atomic and durable (see <see cref="AtomicFile"/>): after a crash or a kill the file holds the
/// last completed save, whole. A save that fails (disk full, folder gone) is logged once and retried
/// by <see cref="SaveIfDirty"/> every <see cref="RetryIntervalMilliseconds"/>; it never throws.
/// </para>
/// <para>
/// <see cref="Open"/> takes the data folder's lock (<c>prefs.lock</c>) for the store's lifetime. A copy
/// that can't get it because another running copy of the game holds it opens read-only
/// (<see cref="IsReadOnly"/>): it reads the values, keeps its changes in memory and never writes
/// anything, and it logs <see cref="SecondCopyWarning"/> once.
/// </para>
/// <para>
/// A damaged <c>prefs.json</c> (contents that do not parse) is set aside with a warning and the store carries on
/// from <c>prefs.json.bak</c> or from a fresh start (see <see cref="AtomicFile.Load"/>). One that can't be read
/// right now (held by another program, after retries), or a folder or pipe in its place, is not damage: the
/// store opens read-only with a warning and leaves both files as they are. Opening never fails because of the
/// folder's contents.
/// </para>
/// </remarks>
public sealed class PreferenceStore : IDisposable
{
    /// <summary>The store's file in the data folder.</summary>
    public const string FileName = "prefs.json";

    /// <summary>The data folder's lock file, held while the store is open.</summary>
    public const string LockFileName = "prefs.lock";

    /// <summary>Logged once by a copy that opens read-only because another copy holds the lock.</summary>
    public const string SecondCopyWarning =
        "Another copy of the game is using this data folder; progress made in this copy will not be saved.";

    /// <summary>How long <see cref="SaveIfDirty"/> waits after a failed save before it tries again.</summary>
    public const int RetryIntervalMilliseconds = 2000;

    private readonly Dictionary<string, int> values;
    private readonly string? path;
    private readonly Log? log;
    private DataFolderLock? folderLock;
    private ArrayBufferWriter<byte>? buffer;
    private bool fileIsGood;
    private bool failing;
    private long retryAt;
    private bool disposed;

    private PreferenceStore(Dictionary<string, int> values, string? path, Log? log, DataFolderLock? folderLock, bool fileIsGood)
    {
        this.values = values;
        this.path = path;
        this.log = log;
        this.folderLock = folderLock;
        this.fileIsGood = fileIsGood;
    }

    /// <summary>True when a change has been made since the last save.</summary>
    public bool IsDirty { get; private set; }

    /// <summary>
    /// True when this store will never write its file: another copy holds the data folder's lock, the
    /// folder could not be locked at all, or the store has been disposed. An <see cref="InMemory"/> store,
    /// which has no file, reports false.
    /// </summary>
    public bool IsReadOnly => path != null && folderLock == null;

    /// <summary>The full path of <c>prefs.json</c>, or null for an <see cref="InMemory"/> store.</summary>
    public string? FilePath => path;

    /// <summary>How many times this store has written its file (for tests).</summary>
    internal int WriteCount { get; private set; }

    /// <summary>
    /// Opens the store kept in <c>prefs.json</c> in <paramref name="dataFolder"/> (creating the folder),
    /// taking the folder's lock. Problems with the folder or its files are logged, never thrown: the
    /// store then starts from what could be recovered and, without the lock, is read-only.
    /// </summary>
    public static PreferenceStore Open(string dataFolder, Log log)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        ArgumentNullException.ThrowIfNull(log);
        string folder = Path.GetFullPath(dataFolder);
        string file = Path.Combine(folder, FileName);

        DataFolderLock? folderLock;
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // TryAcquire below fails too and says why.
        }
        switch (DataFolderLock.TryAcquire(Path.Combine(folder, LockFileName), out folderLock, out string? fault))
        {
            case DataFolderLockStatus.Acquired:
                AtomicFile.DeleteStaleTemporaries(file);
                break;
            case DataFolderLockStatus.HeldByAnotherCopy:
                log.Warning(SecondCopyWarning);
                break;
            default:
                log.Warning($"The data folder '{folder}' could not be locked ({fault}); progress made in this copy will not be saved.");
                break;
        }

        bool writable = folderLock != null;
        LoadResult<Dictionary<string, int>> loaded = AtomicFile.Load<Dictionary<string, int>>(
            file, PreferenceFormat.TryParse, log, setAsideDamaged: writable, "Preference file");
        if (loaded.Blocked)
        {
            // The file is there but unknown this session: hold no lock, so the store never writes over it.
            folderLock?.Dispose();
            folderLock = null;
            writable = false;
        }
        var store = new PreferenceStore(loaded.Value ?? new(StringComparer.Ordinal), file, log, folderLock, loaded.FileIsGood);
        // Recovered from the previous good copy: write it back as prefs.json at the first opportunity.
        if (writable && loaded.Source == LoadedFrom.Backup)
            store.IsDirty = true;
        return store;
    }

    /// <summary>A store that lives only in memory and never touches the disk (tests, tools, the default engine).</summary>
    public static PreferenceStore InMemory() => new(new Dictionary<string, int>(StringComparer.Ordinal), null, null, null, false);

    /// <summary>The value stored under <paramref name="key"/>, or <paramref name="defaultValue"/> when there is none (the key is not created).</summary>
    public int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        return values.TryGetValue(key, out int value) ? value : defaultValue;
    }

    /// <summary>Stores <paramref name="value"/> under <paramref name="key"/>; the store becomes dirty unless the key already held that value.</summary>
    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ref int slot = ref CollectionsMarshal.GetValueRefOrAddDefault(values, key, out bool existed);
        if (existed && slot == value)
            return;
        slot = value;
        IsDirty = true;
    }

    /// <summary>True when <paramref name="key"/> has a stored value.</summary>
    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return values.ContainsKey(key);
    }

    /// <summary>
    /// Writes every value to the file now (when the store may write) and clears <see cref="IsDirty"/>.
    /// A read-only or in-memory store only clears <see cref="IsDirty"/>. A failed write is logged and
    /// leaves the store dirty.
    /// </summary>
    public void Save()
    {
        if (path == null || folderLock == null)
        {
            IsDirty = false;
            return;
        }

        buffer ??= new ArrayBufferWriter<byte>(1024);
        buffer.ResetWrittenCount();
        PreferenceFormat.Write(values, buffer);
        try
        {
            AtomicFile.Write(path, buffer.WrittenSpan, keepBackup: fileIsGood);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            retryAt = Environment.TickCount64 + RetryIntervalMilliseconds;
            if (!failing)
            {
                failing = true;
                log?.Warning($"Could not save preferences to '{path}' ({ex.Message}); will keep trying.");
            }
            return;
        }

        WriteCount++;
        fileIsGood = true;
        IsDirty = false;
        retryAt = 0;
        if (failing)
        {
            failing = false;
            log?.Info($"Saved preferences to '{path}' again.");
        }
    }

    /// <summary>
    /// Saves when something changed since the last save; otherwise returns at once without allocating
    /// or touching the disk. After a failed save it waits <see cref="RetryIntervalMilliseconds"/> before
    /// trying again.
    /// </summary>
    public void SaveIfDirty()
    {
        if (!IsDirty)
            return;
        if (retryAt != 0 && Environment.TickCount64 < retryAt)
            return;
        Save();
    }

    /// <summary>A copy of every key and value, for tests and tools.</summary>
    public IReadOnlyDictionary<string, int> Snapshot() => new Dictionary<string, int>(values, StringComparer.Ordinal);

    /// <summary>
    /// Saves pending changes (one last try, even after failures) and releases the data folder's lock.
    /// Afterwards the store still answers reads and keeps changes in memory, but it is read-only.
    /// Safe to call more than once.
    /// </summary>
    public void Dispose()
    {
        if (disposed)
            return;
        if (IsDirty)
        {
            Save();
            if (IsDirty)
                log?.Warning($"The last changes could not be saved to '{path}'; it still holds the last good save.");
        }
        disposed = true;
        folderLock?.Dispose();
        folderLock = null;
    }
}
