namespace ErrandTown.Host.Audio.Synthesis;

/// <summary>A parsed audio definition: the tempo, the length and every track with its notes.</summary>
internal sealed class SongDefinition
{
    public required string Name { get; init; }

    /// <summary>Beats per minute.</summary>
    public required double Tempo { get; init; }

    public required int BeatsPerBar { get; init; }

    /// <summary>The written length in beats (bars times beats per bar, or the beats given).</summary>
    public required double LengthBeats { get; init; }

    /// <summary>A looping clip is exactly <see cref="LengthBeats"/> long, its ring-out wrapped to the start.</summary>
    public required bool Loop { get; init; }

    /// <summary>Seconds of ring-out a one-shot clip keeps after its last beat.</summary>
    public required double TailSeconds { get; init; }

    /// <summary>The clip's peak after rendering, in dB below full scale.</summary>
    public required double PeakDb { get; init; }

    public EchoSettings? Echo { get; init; }

    public ReverbSettings? Reverb { get; init; }

    public required IReadOnlyList<TrackDefinition> Tracks { get; init; }

    public double SecondsPerBeat => 60.0 / Tempo;

    /// <summary>The clip's length in seconds: the written length, plus the tail for a one-shot.</summary>
    public double LengthSeconds => LengthBeats * SecondsPerBeat + (Loop ? 0 : TailSeconds);
}
