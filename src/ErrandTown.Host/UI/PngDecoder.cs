/*
 * Decoding runs in stages, each relying on the checks of the one before. TryDecode walks the
 * chunks, where Header.Read vets the dimensions and pixel format, and collects the palette, the
 * transparency table and the compressed data. It then inflates exactly as many bytes as the header
 * calls for, Unfilter restores the rows in place, and ToRgba expands them to four bytes a pixel
 * for the sprite. Rejected input yields null and a reason instead of an exception.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace ErrandTown.Host.UI;

/// <summary>
/// Decodes PNG pictures that come from outside the game (icons from the network) into RGBA sprites, in safe
/// managed code. The header is checked before anything is allocated: the PNG signature, the file within
/// <see cref="MaxFileBytes"/>, width and height within <see cref="MaxDimension"/>. Inflating stops at the
/// exact size the header implies, so no file can make the decoder hold more than a few MiB.
/// </summary>
/// <remarks>
/// Supports 8-bit greyscale, grey with alpha, RGB and RGBA, and palette pictures of 1, 2, 4 or 8 bits with
/// their transparency; not interlaced. Thread-safe (no state).
/// </remarks>
public static class PngDecoder
{
    /// <summary>Largest width and height accepted, pixels.</summary>
    public const int MaxDimension = 512;

    /// <summary>Largest file accepted, bytes.</summary>
    public const int MaxFileBytes = 1024 * 1024;

    private static ReadOnlySpan<byte> Signature => [137, 80, 78, 71, 13, 10, 26, 10];

    /// <summary>The sprite, or null with <paramref name="error"/> naming what is wrong with <paramref name="file"/>.</summary>
    public static Sprite? TryDecode(string name, ReadOnlySpan<byte> file, out string error)
    {
        if (file.Length > MaxFileBytes)
            return Fail($"larger than {MaxFileBytes} bytes", out error);
        // The 25 is a complete header chunk: 4 bytes of length, 4 of type, 13 of body and 4 of
        // checksum. With the signature, the shortest file that gets past here has 33 bytes.
        if (file.Length < Signature.Length + 25 || !file[..Signature.Length].SequenceEqual(Signature))
            return Fail("not a PNG file", out error);

        int at = Signature.Length;
        Header? header = null;
        byte[]? palette = null;
        byte[]? paletteAlpha = null;
        using var compressed = new MemoryStream();
        while (true)
        {
            if (at + 8 > file.Length)
                return Fail("truncated (no end chunk)", out error);
            uint length = BinaryPrimitives.ReadUInt32BigEndian(file[at..]);
            ReadOnlySpan<byte> type = file.Slice(at + 4, 4);
            // The 12 counts the length, type and checksum fields around the body. 12L makes the
            // sum 64-bit, so a huge length cannot wrap round and pass, and the casts to int below
            // are exact.
            if (length > int.MaxValue || at + 12L + length > file.Length)
                return Fail("truncated chunk", out error);
            ReadOnlySpan<byte> body = file.Slice(at + 8, (int)length);
            at += 12 + (int)length;
            // Insisting on the header first means the loop can only reach its end chunk with a
            // header set, which the code after the loop depends on.
            if (header == null && !type.SequenceEqual("IHDR"u8))
                return Fail("the first chunk is not the header", out error);
            if (type.SequenceEqual("IHDR"u8))
            {
                if (header != null || body.Length != 13)
                    return Fail("bad header chunk", out error);
                header = Header.Read(body, out error);
                if (header == null)
                    return null;
            }
            else if (type.SequenceEqual("PLTE"u8))
            {
                if (body.Length % 3 != 0 || body.Length > 256 * 3)
                    return Fail("bad palette", out error);
                palette = body.ToArray();
            }
            else if (type.SequenceEqual("tRNS"u8))
            {
                // Holds one alpha value per palette entry; only the palette case of ToRgba reads
                // it.
                paletteAlpha = body.ToArray();
            }
            else if (type.SequenceEqual("IDAT"u8))
            {
                // The picture may be split over several data chunks that form one zlib stream, so
                // their bodies are joined before inflating.
                compressed.Write(body);
            }
            else if (type.SequenceEqual("IEND"u8))
            {
                break;
            }
        }

        Header h = header!;
        if (h.ColorType == 3 && palette == null)
            return Fail("palette picture without a palette", out error);
        // Rows are packed and rounded up to whole bytes: 10 pixels of 1 bit take (10 + 7) / 8 = 2
        // bytes. In the raw data each row also has a filter byte in front, hence stride + 1.
        int stride = (h.Width * h.BitsPerPixel + 7) / 8;
        int rawLength = h.Height * (stride + 1);
        byte[] raw = new byte[rawLength];
        compressed.Position = 0;
        try
        {
            using var inflate = new ZLibStream(compressed, CompressionMode.Decompress);
            int filled = 0;
            // A read may return fewer bytes than asked for, so it repeats until the buffer is
            // full; zero means the stream ended early.
            while (filled < rawLength)
            {
                int read = inflate.Read(raw, filled, rawLength - filled);
                if (read == 0)
                    return Fail("truncated picture data", out error);
                filled += read;
            }
        }
        catch (InvalidDataException)
        {
            return Fail("damaged picture data", out error);
        }

        // Filters look back one whole pixel, but at least one byte: for 1, 2 and 4-bit pixels the
        // division gives 0, which would make a byte its own neighbour.
        if (!Unfilter(raw, h.Height, stride, System.Math.Max(1, h.BitsPerPixel / 8)))
            return Fail("unknown row filter", out error);
        byte[] rgba = ToRgba(raw, h, stride, palette, paletteAlpha);
        error = "";
        return Sprite.FromPixels(name, h.Width, h.Height, rgba);
    }

    private static Sprite? Fail(string reason, out string error)
    {
        error = reason;
        return null;
    }

    /// <summary>
    /// Undoes the row filters in place. The order, top to bottom and left to right, matters: each
    /// byte is rebuilt from its left, upper and upper-left neighbours, which must already be
    /// restored. Neighbours outside the picture count as 0.
    /// </summary>
    private static bool Unfilter(byte[] raw, int height, int stride, int bpp)
    {
        for (int y = 0; y < height; y++)
        {
            int row = y * (stride + 1);
            int prev = row - (stride + 1);
            byte filter = raw[row];
            if (filter > 4)
                return false;
            for (int x = 0; x < stride; x++)
            {
                int i = row + 1 + x;
                int a = x >= bpp ? raw[i - bpp] : 0;
                int b = y > 0 ? raw[prev + 1 + x] : 0;
                int c = x >= bpp && y > 0 ? raw[prev + 1 + x - bpp] : 0;
                // Sums wrap at 256, as the filters require: 250 + 10 gives 4. The average is taken
                // on ints, so a + b keeps its ninth bit.
                raw[i] = filter switch
                {
                    0 => raw[i],
                    1 => (byte)(raw[i] + a),
                    2 => (byte)(raw[i] + b),
                    3 => (byte)(raw[i] + ((a + b) >> 1)),
                    _ => (byte)(raw[i] + Paeth(a, b, c)),
                };
            }
        }
        return true;
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, with ties going to a, then b. For a = 10, b = 20,
    /// c = 12 the estimate is 18, the distances are 8, 2 and 6, and b wins.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = System.Math.Abs(p - a), pb = System.Math.Abs(p - b), pc = System.Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static byte[] ToRgba(byte[] raw, Header h, int stride, byte[]? palette, byte[]? paletteAlpha)
    {
        byte[] rgba = new byte[h.Width * h.Height * 4];
        for (int y = 0; y < h.Height; y++)
        {
            int row = y * (stride + 1) + 1;
            for (int x = 0; x < h.Width; x++)
            {
                int o = (y * h.Width + x) * 4;
                switch (h.ColorType)
                {
                    case 0:
                        rgba[o] = rgba[o + 1] = rgba[o + 2] = raw[row + x];
                        rgba[o + 3] = 255;
                        break;
                    case 2:
                        rgba[o] = raw[row + x * 3];
                        rgba[o + 1] = raw[row + x * 3 + 1];
                        rgba[o + 2] = raw[row + x * 3 + 2];
                        rgba[o + 3] = 255;
                        break;
                    case 3:
                    {
                        int bits = h.BitDepth;
                        int bit = x * bits;
                        // Pixels are packed from the high bits down. At 2 bits, pixel 5 starts at
                        // bit 10: byte 1, shifted right by 8 - 2 - 2 = 4 and masked with 3.
                        int index = (raw[row + bit / 8] >> (8 - bits - bit % 8)) & ((1 << bits) - 1);
                        // An index past the palette shows black rather than failing the whole picture.
                        if (index * 3 + 2 < palette!.Length)
                        {
                            rgba[o] = palette[index * 3];
                            rgba[o + 1] = palette[index * 3 + 1];
                            rgba[o + 2] = palette[index * 3 + 2];
                        }
                        // The table may be shorter than the palette; entries beyond its end are
                        // opaque.
                        rgba[o + 3] = paletteAlpha != null && index < paletteAlpha.Length ? paletteAlpha[index] : (byte)255;
                        break;
                    }
                    case 4:
                        rgba[o] = rgba[o + 1] = rgba[o + 2] = raw[row + x * 2];
                        rgba[o + 3] = raw[row + x * 2 + 1];
                        break;
                    // Only colour type 6 gets here, since Header.Read admits no others; its bytes
                    // are already in RGBA order.
                    default:
                        Buffer.BlockCopy(raw, row + x * 4, rgba, o, 4);
                        break;
                }
            }
        }
        return rgba;
    }

    /// <summary>
    /// Instances come from Read after its checks, so sizes computed from them fit an int: 512 x 512
    /// x 4 is 1,048,576.
    /// </summary>
    private sealed record Header(int Width, int Height, int BitDepth, int ColorType)
    {
        /// <summary>
        /// The switch binds before the multiplication, giving depth times channels: 24 for 8-bit
        /// RGB, 4 for a 4-bit palette.
        /// </summary>
        public int BitsPerPixel => BitDepth * ColorType switch { 2 => 3, 4 => 2, 6 => 4, _ => 1 };

        public static Header? Read(ReadOnlySpan<byte> body, out string error)
        {
            uint width = BinaryPrimitives.ReadUInt32BigEndian(body);
            uint height = BinaryPrimitives.ReadUInt32BigEndian(body[4..]);
            byte depth = body[8], colorType = body[9], interlace = body[12];
            error = "";
            // Compared while still unsigned, so a value above the int range is refused rather than
            // turning negative in the cast.
            if (width == 0 || height == 0 || width > MaxDimension || height > MaxDimension)
                error = $"{width} x {height} pixels; at most {MaxDimension} x {MaxDimension} are accepted";
            else if (interlace != 0)
                error = "interlaced pictures are not supported";
            else if (colorType == 3 ? depth is not (1 or 2 or 4 or 8) : colorType is not (0 or 2 or 4 or 6) || depth != 8)
                error = $"colour type {colorType} at {depth} bits is not supported";
            return error.Length == 0 ? new Header((int)width, (int)height, depth, colorType) : null;
        }
    }
}
