namespace ErrandTown.Host.Audio.Synthesis;

/// <summary>A small room fed by each instrument's reverb send.</summary>
/// <param name="Size">Room size (0 to 1): longer decay as it grows.</param>
/// <param name="Damping">How fast the highs die in the tail (0 to 1).</param>
/// <param name="Level">Gain of the room in the mix.</param>
internal sealed record ReverbSettings(float Size, float Damping, float Level);
