namespace ErrandTown.Host.Audio;

/// <summary>One entry of <see cref="AudioSystem.History"/>.</summary>
/// <param name="Kind">What happened.</param>
/// <param name="RealTime">The engine's real time when it happened, seconds (<c>Time.unscaledTime</c>).</param>
/// <param name="Frame">The engine frame it happened in.</param>
/// <param name="Clip">The clip concerned; null for the listener's events.</param>
/// <param name="Source">The source concerned; null for the listener's events.</param>
/// <param name="Volume">For <see cref="AudioEventKind.Play"/>: the level it plays at, the source's volume times a one-shot's volume scale.</param>
/// <param name="OneShot">True for a one-shot, false for a source's own clip.</param>
public readonly record struct AudioEvent(
    AudioEventKind Kind,
    double RealTime,
    long Frame,
    AudioClip? Clip,
    AudioSource? Source,
    float Volume,
    bool OneShot)
{
    /// <summary>The clip's name, or null.</summary>
    public string? ClipName => Clip?.name;

    /// <summary>The name of the source's scene object, or null.</summary>
    public string? SourceName => Source is { IsAttached: true } source ? source.name : null;
}
