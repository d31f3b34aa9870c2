using System.Runtime.InteropServices;

namespace ErrandTown.Host.Storage;

/// <summary>
/// Tells what kind of thing a path names without opening it, so that a pipe or a device put where a file
/// should be is refused before an open that would wait for a writer, or a read that never ends.
/// </summary>
/// <remarks>
/// On Linux and macOS it asks the runtime's own native layer for the file's type (links followed). Where that
/// is not available it falls back on the file's attributes and size: a pipe or a device reports no size, so a
/// file that claims to be empty is treated as special and never opened. Thread-safe.
/// </remarks>
public static class FileProbe
{
    private const int TypeMask = 0xF000;
    private const int TypeDirectory = 0x4000;
    private const int TypeRegular = 0x8000;

    private static bool nativeUnavailable;

    /// <summary>The kind of thing at <paramref name="path"/>.</summary>
    public static FileKind KindOf(string path)
    {
        if (!OperatingSystem.IsWindows() && !nativeUnavailable)
        {
            try
            {
                return Native.KindOf(path);
            }
            catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException or MarshalDirectiveException)
            {
                nativeUnavailable = true;
            }
        }
        return FromAttributes(path);
    }

    /// <summary>The kind of thing at <paramref name="path"/> and, for a regular file, its size in bytes (0 otherwise).</summary>
    public static FileKind KindOf(string path, out long length)
    {
        FileKind kind = KindOf(path);
        length = 0;
        if (kind == FileKind.Regular)
        {
            try
            {
                length = new FileInfo(path).Length;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                return FileKind.Missing;
            }
        }
        return kind;
    }

    /// <summary>How a kind is named in a one-line error: "a folder", "a pipe or a device".</summary>
    public static string Describe(FileKind kind) => kind switch
    {
        FileKind.Missing => "missing",
        FileKind.Directory => "a folder, not a file",
        FileKind.Special => "a pipe or a device, not a regular file",
        _ => "a regular file",
    };

    private static FileKind FromAttributes(string path)
    {
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
                return Directory.Exists(path) ? FileKind.Directory : FileKind.Missing;
            if ((info.Attributes & FileAttributes.Device) != 0)
                return FileKind.Special;
            // Pipes and devices report a length of 0; an empty regular file is useless to every reader anyway.
            return info.Length == 0 && !OperatingSystem.IsWindows() ? FileKind.Special : FileKind.Regular;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return FileKind.Missing;
        }
    }

    private static class Native
    {
        // The runtime's status record keeps its own layout on every platform: flags, then the mode bits.
        private const int StatusBytes = 256;
        private const int ModeOffset = 4;

        // The same numbers on Linux and macOS.
        private const int NoSuchEntry = 2;
        private const int NotADirectory = 20;

        public static FileKind KindOf(string path)
        {
            byte[] status = new byte[StatusBytes];
            if (Stat(path, status) != 0)
            {
                // Nothing there (or a link to nothing). Any other failure (no permission, a loop of links) is left
                // to the open, which cannot block on it and names the real reason.
                int error = Marshal.GetLastPInvokeError();
                return error is NoSuchEntry or NotADirectory ? FileKind.Missing : FileKind.Regular;
            }
            int type = BitConverter.ToInt32(status, ModeOffset) & TypeMask;
            return type switch
            {
                TypeRegular => FileKind.Regular,
                TypeDirectory => FileKind.Directory,
                _ => FileKind.Special,
            };
        }

        [DllImport("libSystem.Native", EntryPoint = "SystemNative_Stat", SetLastError = true)]
        private static extern int Stat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, byte[] status);
    }
}
