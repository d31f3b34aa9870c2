using ErrandTown.Host.Core;

namespace ErrandTown.Host.Audio;

/// <summary>
/// The ears of the scene, usually on the camera. Its <see cref="pause"/> and <see cref="volume"/> are the
/// engine's, shared by every listener: the same as <see cref="AudioSystem.Paused"/> and <see cref="AudioSystem.Volume"/>.
/// </summary>
public sealed class AudioListener : Behaviour
{
    /// <summary>While true every sound of the engine is held silent where it is.</summary>
    public bool pause
    {
        get => AudioSystem.Of(Engine).Paused;
        set => AudioSystem.Of(Engine).Paused = value;
    }

    /// <summary>The engine's overall volume, 0 to 1.</summary>
    public float volume
    {
        get => AudioSystem.Of(Engine).Volume;
        set => AudioSystem.Of(Engine).Volume = value;
    }
}
