namespace ErrandTown.Host.Audio.Synthesis;

/// <summary>One line of a song: the instrument that plays it and its notes in time order.</summary>
internal sealed class TrackDefinition(string instrumentName, InstrumentDefinition instrument, IReadOnlyList<NoteEvent> notes, double lengthBeats)
{
    public string InstrumentName { get; } = instrumentName;

    public InstrumentDefinition Instrument { get; } = instrument;

    public IReadOnlyList<NoteEvent> Notes { get; } = notes;

    /// <summary>Beats from the start to the end of the last note or rest.</summary>
    public double LengthBeats { get; } = lengthBeats;
}
