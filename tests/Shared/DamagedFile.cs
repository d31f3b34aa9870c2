using System.Runtime.InteropServices;

namespace ErrandTown.Tests.Shared;

/// <summary>The kinds of damage a data file is tried with: each is something a disk, a tool or a person can do to it.</summary>
public enum Damage
{
    Missing,
    Empty,
    Truncated,
    WrongJsonType,
    UnknownKey,
    TooLarge,
    Directory,
    Fifo,
}

/// <summary>Does a <see cref="Damage"/> to a file in place.</summary>
public static class DamagedFile
{
    /// <summary>
    /// Damages <paramref name="path"/>, a good file of JSON (or JSON lines, when <paramref name="jsonLines"/>).
    /// <paramref name="tooLargeBytes"/> is the size a too-large file is given (sparse, so it costs no disk).
    /// </summary>
    public static void Apply(string path, Damage damage, long tooLargeBytes, bool jsonLines = false)
    {
        switch (damage)
        {
            case Damage.Missing:
                File.Delete(path);
                break;
            case Damage.Empty:
                File.WriteAllBytes(path, []);
                break;
            case Damage.Truncated:
                byte[] bytes = File.ReadAllBytes(path);
                // Cut inside the first value, so the file ends mid-way through something whatever its layout.
                File.WriteAllBytes(path, bytes[..System.Math.Min(bytes.Length / 2, jsonLines ? FirstLineLength(bytes) / 2 : bytes.Length)]);
                break;
            case Damage.WrongJsonType:
                File.WriteAllText(path, jsonLines ? "[1, 2]\n" : "[]");
                break;
            case Damage.UnknownKey:
                string text = File.ReadAllText(path).TrimStart();
                int brace = text.IndexOf('{', StringComparison.Ordinal);
                File.WriteAllText(path, text[..(brace + 1)] + "\"notAKeyOfThisFormat\": 1, " + text[(brace + 1)..]);
                break;
            case Damage.TooLarge:
                using (var stream = new FileStream(path, FileMode.Create, FileAccess.Write))
                    stream.SetLength(tooLargeBytes);
                break;
            case Damage.Directory:
                File.Delete(path);
                System.IO.Directory.CreateDirectory(path);
                break;
            case Damage.Fifo:
                File.Delete(path);
                MakeFifo(path);
                break;
        }
    }

    /// <summary>Makes a named pipe at <paramref name="path"/> (nothing ever writes to it).</summary>
    public static void MakeFifo(string path)
    {
        if (mkfifo(path, Convert.ToInt32("600", 8)) != 0)
            throw new IOException($"mkfifo {path} failed ({Marshal.GetLastPInvokeError()})");
    }

    /// <summary>True where named pipes exist (not on Windows).</summary>
    public static bool FifosExist => !OperatingSystem.IsWindows();

    private static int FirstLineLength(byte[] bytes)
    {
        int end = Array.IndexOf(bytes, (byte)'\n');
        return end < 0 ? bytes.Length : end;
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int mkfifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int mode);
}
