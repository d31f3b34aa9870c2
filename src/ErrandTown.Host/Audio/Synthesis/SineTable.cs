namespace ErrandTown.Host.Audio.Synthesis;

/// <summary>
/// Sine by table look-up with linear interpolation: several times faster than the library sine, and
/// its error (below -100 dB) is far under the 16-bit floor.
/// </summary>
internal static class SineTable
{
    private const int Size = 4096;
    private static readonly float[] Table = Build();

    /// <summary>sin(2π·<paramref name="phase"/>) for a phase in cycles; any real phase is wrapped.</summary>
    public static float Sin(double phase)
    {
        double cycles = phase - System.Math.Floor(phase);
        double position = cycles * Size;
        int index = (int)position;
        float fraction = (float)(position - index);
        float a = Table[index];
        return a + (Table[index + 1] - a) * fraction;
    }

    private static float[] Build()
    {
        var table = new float[Size + 1];
        for (int i = 0; i <= Size; i++)
            table[i] = (float)System.Math.Sin(2 * System.Math.PI * i / Size);
        return table;
    }
}
