namespace ErrandTown.Host.Core;

/// <summary>Yielded by a timed sequence to wait this many seconds of scaled game time.</summary>
/// <param name="seconds">Scaled seconds; at time scale 0.01 a 2 s wait takes 200 s of real time.</param>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
