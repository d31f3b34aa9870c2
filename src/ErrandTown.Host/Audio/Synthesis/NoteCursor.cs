namespace ErrandTown.Host.Audio.Synthesis;

/// <summary>Where a track's note text has got to while it is read: the beat, and the notes so far.</summary>
internal sealed class NoteCursor(bool drums, int beatsPerBar)
{
    /// <summary>Beats closer than this count as equal, so triplets written as 1/3 add up to whole beats.</summary>
    public const double Tolerance = 1e-6;

    public bool Drums { get; } = drums;

    public int BeatsPerBar { get; } = beatsPerBar;

    public double Beat { get; set; }

    public List<NoteEvent> Notes { get; } = new();

    public bool OnBarLine
    {
        get
        {
            double bars = Beat / BeatsPerBar;
            return System.Math.Abs(bars - System.Math.Round(bars)) * BeatsPerBar < Tolerance;
        }
    }
}
