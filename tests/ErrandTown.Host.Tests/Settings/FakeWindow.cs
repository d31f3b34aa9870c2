/*
 * Implements IWindowControl in memory: SetMode and SetCursorCaptured only store their arguments,
 * and a test reads them back through the properties.
 */
using ErrandTown.Host.Platform;
using ErrandTown.Host.Settings;

namespace ErrandTown.Host.Tests.Settings;

/// <summary>A window that does what it is asked and remembers it.</summary>
public sealed class FakeWindow : IWindowControl
{
    public WindowMode Mode { get; private set; }

    public bool IsFocused { get; set; } = true;

    public bool CursorCaptured { get; private set; }

    public (int Width, int Height) FullScreenSize { get; private set; }

    public int ModeChanges { get; private set; }

    public void SetMode(WindowMode mode, int width, int height)
    {
        Mode = mode;
        FullScreenSize = (width, height);
        // Counts each call, even one that repeats the current mode.
        ModeChanges++;
    }

    public void SetCursorCaptured(bool captured) => CursorCaptured = captured;
}
