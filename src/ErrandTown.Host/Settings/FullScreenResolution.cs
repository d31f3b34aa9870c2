namespace ErrandTown.Host.Settings;

/// <summary>The full-screen resolutions offered, as the values of <see cref="DesktopSettingKeys.Resolution"/>.</summary>
public static class FullScreenResolution
{
    /// <summary>The monitor's own resolution.</summary>
    public const int Desktop = 0;

    /// <summary>Width and height of each value; index 0 (the desktop's) has none of its own.</summary>
    public static readonly IReadOnlyList<(int Width, int Height)> Sizes =
        [(0, 0), (1280, 720), (1600, 900), (1920, 1080), (2560, 1440), (3840, 2160)];

    public static readonly string[] Labels = ["Desktop", "1280 x 720", "1600 x 900", "1920 x 1080", "2560 x 1440", "3840 x 2160"];
}
