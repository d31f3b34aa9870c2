namespace ErrandTown.Host.Audio.Synthesis;

/// <summary>
/// A small room: per channel four damped feedback combs in parallel, then two all-pass diffusers. The right
/// channel's delays are a little longer than the left's, which makes the room wide. Mono in, stereo out;
/// the two channels are independent and may run on two threads at once.
/// </summary>
internal sealed class Reverb
{
    // Mutually prime delays (samples at 44.1 kHz) so the combs' echoes never line up into a flutter.
    private static readonly int[] CombTunings = [1116, 1277, 1422, 1557];
    private static readonly int[] AllPassTunings = [556, 341];
    private const int StereoSpread = 23;
    private const float InputGain = 0.03f;
    private const float WetScale = 3f;

    private readonly float feedback;
    private readonly float damping;
    private readonly float scale;
    private readonly float level;

    public Reverb(ReverbSettings settings, int sampleRate)
    {
        feedback = 0.7f + 0.28f * settings.Size;
        damping = 0.4f * settings.Damping;
        scale = sampleRate / 44100f;
        level = settings.Level * WetScale;
    }

    /// <summary>Writes the left channel's answer to <paramref name="input"/> into <paramref name="output"/>.</summary>
    public void ProcessLeft(float[] input, float[] output, int length) => Process(input, output, length, 0);

    /// <summary>Writes the right channel's answer to <paramref name="input"/> into <paramref name="output"/>.</summary>
    public void ProcessRight(float[] input, float[] output, int length) => Process(input, output, length, StereoSpread);

    private void Process(float[] input, float[] output, int length, int spread)
    {
        // All six filters in one pass with their state in locals: the song is read and written once.
        float[] comb0 = Line(CombTunings[0], spread);
        float[] comb1 = Line(CombTunings[1], spread);
        float[] comb2 = Line(CombTunings[2], spread);
        float[] comb3 = Line(CombTunings[3], spread);
        float[] allPass0 = Line(AllPassTunings[0], spread);
        float[] allPass1 = Line(AllPassTunings[1], spread);
        int i0 = 0, i1 = 0, i2 = 0, i3 = 0, a0 = 0, a1 = 0;
        float s0 = 0f, s1 = 0f, s2 = 0f, s3 = 0f;
        float keep = damping;
        float pass = 1f - damping;
        for (int i = 0; i < length; i++)
        {
            float x = input[i] * InputGain;
            float d0 = comb0[i0];
            float d1 = comb1[i1];
            float d2 = comb2[i2];
            float d3 = comb3[i3];
            s0 = d0 * pass + s0 * keep;
            s1 = d1 * pass + s1 * keep;
            s2 = d2 * pass + s2 * keep;
            s3 = d3 * pass + s3 * keep;
            comb0[i0] = x + s0 * feedback;
            comb1[i1] = x + s1 * feedback;
            comb2[i2] = x + s2 * feedback;
            comb3[i3] = x + s3 * feedback;
            if (++i0 == comb0.Length) i0 = 0;
            if (++i1 == comb1.Length) i1 = 0;
            if (++i2 == comb2.Length) i2 = 0;
            if (++i3 == comb3.Length) i3 = 0;

            float sum = d0 + d1 + d2 + d3;
            float e0 = allPass0[a0];
            allPass0[a0] = sum + e0 * 0.5f;
            sum = e0 - sum;
            if (++a0 == allPass0.Length) a0 = 0;
            float e1 = allPass1[a1];
            allPass1[a1] = sum + e1 * 0.5f;
            sum = e1 - sum;
            if (++a1 == allPass1.Length) a1 = 0;

            output[i] = sum * level;
        }
    }

    private float[] Line(int tuning, int spread) => new float[(int)((tuning + spread) * scale)];
}
