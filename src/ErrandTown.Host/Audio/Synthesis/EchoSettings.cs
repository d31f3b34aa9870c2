namespace ErrandTown.Host.Audio.Synthesis;

/// <summary>A ping-pong echo fed by each instrument's echo send.</summary>
/// <param name="Beats">Delay between repeats, in beats, so that echoes land on the groove.</param>
/// <param name="Feedback">Share of each repeat fed into the next (0 to 0.9).</param>
/// <param name="Damping">How much each repeat loses its highs (0 to 1).</param>
/// <param name="Level">Gain of the echoes in the mix.</param>
internal sealed record EchoSettings(double Beats, float Feedback, float Damping, float Level);
