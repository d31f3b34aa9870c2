namespace ErrandTown.Host.Settings;

/// <summary>How the game's window sits on the desktop.</summary>
public enum WindowMode
{
    /// <summary>A resizable window with a frame.</summary>
    Windowed = 0,

    /// <summary>A frameless window the size of the monitor, at the desktop's own resolution.</summary>
    Borderless = 1,

    /// <summary>The monitor given over to the game at the chosen resolution.</summary>
    FullScreen = 2,
}
