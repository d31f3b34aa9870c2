namespace ErrandTown.Host.Audio;

/// <summary>One clip being played by the mixer: a source's own clip, a one-shot, or a sound fading out after a stop.</summary>
internal struct Voice
{
    public AudioClip? Clip;

    /// <summary>The source it belongs to; its volume applies, and its stop ends the voice.</summary>
    public AudioSource? Source;

    /// <summary>Frames into the clip; fractional when the clip's rate differs from the output's.</summary>
    public double Position;

    /// <summary>The gain reached at the end of the last mixed block; the next block ramps from here.</summary>
    public float Gain;

    /// <summary>A one-shot's volume scale; 1 for a source's own clip.</summary>
    public float Scale;

    /// <summary>For a copy fading out: whether the clip looped when it was cut.</summary>
    public bool Loop;

    /// <summary>Ramping down to silence, then retired.</summary>
    public bool FadingOut;

    public bool Active;

    /// <summary>Start order, so that a full pool gives up its oldest sound first.</summary>
    public long Serial;
}
