using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace ErrandTown.Tests.Shared;

/// <summary>PNG files made to measure for tests, well-formed or not.</summary>
public static class TestPng
{
    /// <summary>A PNG file with the given header and rows (each row starts with its filter byte).</summary>
    public static byte[] Make(int width, int height, byte colorType, byte[][] rows, byte[]? palette = null, byte[]? transparency = null, byte interlace = 0, byte depth = 8, byte[]? rawOverride = null)
    {
        using var file = new MemoryStream();
        file.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        byte[] header = new byte[13];
        BinaryPrimitives.WriteUInt32BigEndian(header, (uint)width);
        BinaryPrimitives.WriteUInt32BigEndian(header.AsSpan(4), (uint)height);
        header[8] = depth;
        header[9] = colorType;
        header[12] = interlace;
        Chunk(file, "IHDR", header);
        if (palette != null)
            Chunk(file, "PLTE", palette);
        if (transparency != null)
            Chunk(file, "tRNS", transparency);
        using var packed = new MemoryStream();
        using (var z = new ZLibStream(packed, CompressionLevel.Optimal, leaveOpen: true))
        {
            if (rawOverride != null)
                z.Write(rawOverride);
            foreach (byte[] row in rows)
                z.Write(row);
        }
        Chunk(file, "IDAT", packed.ToArray());
        Chunk(file, "IEND", []);
        return file.ToArray();
    }

    private static void Chunk(Stream file, string type, byte[] body)
    {
        byte[] length = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(length, (uint)body.Length);
        file.Write(length);
        file.Write(Encoding.ASCII.GetBytes(type));
        file.Write(body);
        // The checksum is not checked by the decoder; any four bytes do.
        file.Write(new byte[4]);
    }

    /// <summary>A small opaque RGBA picture of one colour.</summary>
    public static byte[] Solid(int size, byte r, byte g, byte b)
    {
        byte[] row = new byte[1 + size * 4];
        for (int x = 0; x < size; x++)
        {
            row[1 + x * 4] = r;
            row[2 + x * 4] = g;
            row[3 + x * 4] = b;
            row[4 + x * 4] = 255;
        }
        return Make(size, size, colorType: 6, rows: Enumerable.Repeat(row, size).ToArray());
    }
}
