namespace ErrandTown.Host.Audio.Synthesis;

/// <summary>One note's sound, dry and in stereo, from its start to silence.</summary>
internal sealed class RenderedNote(int frames)
{
    public float[] Left { get; } = new float[frames];

    public float[] Right { get; } = new float[frames];

    public int Frames => Left.Length;
}
