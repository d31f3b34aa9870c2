using System.Text.Json;

namespace ErrandTown.Host.Audio.Synthesis;

internal sealed partial class SongParser
{
    /// <summary>An audio definition as written. Numbers are checked for range (and defaulted) by the parser.</summary>
    internal sealed class SongRecord
    {
        /// <summary>Beats a minute.</summary>
        public double? Tempo { get; set; }

        /// <summary>"4/4", "3/4", "6/8"...</summary>
        public string? TimeSignature { get; set; }

        public double? Bars { get; set; }

        public double? Beats { get; set; }

        public bool Loop { get; set; }

        /// <summary>Seconds of ring-out after the last beat.</summary>
        public double? Tail { get; set; }

        public double? PeakDb { get; set; }

        public EchoRecord? Echo { get; set; }

        public ReverbRecord? Reverb { get; set; }

        /// <summary>Named note texts: a text or an array of texts each.</summary>
        public IReadOnlyDictionary<string, JsonElement> Patterns { get; set; } = new Dictionary<string, JsonElement>();

        public IReadOnlyDictionary<string, InstrumentRecord?>? Instruments { get; set; }

        public IReadOnlyList<TrackRecord?>? Tracks { get; set; }
    }

    /// <summary>The clip's echo as written.</summary>
    internal sealed class EchoRecord
    {
        public double? Beats { get; set; }

        public double? Feedback { get; set; }

        public double? Damping { get; set; }

        public double? Level { get; set; }
    }

    /// <summary>The clip's reverb as written.</summary>
    internal sealed class ReverbRecord
    {
        public double? Size { get; set; }

        public double? Damping { get; set; }

        public double? Level { get; set; }
    }

    /// <summary>One instrument as written; units and ranges as in <see cref="InstrumentDefinition"/>.</summary>
    internal sealed class InstrumentRecord
    {
        public string? Type { get; set; }

        public string? Wave { get; set; }

        public double? Duty { get; set; }

        public double? Voices { get; set; }

        public double? Detune { get; set; }

        public double? Spread { get; set; }

        public double? Attack { get; set; }

        public double? Decay { get; set; }

        public double? Sustain { get; set; }

        public double? Release { get; set; }

        public double? Gate { get; set; }

        public double? Volume { get; set; }

        public double? Pan { get; set; }

        public double? Cutoff { get; set; }

        public double? Resonance { get; set; }

        public double? FilterEnv { get; set; }

        public double? FilterDecay { get; set; }

        public double? VibratoRate { get; set; }

        public double? VibratoDepth { get; set; }

        public double? VibratoDelay { get; set; }

        public double? PitchDrop { get; set; }

        public double? PitchTime { get; set; }

        public double? Ratio { get; set; }

        public double? Index { get; set; }

        public double? IndexDecay { get; set; }

        public double? Brightness { get; set; }

        public double? Ring { get; set; }

        public double? Echo { get; set; }

        public double? Reverb { get; set; }
    }

    /// <summary>One track as written.</summary>
    internal sealed class TrackRecord
    {
        public required string Instrument { get; set; }

        /// <summary>A note text or an array of them.</summary>
        public required JsonElement Notes { get; set; }
    }
}
