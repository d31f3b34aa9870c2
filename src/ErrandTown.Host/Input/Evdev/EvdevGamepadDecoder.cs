using System.Buffers.Binary;

namespace ErrandTown.Host.Input.Evdev;

/// <summary>
/// Turns the bytes read from a Linux input event device of a gamepad into presses and releases of the host's
/// <see cref="GamepadButton"/>s, each with the time the kernel stamped on it, and posts them to a
/// <see cref="GamepadPressLatch"/>.
/// </summary>
/// <remarks>
/// <para>An event is the kernel's <c>struct input_event</c>: seconds and microseconds of its time (a long each),
/// then type (16 bits), code (16 bits) and value (32 bits), little-endian: 24 bytes on 64-bit systems, 16 on
/// 32-bit ones. Bytes may come in any pieces; a piece that ends inside an event is kept for the next.</para>
/// <para>Buttons use the kernel's standard gamepad codes (south, east, north, west, the shoulders, the digital
/// triggers, select, start, the stick presses, the d-pad's buttons); a d-pad reported as the first hat's two
/// axes presses a direction when the axis moves onto it. Key repeats, the mode button, analog axes and every
/// other event are ignored.</para>
/// <para>One reader thread at a time; allocates only in its constructor.</para>
/// </remarks>
public sealed class EvdevGamepadDecoder
{
    /// <summary>Bytes of an event on a 64-bit system.</summary>
    public const int EventSize64 = 24;

    /// <summary>Bytes of an event on a 32-bit system.</summary>
    public const int EventSize32 = 16;

    private const ushort EvKey = 0x01;
    private const ushort EvAbs = 0x03;
    private const ushort AbsHat0X = 0x10;
    private const ushort AbsHat0Y = 0x11;

    private readonly int eventSize;
    private readonly int longSize;
    private readonly byte[] partial;
    private int partialLength;
    private int hatX;
    private int hatY;

    /// <param name="eventSize"><see cref="EventSize64"/> or <see cref="EventSize32"/>.</param>
    /// <exception cref="ArgumentOutOfRangeException">Any other size.</exception>
    public EvdevGamepadDecoder(int eventSize)
    {
        if (eventSize is not (EventSize64 or EventSize32))
            throw new ArgumentOutOfRangeException(nameof(eventSize), eventSize, "an input event is 24 or 16 bytes");
        this.eventSize = eventSize;
        longSize = (eventSize - 8) / 2;
        partial = new byte[eventSize];
    }

    /// <summary>The size of an event on this machine.</summary>
    public static int NativeEventSize => IntPtr.Size == 8 ? EventSize64 : EventSize32;

    /// <summary>Decodes <paramref name="bytes"/> (whole events, or pieces of them) and posts every press and release to <paramref name="latch"/>.</summary>
    public void Feed(ReadOnlySpan<byte> bytes, GamepadPressLatch latch)
    {
        if (partialLength > 0)
        {
            int take = System.Math.Min(eventSize - partialLength, bytes.Length);
            bytes[..take].CopyTo(partial.AsSpan(partialLength));
            partialLength += take;
            bytes = bytes[take..];
            if (partialLength < eventSize)
                return;
            Decode(partial, latch);
            partialLength = 0;
        }
        while (bytes.Length >= eventSize)
        {
            Decode(bytes[..eventSize], latch);
            bytes = bytes[eventSize..];
        }
        bytes.CopyTo(partial);
        partialLength = bytes.Length;
    }

    /// <summary>The host button a key code of the kernel's gamepad set stands for, or <see cref="GamepadButton.None"/>.</summary>
    public static GamepadButton ButtonFor(int code) => code switch
    {
        0x130 => GamepadButton.FaceDown,       // BTN_SOUTH
        0x131 => GamepadButton.FaceRight,      // BTN_EAST
        0x133 => GamepadButton.FaceUp,         // BTN_NORTH
        0x134 => GamepadButton.FaceLeft,       // BTN_WEST
        0x136 => GamepadButton.LeftShoulder,   // BTN_TL
        0x137 => GamepadButton.RightShoulder,  // BTN_TR
        0x138 => GamepadButton.LeftTrigger,    // BTN_TL2
        0x139 => GamepadButton.RightTrigger,   // BTN_TR2
        0x13a => GamepadButton.Select,         // BTN_SELECT
        0x13b => GamepadButton.Start,          // BTN_START
        0x13d => GamepadButton.LeftStickPress, // BTN_THUMBL
        0x13e => GamepadButton.RightStickPress, // BTN_THUMBR
        0x220 => GamepadButton.DPadUp,         // BTN_DPAD_UP
        0x221 => GamepadButton.DPadDown,
        0x222 => GamepadButton.DPadLeft,
        0x223 => GamepadButton.DPadRight,
        _ => GamepadButton.None,
    };

    private void Decode(ReadOnlySpan<byte> e, GamepadPressLatch latch)
    {
        long seconds = longSize == 8 ? BinaryPrimitives.ReadInt64LittleEndian(e) : BinaryPrimitives.ReadInt32LittleEndian(e);
        long micros = longSize == 8 ? BinaryPrimitives.ReadInt64LittleEndian(e[8..]) : BinaryPrimitives.ReadInt32LittleEndian(e[4..]);
        int at = 2 * longSize;
        ushort type = BinaryPrimitives.ReadUInt16LittleEndian(e[at..]);
        ushort code = BinaryPrimitives.ReadUInt16LittleEndian(e[(at + 2)..]);
        int value = BinaryPrimitives.ReadInt32LittleEndian(e[(at + 4)..]);
        // A damaged or hostile time must not wrap: it only orders presses against frames.
        long time = seconds is >= 0 and < long.MaxValue / 1_000_000 - 1 ? (seconds * 1_000_000) + System.Math.Clamp(micros, 0, 999_999) : 0;
        if (type == EvKey)
        {
            GamepadButton button = ButtonFor(code);
            // 2 is the kernel's key repeat: the button is still held, not pressed again.
            if (button != GamepadButton.None && value is 0 or 1)
                latch.Post(button, value == 1, time);
        }
        else if (type == EvAbs && code == AbsHat0X)
        {
            Hat(ref hatX, System.Math.Sign(value), GamepadButton.DPadLeft, GamepadButton.DPadRight, time, latch);
        }
        else if (type == EvAbs && code == AbsHat0Y)
        {
            Hat(ref hatY, System.Math.Sign(value), GamepadButton.DPadUp, GamepadButton.DPadDown, time, latch);
        }
    }

    /// <summary>A hat axis moved from <paramref name="was"/> to <paramref name="now"/> (-1, 0, 1): the direction it left goes up, the one it reached down.</summary>
    private static void Hat(ref int was, int now, GamepadButton negative, GamepadButton positive, long time, GamepadPressLatch latch)
    {
        if (now == was)
            return;
        if (was != 0)
            latch.Post(was < 0 ? negative : positive, false, time);
        if (now != 0)
            latch.Post(now < 0 ? negative : positive, true, time);
        was = now;
    }
}
