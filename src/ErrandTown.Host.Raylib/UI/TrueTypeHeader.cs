using System.Buffers.Binary;

namespace ErrandTown.Host.Raylib.UI;

/// <summary>A check of a TrueType file's header and table directory, made before the native rasteriser reads it.</summary>
internal static class TrueTypeHeader
{
    private const int HeaderBytes = 12;
    private const int TableRecordBytes = 16;

    /// <summary>
    /// True when <paramref name="data"/> starts like a TrueType or OpenType font, lists a sensible number of
    /// tables, and every table it lists lies inside the file, among them the ones every font needs.
    /// </summary>
    public static bool IsPlausible(ReadOnlySpan<byte> data)
    {
        if (data.Length < HeaderBytes)
            return false;
        uint version = BinaryPrimitives.ReadUInt32BigEndian(data);
        if (version is not (0x00010000u or 0x74727565u /* true */ or 0x4F54544Fu /* OTTO */))
            return false;
        int tables = BinaryPrimitives.ReadUInt16BigEndian(data[4..]);
        if (tables is 0 or > 64 || data.Length < HeaderBytes + tables * TableRecordBytes)
            return false;
        bool head = false, cmap = false, hmtx = false;
        for (int i = 0; i < tables; i++)
        {
            ReadOnlySpan<byte> record = data.Slice(HeaderBytes + i * TableRecordBytes, TableRecordBytes);
            ulong offset = BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            ulong length = BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            if (offset + length > (ulong)data.Length)
                return false;
            ReadOnlySpan<byte> tag = record[..4];
            head |= tag.SequenceEqual("head"u8);
            cmap |= tag.SequenceEqual("cmap"u8);
            hmtx |= tag.SequenceEqual("hmtx"u8);
        }
        return head && cmap && hmtx;
    }
}
