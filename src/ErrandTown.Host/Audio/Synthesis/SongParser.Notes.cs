/*
 * Turns note text into timed NoteEvent entries on a NoteCursor. ParseNotes walks the tokens left
 * to right and hands them to a bar check, PlayPattern or ParseNote. They share the one cursor,
 * whose Beat is both the start of the next note and the running length of the track. PlayPattern
 * calls back into ParseNotes with the same cursor, so a pattern carries on from the current beat.
 * The patterns table must be filled before the first call.
 */
using System.Globalization;

namespace ErrandTown.Host.Audio.Synthesis;

internal sealed partial class SongParser
{
    /// <summary>How deep patterns may use patterns; deeper means a pattern uses itself.</summary>
    private const int MaximumPatternDepth = 8;

    private const string NoteHelp = "write a letter A-G, an optional # or b and an octave 0-9, as in C#5";
    private const string DrumHelp = "K kick, S snare, H closed hat, O open hat, X crash";

    /// <summary>
    /// Semitones above C, indexed by letter minus 'A': A is 9, B is 11, C is 0. Octaves start at C,
    /// so A and B come out highest.
    /// </summary>
    private static readonly int[] LetterSemitones = [9, 11, 0, 2, 4, 5, 7];

    /// <summary>
    /// Reads note text: tokens separated by spaces. "C5:1" is a note of one beat, "C4+E4+G4:2" a chord,
    /// "r:0.5" a rest, "C5:1/3:0.6" a triplet at velocity 0.6; "|" checks that a bar ends there;
    /// "$name" and "$name*4" play a pattern once or four times.
    /// </summary>
    private void ParseNotes(string text, string path, NoteCursor cursor, int depth)
    {
        // A null separator splits on any white space, so line breaks and tabs work too. Dropping
        // empty entries guarantees that token[0] below exists.
        string[] tokens = text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        for (int i = 0; i < tokens.Length; i++)
        {
            string token = tokens[i];
            string at = $"token {i + 1} '{token}'";
            if (token == "|")
            {
                // A bar line only checks and never moves the cursor. At beat 5 with 4 beats a bar,
                // the message says bar (int)(5 / 4) + 1 = 2.
                if (!cursor.OnBarLine)
                    throw Fail(path, $"{at}: the bar line falls at beat {Beats(cursor.Beat)}, inside bar {(int)(cursor.Beat / cursor.BeatsPerBar) + 1} (bars of {cursor.BeatsPerBar} beats)");
                continue;
            }
            if (token[0] == '$')
            {
                PlayPattern(token, path, at, cursor, depth);
                continue;
            }
            ParseNote(token, path, at, cursor);
        }
    }

    private void PlayPattern(string token, string path, string at, NoteCursor cursor, int depth)
    {
        string name = token[1..];
        int times = 1;
        int star = name.IndexOf('*');
        if (star >= 0)
        {
            // NumberStyles.None takes digits only, so a sign, a space or nothing after the star is
            // refused.
            if (!int.TryParse(name[(star + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out times) || times is < 1 or > 256)
                throw Fail(path, $"{at}: repeat a pattern 1 to 256 times, as in $beat*4");
            name = name[..star];
        }
        if (!patterns.TryGetValue(name, out var pattern))
        {
            string known = patterns.Count == 0 ? "none are defined" : $"patterns: {string.Join(", ", patterns.Keys)}";
            throw Fail(path, $"{at}: no pattern named '{name}' ({known})");
        }
        // Track text runs at depth 0 and each pattern adds one, so eight nested levels play and a
        // ninth fails. Without this stop, a pattern that uses itself would recurse until the stack
        // overflows.
        if (depth >= MaximumPatternDepth)
            throw Fail(pattern.Path, $"patterns nest deeper than {MaximumPatternDepth}: does '{name}' use itself?");
        for (int n = 0; n < times; n++)
            ParseNotes(pattern.Text, pattern.Path, cursor, depth + 1);
    }

    private void ParseNote(string token, string path, string at, NoteCursor cursor)
    {
        string[] parts = token.Split(':');
        if (parts.Length is < 2 or > 3)
            throw Fail(path, $"{at}: expected NOTE:BEATS or NOTE:BEATS:VELOCITY, as in C5:0.5");

        if (!TryDuration(parts[1], out double beats))
            throw Fail(path, $"{at}: the length '{parts[1]}' is not a number of beats above 0 and up to 64 (such as 1, 0.5 or 1/3)");
        float velocity = 1f;
        if (parts.Length == 3
            && (!float.TryParse(parts[2], NumberStyles.Float, CultureInfo.InvariantCulture, out velocity) || velocity is < 0f or > 1f))
        {
            throw Fail(path, $"{at}: the velocity '{parts[2]}' is not a number from 0 to 1");
        }

        if (parts[0] != "r")
        {
            string[] names = parts[0].Split('+');
            var pitches = new int[names.Length];
            for (int p = 0; p < names.Length; p++)
            {
                if (cursor.Drums)
                    pitches[p] = DrumOf(names[p]) ?? throw Fail(path, $"{at}: unknown drum '{names[p]}' ({DrumHelp})");
                else
                    pitches[p] = PitchOf(names[p]) ?? throw Fail(path, $"{at}: unknown note '{names[p]}' ({NoteHelp})");
            }
            // A chord is one event: its pitches share start, length and velocity. A rest adds no
            // event and only moves the cursor below.
            cursor.Notes.Add(new NoteEvent(cursor.Beat, beats, pitches, velocity));
        }
        cursor.Beat += beats;
    }

    private static bool TryDuration(string text, out double beats)
    {
        beats = 0;
        int slash = text.IndexOf('/');
        if (slash >= 0)
        {
            if (!double.TryParse(text[..slash], NumberStyles.Float, CultureInfo.InvariantCulture, out double top)
                || !double.TryParse(text[(slash + 1)..], NumberStyles.Float, CultureInfo.InvariantCulture, out double bottom)
                || bottom == 0)
            {
                return false;
            }
            beats = top / bottom;
        }
        else if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out beats))
        {
            return false;
        }
        // NaN fails both comparisons and infinity fails the upper one, so neither gets through as
        // a length.
        return beats is > 0 and <= 64;
    }

    /// <summary>The MIDI number of a note name (C4 = 60, A4 = 69), or null.</summary>
    internal static int? PitchOf(string name)
    {
        if (name.Length < 2 || name[0] is < 'A' or > 'G')
            return null;
        int semitone = LetterSemitones[name[0] - 'A'];
        int index = 1;
        if (name[index] == '#')
        {
            semitone++;
            index++;
        }
        else if (name[index] == 'b')
        {
            semitone--;
            index++;
        }
        // Exactly one digit must be left. For "C#" the index is already past the end, and the
        // first test stops before name[index] is read.
        if (index != name.Length - 1 || name[index] is < '0' or > '9')
            return null;
        int octave = name[index] - '0';
        // C#5 gives (5 + 1) * 12 + 1 = 73. A flat on C simply goes below the octave: Cb4 is 60 - 1
        // = 59, the same as B3.
        return (octave + 1) * 12 + semitone;
    }

    /// <summary>
    /// The piece's number takes the place of a pitch in the event, so pitches mean drum pieces on a
    /// drum track. Letters are case-sensitive.
    /// </summary>
    private static int? DrumOf(string name) => name switch
    {
        "K" => (int)DrumPiece.Kick,
        "S" => (int)DrumPiece.Snare,
        "H" => (int)DrumPiece.ClosedHat,
        "O" => (int)DrumPiece.OpenHat,
        "X" => (int)DrumPiece.Crash,
        _ => null,
    };
}
