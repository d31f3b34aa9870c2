namespace ErrandTown.Host.Audio.Synthesis;

/// <summary>
/// A two-pole state-variable filter in trapezoidal form: stable while its cutoff moves every few samples,
/// which the filter envelopes need. A mutable struct: keep it in a field or a local, never a copy.
/// </summary>
internal struct StateVariableFilter
{
    private float a1;
    private float a2;
    private float a3;
    private float k;
    private float ic1;
    private float ic2;

    /// <param name="cutoff">Hz; clamped below the Nyquist frequency.</param>
    /// <param name="q">0.707 is flat; higher rings at the cutoff.</param>
    /// <param name="sampleRate">Samples per second.</param>
    public void Tune(float cutoff, float q, float sampleRate)
    {
        float limited = System.Math.Clamp(cutoff, 10f, sampleRate * 0.45f);
        float g = MathF.Tan(MathF.PI * limited / sampleRate);
        k = 1f / q;
        a1 = 1f / (1f + g * (g + k));
        a2 = g * a1;
        a3 = g * a2;
    }

    public float LowPass(float input)
    {
        Step(input, out _, out float low);
        return low;
    }

    public float HighPass(float input)
    {
        Step(input, out float band, out float low);
        return input - k * band - low;
    }

    public float BandPass(float input)
    {
        Step(input, out float band, out _);
        return band;
    }

    private void Step(float input, out float band, out float low)
    {
        float v3 = input - ic2;
        band = a1 * ic1 + a2 * v3;
        low = ic2 + a2 * ic1 + a3 * v3;
        ic1 = 2f * band - ic1;
        ic2 = 2f * low - ic2;
    }
}
