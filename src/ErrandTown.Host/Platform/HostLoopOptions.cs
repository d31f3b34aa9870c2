namespace ErrandTown.Host.Platform;

/// <summary>How <see cref="HostLoop"/> runs: how many frames, which clock, and an optional screenshot.</summary>
public sealed class HostLoopOptions
{
    /// <summary>Stop after this many frames; null runs until the window closes or the game quits.</summary>
    public long? MaxFrames { get; init; }

    /// <summary>Real seconds per frame for a deterministic run; null measures the backend's clock.</summary>
    public float? FixedDeltaTime { get; init; }

    /// <summary>Where to save a PNG of one frame; null for none.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Which frame (1 = the first) <see cref="ScreenshotPath"/> shows.</summary>
    public long ScreenshotFrame { get; init; } = 1;

    /// <summary>Frames per second the backend paces to; 0 for no cap.</summary>
    public int TargetFrameRate { get; init; } = 60;
}
