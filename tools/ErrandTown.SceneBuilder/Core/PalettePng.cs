namespace ErrandTown.SceneBuilder.Core;

/// <summary>
/// Writes a palette texture as a PNG: a grid of square cells, each one flat colour, for model parts that wear one
/// cell each (a part's "uv" points at its cell's centre). The file is stored without compression, so the same
/// colours always give the same bytes on every machine.
/// </summary>
public static class PalettePng
{
    /// <summary>Pixels along a cell's side.</summary>
    public const int CellPixels = 8;

    private static readonly uint[] CrcTable = MakeCrcTable();

    /// <summary>
    /// The PNG of <paramref name="cells"/> (rows top to bottom, each "#RRGGBB" or "#RRGGBBAA"); every row must be
    /// as long as the first.
    /// </summary>
    public static byte[] Encode(string[][] cells)
    {
        int columns = cells[0].Length;
        if (cells.Any(row => row.Length != columns))
            throw new ArgumentException("every row of a palette has the same number of cells", nameof(cells));
        int width = columns * CellPixels;
        int height = cells.Length * CellPixels;
        int stride = 1 + (width * 4);
        var raw = new byte[stride * height];
        for (int y = 0; y < height; y++)
        {
            // Filter type 0 (none) starts every row.
            raw[y * stride] = 0;
            for (int x = 0; x < width; x++)
            {
                uint rgba = ParseRgba(cells[y / CellPixels][x / CellPixels]);
                int at = (y * stride) + 1 + (x * 4);
                raw[at] = (byte)(rgba >> 24);
                raw[at + 1] = (byte)(rgba >> 16);
                raw[at + 2] = (byte)(rgba >> 8);
                raw[at + 3] = (byte)rgba;
            }
        }

        using var png = new MemoryStream();
        png.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        WriteBigEndian(header, 0, (uint)width);
        WriteBigEndian(header, 4, (uint)height);
        header[8] = 8; // bits per channel
        header[9] = 6; // red, green, blue, alpha
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", StoredZlib(raw));
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    /// <summary>The centre of cell (<paramref name="column"/>, <paramref name="row"/>) as texture coordinates, from the top-left.</summary>
    public static Num[] CellCentre(int column, int row, int columns, int rows) =>
        [(column + 0.5) / columns, (row + 0.5) / rows];

    private static uint ParseRgba(string color)
    {
        string hex = color.TrimStart('#');
        uint value = Convert.ToUInt32(hex, 16);
        return hex.Length switch
        {
            6 => (value << 8) | 0xFF,
            8 => value,
            _ => throw new ArgumentException($"not a colour: {color}", nameof(color)),
        };
    }

    /// <summary>A zlib stream of stored (uncompressed) deflate blocks.</summary>
    private static byte[] StoredZlib(byte[] data)
    {
        using var output = new MemoryStream();
        output.WriteByte(0x78);
        output.WriteByte(0x01);
        int offset = 0;
        do
        {
            int length = Math.Min(ushort.MaxValue, data.Length - offset);
            bool last = offset + length >= data.Length;
            output.WriteByte(last ? (byte)1 : (byte)0);
            output.WriteByte((byte)length);
            output.WriteByte((byte)(length >> 8));
            output.WriteByte((byte)~length);
            output.WriteByte((byte)(~length >> 8));
            output.Write(data, offset, length);
            offset += length;
        }
        while (offset < data.Length);
        var adler = new byte[4];
        WriteBigEndian(adler, 0, Adler32(data));
        output.Write(adler);
        return output.ToArray();
    }

    private static void Chunk(Stream png, string type, byte[] data)
    {
        var length = new byte[4];
        WriteBigEndian(length, 0, (uint)data.Length);
        png.Write(length);
        byte[] typeBytes = System.Text.Encoding.ASCII.GetBytes(type);
        png.Write(typeBytes);
        png.Write(data);
        uint crc = Crc32(typeBytes, 0xFFFFFFFFu);
        crc = Crc32(data, crc) ^ 0xFFFFFFFFu;
        var crcBytes = new byte[4];
        WriteBigEndian(crcBytes, 0, crc);
        png.Write(crcBytes);
    }

    private static uint Crc32(byte[] data, uint crc)
    {
        foreach (byte b in data)
            crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++)
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }

    private static uint Adler32(byte[] data)
    {
        uint a = 1;
        uint b = 0;
        foreach (byte value in data)
        {
            a = (a + value) % 65521;
            b = (b + a) % 65521;
        }
        return (b << 16) | a;
    }

    private static void WriteBigEndian(byte[] buffer, int at, uint value)
    {
        buffer[at] = (byte)(value >> 24);
        buffer[at + 1] = (byte)(value >> 16);
        buffer[at + 2] = (byte)(value >> 8);
        buffer[at + 3] = (byte)value;
    }
}
