using System.Runtime.InteropServices;
using ErrandTown.Host.Input;
using Rl = Raylib_cs.Raylib;

namespace ErrandTown.Host.Raylib.Input;

/// <summary>
/// Counts mouse button presses between two frames from the X server's raw pointer events, so that a click
/// pressed and let go within one frame still counts: raylib keeps only the buttons' state, which such a
/// click leaves as it found it.
/// </summary>
/// <remarks>
/// <para>It listens on a connection of its own for the raw button events of every pointer (the X input
/// extension, version 2) and counts a press only while the game's window has the focus and the pointer is
/// inside it. Where there is no X server or no such extension (Wayland without X, other systems) <see cref="TryOpen"/>
/// gives null and the buttons' state alone counts.</para>
/// <para>Main thread only. A frame allocates nothing: the event buffer is allocated once.</para>
/// </remarks>
public sealed class RawMousePresses : IDisposable
{
    private const int GenericEvent = 35;
    private const int XIRawButtonPress = 15;
    private const int XIAllMasterDevices = 1;

    // Offsets into the 64-bit X event structures: the generic event cookie and the raw event it points to.
    private const int CookieExtensionOffset = 32;
    private const int CookieEventTypeOffset = 36;
    private const int CookieDataOffset = 48;
    private const int RawEventDetailOffset = 56;

    /// <summary>The size of an X event: 24 longs.</summary>
    private const int EventSize = 24 * 8;

    private readonly IntPtr display;
    private readonly int opcode;
    private readonly IntPtr eventBuffer;
    private bool disposed;

    private RawMousePresses(IntPtr display, int opcode)
    {
        this.display = display;
        this.opcode = opcode;
        eventBuffer = Marshal.AllocHGlobal(EventSize);
    }

    /// <summary>Starts listening, or gives null where raw pointer events are not to be had.</summary>
    public static RawMousePresses? TryOpen()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            return null;
        try
        {
            IntPtr display = Native.XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero)
                return null;
            int major = 2;
            int minor = 0;
            if (Native.XQueryExtension(display, "XInputExtension", out int opcode, out _, out _) == 0
                || Native.XIQueryVersion(display, ref major, ref minor) != 0)
            {
                _ = Native.XCloseDisplay(display);
                return null;
            }
            // Raw events go to the root window only, and any number of clients may listen for them there.
            IntPtr maskBits = Marshal.AllocHGlobal(4);
            try
            {
                Marshal.WriteInt32(maskBits, 1 << XIRawButtonPress);
                var mask = new XIEventMask { DeviceId = XIAllMasterDevices, MaskLength = 4, Mask = maskBits };
                _ = Native.XISelectEvents(display, Native.XDefaultRootWindow(display), ref mask, 1);
                _ = Native.XFlush(display);
            }
            finally
            {
                Marshal.FreeHGlobal(maskBits);
            }
            return new RawMousePresses(display, opcode);
        }
        catch (Exception failure) when (failure is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Takes the presses that came since the last call and counts those on the game's window into <paramref name="raw"/>.</summary>
    public void AddTo(RawInputState raw)
    {
        if (disposed)
            return;
        bool onWindow = Rl.IsWindowFocused() && IsInsideWindow();
        while (Native.XPending(display) > 0)
        {
            _ = Native.XNextEvent(display, eventBuffer);
            if (Marshal.ReadInt32(eventBuffer) != GenericEvent || Marshal.ReadInt32(eventBuffer, CookieExtensionOffset) != opcode)
                continue;
            if (Native.XGetEventData(display, eventBuffer) == 0)
                continue;
            try
            {
                if (onWindow && Marshal.ReadInt32(eventBuffer, CookieEventTypeOffset) == XIRawButtonPress)
                {
                    IntPtr data = Marshal.ReadIntPtr(eventBuffer, CookieDataOffset);
                    raw.PressMouseButton(HostButton(Marshal.ReadInt32(data, RawEventDetailOffset)));
                }
            }
            finally
            {
                Native.XFreeEventData(display, eventBuffer);
            }
        }
    }

    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        _ = Native.XCloseDisplay(display);
        Marshal.FreeHGlobal(eventBuffer);
    }

    /// <summary>X numbers the buttons 1 left, 2 middle, 3 right (4 and up are the wheel); the host 0 left, 1 right, 2 middle.</summary>
    private static int HostButton(int xButton) => xButton switch
    {
        1 => 0,
        2 => 2,
        3 => 1,
        _ => -1,
    };

    private static bool IsInsideWindow()
    {
        System.Numerics.Vector2 p = Rl.GetMousePosition();
        return p.X >= 0f && p.Y >= 0f && p.X < Rl.GetScreenWidth() && p.Y < Rl.GetScreenHeight();
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public IntPtr Mask;
    }

    private static class Native
    {
        private const string X11 = "libX11.so.6";
        private const string Xi = "libXi.so.6";

        [DllImport(X11)]
        public static extern IntPtr XOpenDisplay(IntPtr name);

        [DllImport(X11)]
        public static extern int XCloseDisplay(IntPtr display);

        [DllImport(X11, CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
        public static extern int XQueryExtension(IntPtr display, string name, out int majorOpcode, out int firstEvent, out int firstError);

        [DllImport(X11)]
        public static extern IntPtr XDefaultRootWindow(IntPtr display);

        [DllImport(X11)]
        public static extern int XFlush(IntPtr display);

        [DllImport(X11)]
        public static extern int XPending(IntPtr display);

        [DllImport(X11)]
        public static extern int XNextEvent(IntPtr display, IntPtr eventReturn);

        [DllImport(X11)]
        public static extern int XGetEventData(IntPtr display, IntPtr cookie);

        [DllImport(X11)]
        public static extern void XFreeEventData(IntPtr display, IntPtr cookie);

        [DllImport(Xi)]
        public static extern int XIQueryVersion(IntPtr display, ref int major, ref int minor);

        [DllImport(Xi)]
        public static extern int XISelectEvents(IntPtr display, IntPtr window, ref XIEventMask masks, int count);
    }
}
