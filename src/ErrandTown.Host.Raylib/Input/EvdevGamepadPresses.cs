using ErrandTown.Host.Input;
using ErrandTown.Host.Input.Evdev;
using Rl = Raylib_cs.Raylib;

namespace ErrandTown.Host.Raylib.Input;

/// <summary>
/// Counts the presses of the gamepad raylib reads (its first) from the pad's own kernel events, so that a press
/// let go again within one frame still counts: raylib keeps only the pad's state, polled once a frame.
/// </summary>
/// <remarks>
/// <para>Linux only. When raylib reports the pad, the event device of that name (/dev/input/event*) is read by an
/// <see cref="EvdevGamepadReader"/> into a <see cref="GamepadPressLatch"/>; the frame adds what it holds. A pad that
/// goes away closes it; one that comes back opens it again. Where the device cannot be opened (no such device,
/// two pads of one make, no permission) the pad's polled state alone counts, as without this reader, and
/// <see cref="TakeMessage"/> gives one line that says so.</para>
/// <para><see cref="AddTo"/> and <see cref="Dispose"/> on the main thread. A frame allocates nothing; opening
/// allocates the thread and its buffer.</para>
/// </remarks>
public sealed class EvdevGamepadPresses : IDisposable
{
    private const int Pad = 0;

    private readonly GamepadPressLatch latch = new();
    private EvdevGamepadReader? reader;
    private bool tried;
    private bool disposed;
    private string? message;

    /// <summary>A reader, or null off Linux, where there are no event devices to read.</summary>
    public static EvdevGamepadPresses? TryCreate() => OperatingSystem.IsLinux() ? new EvdevGamepadPresses() : null;

    /// <summary>The line to log about the pad's events since the last call (opened, or why not), or null.</summary>
    public string? TakeMessage()
    {
        string? m = message;
        message = null;
        return m;
    }

    /// <summary>Adds the presses since the last frame to <paramref name="raw"/>, whose pad state raylib has just polled.</summary>
    public void AddTo(RawInputState raw)
    {
        if (disposed)
            return;
        long now = NowMicros();
        if (!raw.GamepadConnected)
        {
            Close();
            tried = false;
            latch.Discard(now);
            return;
        }
        if (!tried)
        {
            tried = true;
            Open(Rl.GetGamepadName_(Pad));
            latch.Discard(now);
            return;
        }
        latch.Drain(raw, now);
    }

    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        Close();
    }

    /// <summary>Now on the clock the kernel stamps input events with (the wall clock), microseconds.</summary>
    private static long NowMicros() => (DateTime.UtcNow.Ticks - DateTime.UnixEpoch.Ticks) / (TimeSpan.TicksPerMillisecond / 1000);

    private void Open(string padName)
    {
        string? node;
        string reason;
        try
        {
            node = EvdevDeviceChooser.Choose(ListDevices(), padName, out reason);
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            node = null;
            reason = "the input devices cannot be listed: " + failure.Message;
        }
        if (node == null)
        {
            message = $"Gamepad \"{padName}\": {reason}; presses shorter than a frame may be missed.";
            return;
        }
        string path = "/dev/input/" + node;
        reader = EvdevGamepadReader.Open(path, latch, out string error);
        message = reader == null
            ? $"Gamepad \"{padName}\": {path} cannot be opened ({error}); presses shorter than a frame may be missed."
            : $"Gamepad \"{padName}\": every press is read from {path}.";
    }

    private void Close()
    {
        reader?.Dispose();
        reader = null;
    }

    private static IEnumerable<EvdevDeviceChooser.Device> ListDevices()
    {
        const string classFolder = "/sys/class/input";
        if (!Directory.Exists(classFolder))
            yield break;
        // The entries are links to the devices' folders, so they are listed as entries, not as folders.
        foreach (string folder in Directory.EnumerateFileSystemEntries(classFolder, "event*"))
        {
            string name = ReadSmall(Path.Combine(folder, "device", "name"));
            string keys = ReadSmall(Path.Combine(folder, "device", "capabilities", "key"));
            yield return new EvdevDeviceChooser.Device(Path.GetFileName(folder), name, keys);
        }
    }

    /// <summary>A short system file's text, trimmed; empty when it cannot be read (the device went away meanwhile).</summary>
    private static string ReadSmall(string path)
    {
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1, FileOptions.None);
            var bytes = new byte[4096];
            int length = stream.Read(bytes, 0, bytes.Length);
            return System.Text.Encoding.UTF8.GetString(bytes, 0, length).Trim();
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            return "";
        }
    }
}
