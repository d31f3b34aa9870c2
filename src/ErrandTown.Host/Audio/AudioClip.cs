namespace ErrandTown.Host.Audio;

/// <summary>A sound in memory.</summary>
public sealed class AudioClip(string name)
{
    public string name { get; } = name;
}
