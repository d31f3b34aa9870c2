/*
 * Runs the real reader thread against a named pipe, so that opening, reading, losing the device
 * and stopping are tested without a pad. A test makes the pipe, opens the reader on it and writes
 * PadEvents bytes into the other end; the thread decodes them into the latch, which the test
 * drains. Because the thread works in its own time, results are polled up to a time limit instead
 * of being expected at once.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using ErrandTown.Host.Input;
using ErrandTown.Host.Input.Evdev;
using Xunit;
using static ErrandTown.Host.Tests.Input.Evdev.PadEvents;

namespace ErrandTown.Host.Tests.Input.Evdev;

/// <summary>The reader thread on a named pipe that stands in for a pad's event device.</summary>
public sealed class EvdevGamepadReaderTests : IDisposable
{
    /// <summary>Longest wait for the thread to hand the events over, seconds: generous, a loaded machine is slow.</summary>
    private const double HandOverBound = 5;

    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each has its own folder and the
    /// fixed pipe name cannot clash.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("pad-events-").FullName;

    private string Fifo()
    {
        string path = Path.Combine(folder, "event0");
        // 0x180 is octal 600, which C# has no literal for. mkfifo returns 0 on success and -1 on
        // failure, for instance when the path exists.
        Assert.Equal(0, mkfifo(path, 0x180)); // owner read and write
        return path;
    }

    [Fact]
    public void Reader_EventsWrittenInPieces_ArePostedAndTheThreadEndsWhenTheDeviceGoesAway()
    {
        string path = Fifo();
        var latch = new GamepadPressLatch();
        using EvdevGamepadReader reader = EvdevGamepadReader.Open(path, latch, out string error)!;
        Assert.Equal("", error);
        long t = 1_766_000_000_000_000;
        byte[] taps = Join(Event(Key, South, 1, t), Event(Key, South, 0, t + 1000), Event(Key, East, 1, t + 2000), Event(Key, East, 0, t + 3000));
        var raw = new RawInputState();

        using (var device = new FileStream(path, FileMode.Open, FileAccess.Write))
        {
            // 30 bytes are the first event of 24 and 6 bytes of the second, so the reader has to
            // join an event across two writes.
            device.Write(taps, 0, 30);
            device.Flush();
            device.Write(taps, 30, taps.Length - 30);
            device.Flush();
            var waited = Stopwatch.StartNew();
            // FaceRight is the last press written, so once it shows, FaceDown has arrived too,
            // perhaps in an earlier drain. On a timeout the loop just ends and the asserts below
            // fail.
            while (raw.GamepadButtonPresses[(int)GamepadButton.FaceRight] == 0 && waited.Elapsed.TotalSeconds < HandOverBound)
            {
                Thread.Sleep(10);
                latch.Drain(raw, 0);
            }
        }
        var gone = Stopwatch.StartNew();
        while (reader.IsReading && gone.Elapsed.TotalSeconds < HandOverBound)
            Thread.Sleep(10);

        Assert.Equal(1, raw.GamepadButtonPresses[(int)GamepadButton.FaceDown]);
        Assert.Equal(1, raw.GamepadButtonPresses[(int)GamepadButton.FaceRight]);
        Assert.False(reader.IsReading);
    }

    [Fact]
    public void Dispose_WhileWaitingForEvents_StopsTheThread()
    {
        EvdevGamepadReader reader = EvdevGamepadReader.Open(Fifo(), new GamepadPressLatch(), out _)!;

        reader.Dispose();

        // Asserted with no polling, so Dispose may return only once reading has ended, even though
        // nothing was ever written to the pipe.
        Assert.False(reader.IsReading);
    }

    [Fact]
    public void Open_ADeviceThatIsNotThere_GivesNullAndTheSystemsReason()
    {
        EvdevGamepadReader? reader = EvdevGamepadReader.Open(Path.Combine(folder, "missing"), new GamepadPressLatch(), out string error);

        Assert.Null(reader);
        Assert.NotEqual("", error);
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [DllImport("libc", SetLastError = true, CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
    private static extern int mkfifo(string path, uint mode);
}
