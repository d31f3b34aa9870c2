using System.Globalization;
using System.Text;
using ErrandTown.Host.Storage;

namespace ErrandTown.Host.Scenes;

/// <summary>
/// The one way the game opens its data files (scenes, prefabs, models, sprites, audio definitions, animation,
/// fonts, shaders, replays): regular files only, at most <see cref="MaxBytes"/>, never an open or a read that
/// could wait for ever. Every fault is an <see cref="AssetDataException"/> naming the file.
/// </summary>
/// <remarks>
/// A pipe, a device or a folder in a file's place is refused before it is opened (see <see cref="FileProbe"/>),
/// so a link to an endless device or a pipe with no writer cannot stall or fill the game. A file that grows
/// past the cap while it is read is refused too: no more than <see cref="MaxBytes"/> + 1 bytes are ever read.
/// Thread-safe.
/// </remarks>
public static class AssetFile
{
    /// <summary>The largest data file the game reads: 16 MiB (the largest shipped asset is under 1 MiB).</summary>
    public const int MaxBytes = 16 * 1024 * 1024;

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>Checks that <paramref name="path"/> is a non-empty regular file no larger than <paramref name="maxBytes"/>, for readers that open it themselves (native font and shader loaders).</summary>
    /// <param name="path">The file on disk.</param>
    /// <param name="file">How messages name it (relative to the assets folder, or as given on the command line).</param>
    /// <param name="maxBytes">The size cap.</param>
    /// <returns>The file's size in bytes.</returns>
    /// <exception cref="AssetDataException">The file is missing, not a regular file, empty or too large.</exception>
    public static long Check(string path, string file, int maxBytes = MaxBytes)
    {
        FileKind kind = FileProbe.KindOf(path, out long length);
        if (kind != FileKind.Regular)
            throw new AssetDataException(file, AssetDataException.WholeFile, kind == FileKind.Missing ? "file not found" : $"it is {FileProbe.Describe(kind)}");
        if (length == 0)
            throw new AssetDataException(file, AssetDataException.WholeFile, "the file is empty");
        if (length > maxBytes)
            throw TooLarge(file, maxBytes);
        return length;
    }

    /// <summary>Reads the whole of a data file.</summary>
    /// <exception cref="AssetDataException">See <see cref="Check"/>; also a file that can't be read.</exception>
    public static byte[] ReadAllBytes(string path, string file, int maxBytes = MaxBytes)
    {
        long expected = Check(path, file, maxBytes);
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, bufferSize: 1);
            byte[] buffer = new byte[expected];
            int filled = stream.ReadAtLeast(buffer, buffer.Length, throwOnEndOfStream: false);
            if (filled < buffer.Length)
                return filled == 0 ? throw new AssetDataException(file, AssetDataException.WholeFile, "the file is empty") : buffer.AsSpan(0, filled).ToArray();
            // The file may have grown since it was measured: read on, but never past the cap.
            Span<byte> probe = stackalloc byte[1];
            if (stream.Read(probe) == 0)
                return buffer;
            using var grown = new MemoryStream();
            grown.Write(buffer);
            grown.Write(probe);
            byte[] chunk = new byte[64 * 1024];
            while (stream.Read(chunk) is int read and > 0)
            {
                if (grown.Length + read > maxBytes)
                    throw TooLarge(file, maxBytes);
                grown.Write(chunk, 0, read);
            }
            return grown.ToArray();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new AssetDataException(file, AssetDataException.WholeFile, ex is FileNotFoundException or DirectoryNotFoundException ? "file not found" : $"cannot read the file: {ex.Message}", ex);
        }
    }

    /// <summary>Reads the whole of a data file as UTF-8 text (a leading byte-order mark is dropped).</summary>
    /// <exception cref="AssetDataException">See <see cref="ReadAllBytes"/>; also bytes that are not UTF-8.</exception>
    public static string ReadAllText(string path, string file, int maxBytes = MaxBytes)
    {
        byte[] bytes = ReadAllBytes(path, file, maxBytes);
        ReadOnlySpan<byte> text = bytes;
        if (text.StartsWith("\uFEFF"u8))
            text = text[3..];
        try
        {
            return StrictUtf8.GetString(text);
        }
        catch (DecoderFallbackException ex)
        {
            throw new AssetDataException(file, AssetDataException.WholeFile, "not UTF-8 text", ex);
        }
    }

    /// <summary>The longest asset name scene data may use.</summary>
    public const int MaxNameLength = 64;

    /// <summary>
    /// True when <paramref name="name"/> can only name a file inside its asset folder: 1 to <see cref="MaxNameLength"/>
    /// letters, digits, '_' and '-' (no separators, no dots, so no way up and out of the folder).
    /// </summary>
    public static bool IsPlainName(string? name)
    {
        if (string.IsNullOrEmpty(name) || name.Length > MaxNameLength)
            return false;
        foreach (char c in name)
        {
            if (!(char.IsAsciiLetterOrDigit(c) || c is '_' or '-'))
                return false;
        }
        return true;
    }

    /// <summary>The fault of a name that <see cref="IsPlainName"/> refuses, for the file it would have named.</summary>
    /// <param name="file">The file the name would have led to, as messages name it.</param>
    /// <param name="kind">What the name was to name: "model", "prefab".</param>
    public static AssetDataException NotAName(string file, string kind) =>
        new(file, AssetDataException.WholeFile, $"not the name of a {kind} (1 to {MaxNameLength} letters, digits, '_' or '-')");

    private static AssetDataException TooLarge(string file, int maxBytes) =>
        new(file, AssetDataException.WholeFile, string.Create(CultureInfo.InvariantCulture, $"the file is larger than {maxBytes / (1024 * 1024)} MiB"));
}
