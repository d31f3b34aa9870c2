namespace ErrandTown.Host.Audio.Synthesis;

/// <summary>
/// What makes two notes of a song sound the same: rendered once, a note is copied to every place it is
/// played. <see cref="Instrument"/> compares by reference.
/// </summary>
/// <param name="Instrument">Who plays it.</param>
/// <param name="Pitch">MIDI note, or the drum piece.</param>
/// <param name="GateFrames">Frames held before the release; 0 for drums, which ignore it.</param>
/// <param name="Velocity">0 to 1.</param>
/// <param name="ChordIndex">Place in its chord: the voices of a chord start at different phases.</param>
internal readonly record struct NoteKey(InstrumentDefinition Instrument, int Pitch, int GateFrames, float Velocity, int ChordIndex);
