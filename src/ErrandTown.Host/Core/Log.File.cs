using System.Globalization;
using System.Text;
using ErrandTown.Host.Storage;

namespace ErrandTown.Host.Core;

public sealed partial class Log
{
    /// <summary>The size at which the log file is rotated: 1 MiB.</summary>
    public const long MaxFileBytes = 1024 * 1024;

    /// <summary>How many previous log files rotation keeps beside the current one (NAME.1 is the newest).</summary>
    public const int KeptFiles = 3;

    private static readonly UTF8Encoding FileEncoding = new(encoderShouldEmitUTF8Identifier: false);

    private Func<string, Stream> openForAppend = static path => new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
    private StreamWriter? file;
    private string? filePath;
    private long fileBytes;

    /// <summary>The log file lines go to, or null when there is none (never attached, or dropped after a fault).</summary>
    public string? FilePath
    {
        get
        {
            lock (gate)
                return file != null ? filePath : null;
        }
    }

    /// <summary>
    /// Also appends every later line to <paramref name="path"/>, creating its folder and rotating the file when it
    /// passes <see cref="MaxFileBytes"/> (keeping <see cref="KeptFiles"/> previous ones). Never throws: when the
    /// file can't be used it says so once on standard error and the log carries on without it.
    /// </summary>
    /// <returns>True when lines now go to the file.</returns>
    public bool AttachFile(string path)
    {
        lock (gate)
        {
            CloseFile();
            filePath = Path.GetFullPath(path);
            return OpenFile();
        }
    }

    /// <summary>For tests: how the log file is opened for appending (a full disk, a slow one).</summary>
    internal void UseFileOpener(Func<string, Stream> opener)
    {
        lock (gate)
            openForAppend = opener;
    }

    private bool OpenFile()
    {
        string path = filePath!;
        try
        {
            FileKind kind = FileProbe.KindOf(path, out long length);
            if (kind is FileKind.Directory or FileKind.Special)
                throw new IOException($"'{path}' is {FileProbe.Describe(kind)}");
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            if (length >= MaxFileBytes)
            {
                Rotate(path);
                length = 0;
            }
            file = new StreamWriter(openForAppend(path), FileEncoding) { AutoFlush = true };
            fileBytes = length;
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            DropFile(ex);
            return false;
        }
    }

    private void ToFile(LogLevel level, string message)
    {
        if (file == null)
            return;
        string stamp = DateTime.UtcNow.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture);
        string line = $"{stamp} [{level}] {message}";
        try
        {
            file.WriteLine(line);
            fileBytes += FileEncoding.GetByteCount(line) + 1;
            if (fileBytes >= MaxFileBytes)
            {
                CloseFile();
                OpenFile();
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            DropFile(ex);
        }
    }

    /// <summary>NAME.2 becomes NAME.3 and so on, the oldest is deleted, and NAME becomes NAME.1.</summary>
    private static void Rotate(string path)
    {
        string Numbered(int n) => string.Create(CultureInfo.InvariantCulture, $"{path}.{n}");
        File.Delete(Numbered(KeptFiles));
        for (int n = KeptFiles - 1; n >= 1; n--)
        {
            if (File.Exists(Numbered(n)))
                File.Move(Numbered(n), Numbered(n + 1));
        }
        File.Move(path, Numbered(1));
    }

    private void DropFile(Exception fault)
    {
        string? path = filePath;
        try
        {
            file?.Dispose();
        }
        catch (Exception ex) when (ex is IOException or ObjectDisposedException)
        {
            // A last flush onto a full disk fails too; the lines it held are on standard error already.
        }
        file = null;
        ToConsole($"warning: cannot log to the file '{path}' ({fault.Message}); the log goes to standard error only.");
    }

    private void CloseFile()
    {
        try
        {
            file?.Dispose();
        }
        catch (Exception ex) when (ex is IOException or ObjectDisposedException)
        {
            // The last lines could not be flushed (a full disk): they were echoed to standard error.
        }
        file = null;
    }
}
