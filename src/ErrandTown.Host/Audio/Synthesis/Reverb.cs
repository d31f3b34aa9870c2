namespace ErrandTown.Host.Audio.Synthesis;

/// <summary>
/// A small room: per channel four damped feedback combs in parallel, then two all-pass diffusers. The right
/// channel's delays are a little longer than the left's, which makes the room wide. Mono in, stereo out.
/// </summary>
internal sealed class Reverb
{
    // Mutually prime delays (samples at 44.1 kHz) so the combs' echoes never line up into a flutter.
    private static readonly int[] CombTunings = [1116, 1277, 1422, 1557];
    private static readonly int[] AllPassTunings = [556, 341];
    private const int StereoSpread = 23;
    private const float InputGain = 0.03f;
    private const float WetScale = 3f;

    private readonly Channel left;
    private readonly Channel right;

    public Reverb(ReverbSettings settings, int sampleRate)
    {
        float feedback = 0.7f + 0.28f * settings.Size;
        float damping = 0.4f * settings.Damping;
        float scale = sampleRate / 44100f;
        left = new Channel(scale, 0, feedback, damping);
        right = new Channel(scale, StereoSpread, feedback, damping);
        Level = settings.Level * WetScale;
    }

    private float Level { get; }

    /// <summary>Adds the room's answer to <paramref name="input"/> into the two channels, over <paramref name="length"/> samples.</summary>
    public void Process(float[] input, float[] outLeft, float[] outRight, int length)
    {
        for (int i = 0; i < length; i++)
        {
            float x = input[i] * InputGain;
            outLeft[i] += left.Next(x) * Level;
            outRight[i] += right.Next(x) * Level;
        }
    }

    private sealed class Channel
    {
        private readonly float[][] combs;
        private readonly int[] combIndex;
        private readonly float[] combStore;
        private readonly float[][] allPasses;
        private readonly int[] allPassIndex;
        private readonly float feedback;
        private readonly float damping;

        public Channel(float scale, int spread, float feedback, float damping)
        {
            combs = CombTunings.Select(n => new float[(int)((n + spread) * scale)]).ToArray();
            combIndex = new int[combs.Length];
            combStore = new float[combs.Length];
            allPasses = AllPassTunings.Select(n => new float[(int)((n + spread) * scale)]).ToArray();
            allPassIndex = new int[allPasses.Length];
            this.feedback = feedback;
            this.damping = damping;
        }

        public float Next(float input)
        {
            float sum = 0f;
            for (int c = 0; c < combs.Length; c++)
            {
                float[] buffer = combs[c];
                int i = combIndex[c];
                float output = buffer[i];
                combStore[c] = output * (1f - damping) + combStore[c] * damping;
                buffer[i] = input + combStore[c] * feedback;
                combIndex[c] = i + 1 == buffer.Length ? 0 : i + 1;
                sum += output;
            }
            for (int a = 0; a < allPasses.Length; a++)
            {
                float[] buffer = allPasses[a];
                int i = allPassIndex[a];
                float delayed = buffer[i];
                buffer[i] = sum + delayed * 0.5f;
                sum = delayed - sum;
                allPassIndex[a] = i + 1 == buffer.Length ? 0 : i + 1;
            }
            return sum;
        }
    }
}
