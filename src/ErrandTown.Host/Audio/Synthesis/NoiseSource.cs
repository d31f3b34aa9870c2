namespace ErrandTown.Host.Audio.Synthesis;

/// <summary>
/// White noise from a xorshift generator with a given seed, so every render of a definition is the same
/// to the sample. A mutable struct: keep it in a local.
/// </summary>
internal struct NoiseSource(uint seed)
{
    private uint state = seed == 0 ? 0x9E3779B9u : seed;

    /// <summary>The next sample, uniform in -1 to 1.</summary>
    public float Next()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return state * (2f / uint.MaxValue) - 1f;
    }
}
