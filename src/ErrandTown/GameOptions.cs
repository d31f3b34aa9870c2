namespace ErrandTown;

/// <summary>What the command line asked for.</summary>
public sealed record GameOptions
{
    /// <summary>No window and no sound; frames run as fast as the machine allows.</summary>
    public bool Headless { get; init; }

    /// <summary>Stop after this many frames; null runs until the window closes or the game quits.</summary>
    public int? Frames { get; init; }

    /// <summary>Every frame advances the clock by this many real seconds; null measures real time.</summary>
    public float? FixedDeltaTime { get; init; }

    /// <summary>The scene to open instead of the start-up scene.</summary>
    public string? Scene { get; init; }

    /// <summary>The selected level to start with (1 to 16).</summary>
    public int? Level { get; init; }

    /// <summary>The data folder; the per-user one when null.</summary>
    public string? DataDir { get; init; }

    /// <summary>Where to write a screenshot, and at which frame.</summary>
    public string? ScreenshotPath { get; init; }

    public int ScreenshotFrame { get; init; } = 1;

    /// <summary>A timeline of input to play back (JSON lines).</summary>
    public string? ReplayPath { get; init; }

    /// <summary>Where to write the timeline of this session's input.</summary>
    public string? RecordPath { get; init; }

    /// <summary>Where to write a JSON line of positions every 0.25 s of real time.</summary>
    public string? TracePath { get; init; }

    /// <summary>No network use at all: no cross-promotion fetch, no analytics upload.</summary>
    public bool Offline { get; init; }

    /// <summary>Play the selected level in the player's place, through the player's own inputs.</summary>
    public bool Autopilot { get; init; }

    /// <summary>The assets folder; found from the program's folder when null.</summary>
    public string? AssetsPath { get; init; }
}
