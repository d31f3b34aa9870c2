using ErrandTown.Host.Settings;

namespace ErrandTown.Host.Platform;

/// <summary>What the desktop settings ask of the game's window: its mode, its focus and the mouse cursor.</summary>
/// <remarks>Main thread only.</remarks>
public interface IWindowControl
{
    /// <summary>The mode the window is in now.</summary>
    WindowMode Mode { get; }

    /// <summary>True while the window has the keyboard focus.</summary>
    bool IsFocused { get; }

    /// <summary>True while the cursor is hidden and held in the window (the mouse turns the view).</summary>
    bool CursorCaptured { get; }

    /// <summary>
    /// Puts the window in <paramref name="mode"/>; a full screen at <paramref name="width"/> by <paramref name="height"/>
    /// pixels, or at the monitor's own resolution when they are 0 or larger than the monitor.
    /// </summary>
    void SetMode(WindowMode mode, int width, int height);

    /// <summary>Hides the cursor and holds it in the window (true), or gives it back where it was (false).</summary>
    void SetCursorCaptured(bool captured);
}
