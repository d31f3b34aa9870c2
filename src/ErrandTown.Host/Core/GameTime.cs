namespace ErrandTown.Host.Core;

/// <summary>
/// The engine's clock. Scaled frame time = real frame time (capped at <see cref="MaximumDeltaTime"/>)
/// times <see cref="timeScale"/>. All values are seconds; main thread only.
/// </summary>
public sealed class GameTime
{
    /// <summary>Real frame times above this are cut to it, so a stall never turns into a leap.</summary>
    public const float MaximumDeltaTime = 1f / 3f;

    /// <summary>The physics step: Jitter2 wants no longer steps.</summary>
    public const float FixedStep = 1f / 60f;

    private float scale = 1f;

    /// <summary>Scaled seconds of the current frame.</summary>
    public float deltaTime { get; internal set; }

    /// <summary>Real seconds of the current frame (capped).</summary>
    public float unscaledDeltaTime { get; internal set; }

    /// <summary>Scaled seconds since the engine started.</summary>
    public double time { get; internal set; }

    /// <summary>Real seconds since the engine started (sum of capped frame times).</summary>
    public double unscaledTime { get; internal set; }

    /// <summary>Seconds of scaled time per physics step.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "Read off the engine's clock (Time.fixedDeltaTime) like the clock's other values.")]
    public float fixedDeltaTime => FixedStep;

    /// <summary>Frames run so far; the first frame is frame 1.</summary>
    public long frameCount { get; internal set; }

    /// <summary>The global time scale; the last writer wins. Negative values are taken as 0.</summary>
    public float timeScale
    {
        get => scale;
        set => scale = value < 0f ? 0f : value;
    }

    /// <summary>The frame rate the game asked for; 0 or less means as fast as the machine allows.</summary>
    public int targetFrameRate { get; set; } = 60;
}
