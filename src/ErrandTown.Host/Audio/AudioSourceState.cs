namespace ErrandTown.Host.Audio;

/// <summary>Where a source's own clip is.</summary>
internal enum AudioSourceState
{
    Stopped,
    Playing,
    Paused,
}
