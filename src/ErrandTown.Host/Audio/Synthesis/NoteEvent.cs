namespace ErrandTown.Host.Audio.Synthesis;

/// <summary>
/// One note (or chord, or drum hit) of a track. Times are in beats from the start of the song.
/// For a drum track <see cref="Pitches"/> holds <see cref="DrumPiece"/> values; otherwise MIDI note numbers (A4 = 69).
/// </summary>
internal readonly record struct NoteEvent(double StartBeat, double DurationBeats, int[] Pitches, float Velocity);
