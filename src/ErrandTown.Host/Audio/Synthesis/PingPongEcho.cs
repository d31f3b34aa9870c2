namespace ErrandTown.Host.Audio.Synthesis;

/// <summary>
/// An echo that bounces between the channels: the first repeat comes from the left, the next from the
/// right, each a little duller than the last. Mono in, stereo out.
/// </summary>
internal sealed class PingPongEcho(EchoSettings settings, int delaySamples)
{
    private readonly float[] left = new float[System.Math.Max(1, delaySamples)];
    private readonly float[] right = new float[System.Math.Max(1, delaySamples)];

    /// <summary>Seconds until the repeats have faded by 60 dB, so a loop renders enough ring-out to wrap.</summary>
    public static double DecaySeconds(EchoSettings settings, double secondsPerBeat)
    {
        double repeats = settings.Feedback <= 0.001f ? 1 : System.Math.Log(0.001) / System.Math.Log(settings.Feedback);
        return (repeats + 1) * settings.Beats * secondsPerBeat;
    }

    /// <summary>Adds the echoes of <paramref name="input"/> into the two channels, over <paramref name="length"/> samples.</summary>
    public void Process(float[] input, float[] outLeft, float[] outRight, int length)
    {
        float feedback = settings.Feedback;
        float keep = settings.Damping * 0.7f;
        float level = settings.Level;
        float storeLeft = 0f;
        float storeRight = 0f;
        int p = 0;
        for (int i = 0; i < length; i++)
        {
            float fromLeft = left[p];
            float fromRight = right[p];
            storeLeft = (input[i] + fromRight * feedback) * (1f - keep) + storeLeft * keep;
            storeRight = fromLeft * feedback * (1f - keep) + storeRight * keep;
            left[p] = storeLeft;
            right[p] = storeRight;
            p = p + 1 == left.Length ? 0 : p + 1;
            outLeft[i] += fromLeft * level;
            outRight[i] += fromRight * level;
        }
    }
}
