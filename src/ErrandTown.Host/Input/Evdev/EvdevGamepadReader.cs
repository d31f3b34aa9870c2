using System.Runtime.InteropServices;

namespace ErrandTown.Host.Input.Evdev;

/// <summary>
/// Reads a gamepad's Linux input event device (/dev/input/event*) on a background thread of its own and posts
/// its presses and releases to a <see cref="GamepadPressLatch"/>, from opening until <see cref="Dispose"/>.
/// </summary>
/// <remarks>
/// <para>The device is opened read-only and non-blocking; the thread waits at most <see cref="WaitMilliseconds"/>
/// at a time for it, so it stops soon after <see cref="Dispose"/> tells it to (which waits for that). The thread
/// ends by itself when the device goes away (unplugged) or fails, and closes the device as it ends;
/// <see cref="IsReading"/> turns false then. It holds one buffer of
/// <see cref="BufferEvents"/> events and a decoder; a read allocates nothing.</para>
/// <para>Open and dispose on one thread (the main one); Linux only.</para>
/// </remarks>
public sealed class EvdevGamepadReader : IDisposable
{
    /// <summary>Longest wait of the reader thread for the device's next events, milliseconds.</summary>
    public const int WaitMilliseconds = 100;

    /// <summary>Events one read takes at most.</summary>
    public const int BufferEvents = 64;

    private const int OpenReadOnlyNonBlocking = 0x800 | 0x80000; // O_RDONLY | O_NONBLOCK | O_CLOEXEC
    private const short PollIn = 1;
    private const int TryAgain = 11; // EAGAIN
    private const int Interrupted = 4; // EINTR

    private readonly int fd;
    private readonly GamepadPressLatch latch;
    private readonly Thread thread;
    private volatile bool stopping;
    private volatile bool reading = true;
    private bool disposed;

    private EvdevGamepadReader(int fd, GamepadPressLatch latch)
    {
        this.fd = fd;
        this.latch = latch;
        thread = new Thread(ReadLoop) { IsBackground = true, Name = "Gamepad events" };
        thread.Start();
    }

    /// <summary>True while the thread reads; false once the device went away or failed, or after <see cref="Dispose"/>.</summary>
    public bool IsReading => reading;

    /// <summary>
    /// Opens <paramref name="path"/> and starts reading it into <paramref name="latch"/>; null with
    /// <paramref name="error"/> (the system's reason: no permission, no such device) when it cannot be opened.
    /// </summary>
    public static EvdevGamepadReader? Open(string path, GamepadPressLatch latch, out string error)
    {
        ArgumentNullException.ThrowIfNull(latch);
        if (!OperatingSystem.IsLinux())
        {
            error = "input event devices are read on Linux only";
            return null;
        }
        int opened = Native.open(path, OpenReadOnlyNonBlocking);
        if (opened < 0)
        {
            error = Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError());
            return null;
        }
        error = "";
        return new EvdevGamepadReader(opened, latch);
    }

    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        stopping = true;
        // The thread waits at most one wait at a time, and closes the device itself as it ends.
        thread.Join(4 * WaitMilliseconds);
    }

    private void ReadLoop()
    {
        var decoder = new EvdevGamepadDecoder(EvdevGamepadDecoder.NativeEventSize);
        byte[] buffer = new byte[EvdevGamepadDecoder.NativeEventSize * BufferEvents];
        var wait = new Native.PollFd { Fd = fd, Events = PollIn };
        try
        {
            while (!stopping)
            {
                wait.Revents = 0;
                int ready = Native.poll(ref wait, 1, WaitMilliseconds);
                if (ready == 0 || (ready < 0 && Marshal.GetLastPInvokeError() == Interrupted))
                    continue;
                // An error or a hang-up without data: the device went away.
                if (ready < 0 || (wait.Revents & PollIn) == 0)
                    return;
                nint read = Native.read(fd, buffer, buffer.Length);
                if (read > 0)
                    decoder.Feed(buffer.AsSpan(0, (int)read), latch);
                else if (read == 0 || Marshal.GetLastPInvokeError() is not (TryAgain or Interrupted))
                    return;
            }
        }
        finally
        {
            // The thread owns the descriptor: closed here, it is never read after it was closed (and perhaps reused).
            _ = Native.close(fd);
            reading = false;
        }
    }

    private static class Native
    {
        [StructLayout(LayoutKind.Sequential)]
        public struct PollFd
        {
            public int Fd;
            public short Events;
            public short Revents;
        }

        [DllImport("libc", SetLastError = true, CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
        public static extern int open(string path, int flags);

        [DllImport("libc", SetLastError = true)]
        public static extern int close(int fd);

        [DllImport("libc", SetLastError = true)]
        public static extern int poll(ref PollFd fds, nuint count, int timeout);

        [DllImport("libc", SetLastError = true)]
        public static extern nint read(int fd, [Out] byte[] buffer, nint count);
    }
}
