/*
 * Checks that the decoder turns a gamepad's raw event bytes into the right button presses. Each
 * test builds bytes with PadEvents and mostly sends them through PressesOf, which feeds a decoder,
 * lets it post into a press latch, and drains the latch into a raw input state whose counts are
 * asserted. The polled buttons are left up throughout, so each count comes from the events alone.
 * Decoder and latch carry state from one call to the next, so every test uses fresh ones.
 */
using ErrandTown.Host.Input;
using ErrandTown.Host.Input.Evdev;
using Xunit;
using static ErrandTown.Host.Tests.Input.Evdev.PadEvents;

namespace ErrandTown.Host.Tests.Input.Evdev;

public class EvdevGamepadDecoderTests
{
    /// <summary>Microseconds after the epoch of the first event; later ones follow a millisecond apart.</summary>
    private const long Start = 1_766_000_000_000_000;

    /// <summary>The presses the events make, as the frame after them counts them (the pad's polled state all up).</summary>
    private static int[] PressesOf(byte[] bytes, int eventSize = EvdevGamepadDecoder.EventSize64, int piece = int.MaxValue)
    {
        // The default piece passes everything in one call: the first step adds int.MaxValue to 0,
        // which ends the loop without overflow. Empty input feeds nothing and gives all zeros.
        var decoder = new EvdevGamepadDecoder(eventSize);
        var latch = new GamepadPressLatch();
        for (int at = 0; at < bytes.Length; at += piece)
            decoder.Feed(bytes.AsSpan(at, System.Math.Min(piece, bytes.Length - at)), latch);
        var raw = new RawInputState();
        // The drain is timed one second after the first event, later than any stamp these tests
        // use (at most 5 ms after Start).
        latch.Drain(raw, Start + 1_000_000);
        return raw.GamepadButtonPresses;
    }

    [Theory]
    [InlineData(South, GamepadButton.FaceDown)]
    [InlineData(East, GamepadButton.FaceRight)]
    [InlineData(North, GamepadButton.FaceUp)]
    [InlineData(West, GamepadButton.FaceLeft)]
    [InlineData(0x136, GamepadButton.LeftShoulder)]
    [InlineData(0x137, GamepadButton.RightShoulder)]
    [InlineData(0x138, GamepadButton.LeftTrigger)]
    [InlineData(0x139, GamepadButton.RightTrigger)]
    [InlineData(0x13a, GamepadButton.Select)]
    [InlineData(0x13b, GamepadButton.Start)]
    [InlineData(0x13d, GamepadButton.LeftStickPress)]
    [InlineData(0x13e, GamepadButton.RightStickPress)]
    [InlineData(0x220, GamepadButton.DPadUp)]
    [InlineData(0x223, GamepadButton.DPadRight)]
    public void Tap_EachStandardButton_CountsOncePressOfItsHostButton(ushort code, GamepadButton expected)
    {
        byte[] tap = Join(Event(Key, code, 1, Start), Event(Sync, 0, 0, Start), Event(Key, code, 0, Start + 1000), Event(Sync, 0, 0, Start + 1000));

        int[] presses = PressesOf(tap);

        Assert.Equal(1, presses[(int)expected]);
        // The sum rules out a second button counted for the same code, and a press made by the
        // release or the sync events.
        Assert.Equal(1, presses.Sum());
    }

    /// <summary>
    /// Four events make 96 bytes, or 64 in the 32-bit layout. Neither 7 nor 5 divides the event
    /// size, so the decoder must keep an unfinished event's bytes until the next Feed.
    /// </summary>
    [Theory]
    [InlineData(EvdevGamepadDecoder.EventSize64, 1)]  // every byte on its own
    [InlineData(EvdevGamepadDecoder.EventSize64, 7)]  // pieces that end inside events
    [InlineData(EvdevGamepadDecoder.EventSize32, 5)]  // a 32-bit system's events
    public void Feed_EventsInPieces_DecodesTheSameTwoTaps(int size, int piece)
    {
        byte[] taps = Join(
            Event(Key, South, 1, Start, size), Event(Key, South, 0, Start + 1000, size),
            Event(Key, South, 1, Start + 2000, size), Event(Key, South, 0, Start + 3000, size));

        Assert.Equal(2, PressesOf(taps, size, piece)[(int)GamepadButton.FaceDown]);
    }

    [Fact]
    public void KeyRepeatsModeButtonAxesAndOtherCodes_PressNothing()
    {
        byte[] noise = Join(
            Event(Key, South, 2, Start),          // the kernel's repeat of a held button
            Event(Key, 0x13c, 1, Start),          // the mode button: no host button
            Event(Key, 0x120, 1, Start),          // a joystick's trigger code, not a gamepad's
            Event(Abs, 0x00, 32767, Start),       // the left stick
            Event(Key, 0xffff, 1, Start),
            Event(7, South, 1, Start));           // an event type of no interest

        Assert.Equal(0, PressesOf(noise).Sum());
    }

    [Fact]
    public void Hat_MovesOntoDirections_PressesEachOnceAndAcrossWithoutCentre()
    {
        byte[] moves = Join(
            Event(Abs, HatY, -1, Start),          // up
            Event(Abs, HatY, -1, Start + 1000),   // still up: no new press
            Event(Abs, HatY, 0, Start + 2000),
            Event(Abs, HatX, 1, Start + 3000),    // right
            Event(Abs, HatX, -1, Start + 4000),   // straight over to the left
            Event(Abs, HatX, 0, Start + 5000));

        // Right to left comes with no 0 between, so the decoder must compare each hat value with
        // the last one: -1, -1, 0 on Y is one press, and 1, -1, 0 on X is two.
        int[] presses = PressesOf(moves);

        Assert.Equal(1, presses[(int)GamepadButton.DPadUp]);
        Assert.Equal(1, presses[(int)GamepadButton.DPadRight]);
        Assert.Equal(1, presses[(int)GamepadButton.DPadLeft]);
        Assert.Equal(0, presses[(int)GamepadButton.DPadDown]);
    }

    [Theory]
    [InlineData(long.MaxValue / 2)]
    [InlineData(-5_000_000)]
    public void DamagedTime_DecodesWithoutFailing(long micros)
    {
        var decoder = new EvdevGamepadDecoder(EvdevGamepadDecoder.EventSize64);
        var latch = new GamepadPressLatch();
        byte[] e = Event(Key, South, 1, 0);
        // Overwrites the first eight bytes, which hold the seconds, so the value counts as seconds
        // here. Turning long.MaxValue / 2 seconds into microseconds would not fit in 64 bits.
        System.Buffers.Binary.BinaryPrimitives.WriteInt64LittleEndian(e, micros);

        decoder.Feed(e, latch);
        var raw = new RawInputState();
        latch.Drain(raw, 0);

        // Counting or dropping the press are both accepted; what matters is that neither Feed nor
        // Drain throws.
        Assert.InRange(raw.GamepadButtonPresses[(int)GamepadButton.FaceDown], 0, 1);
    }

    [Fact]
    public void Constructor_AnEventSizeOfNoSystem_IsRefused() =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new EvdevGamepadDecoder(20));
}
