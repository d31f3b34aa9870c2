/*
 * Builds the byte form of input events for the decoder and reader tests. An event is two time
 * fields (seconds, then microseconds), a 16-bit type, a 16-bit code and a 32-bit value, all
 * little-endian; only the width of the time fields differs between the two sizes. Tests make
 * single events and join them into one stream in the order given.
 */
using System.Buffers.Binary;

namespace ErrandTown.Host.Tests.Input.Evdev;

/// <summary>Kernel input events written as a gamepad's event device gives them.</summary>
internal static class PadEvents
{
    /// <summary>
    /// Key, Abs and Sync go into an event's type and the others into its code; the hat codes belong
    /// with Abs, the button codes with Key.
    /// </summary>
    public const ushort Key = 1;
    public const ushort Abs = 3;
    public const ushort Sync = 0;
    public const ushort South = 0x130;
    public const ushort East = 0x131;
    public const ushort North = 0x133;
    public const ushort West = 0x134;
    public const ushort HatX = 0x10;
    public const ushort HatY = 0x11;

    /// <summary>One event of <paramref name="size"/> bytes (24 or 16) stamped <paramref name="micros"/> µs after the epoch.</summary>
    public static byte[] Event(ushort type, ushort code, int value, long micros, int size = 24)
    {
        var e = new byte[size];
        // Type, code and value take 8 bytes and the two time fields share the rest: (24 - 8) / 2 =
        // 8 bytes each, or (16 - 8) / 2 = 4.
        int longSize = (size - 8) / 2;
        if (longSize == 8)
        {
            BinaryPrimitives.WriteInt64LittleEndian(e, micros / 1_000_000);
            BinaryPrimitives.WriteInt64LittleEndian(e.AsSpan(8), micros % 1_000_000);
        }
        else
        {
            BinaryPrimitives.WriteInt32LittleEndian(e, (int)(micros / 1_000_000));
            BinaryPrimitives.WriteInt32LittleEndian(e.AsSpan(4), (int)(micros % 1_000_000));
        }
        // The type follows the time fields, at byte 16 or 8, then the code at 18 or 10 and the
        // value at 20 or 12.
        BinaryPrimitives.WriteUInt16LittleEndian(e.AsSpan(2 * longSize), type);
        BinaryPrimitives.WriteUInt16LittleEndian(e.AsSpan((2 * longSize) + 2), code);
        BinaryPrimitives.WriteInt32LittleEndian(e.AsSpan((2 * longSize) + 4), value);
        return e;
    }

    public static byte[] Join(params byte[][] events) => events.SelectMany(e => e).ToArray();
}
