/*
 * Feeds song definitions as JSON text to AudioClipLibrary.Render and checks how they are read.
 * Song builds a small valid definition in which a row of the Broken table spoils one part, and the
 * theory checks that the exception names the file, the JSON path and the fault. Two further tests
 * cover a pattern that refers to itself and a valid song that uses most of the notation. No
 * samples are asked for here, since faults and clip length must be known from parsing alone.
 */
using ErrandTown.Host.Audio;
using ErrandTown.Host.Scenes;
using Xunit;

namespace ErrandTown.Host.Tests.Audio;

public class SongParserTests
{
    /// <summary>
    /// A label for the error messages; the definition is passed as text beside it. Inside this
    /// class the name hides System.IO.File.
    /// </summary>
    private const string File = "audio/broken.json";

    /// <summary>
    /// The arguments are raw JSON, so the notes carry their own quotes and can be an array as well.
    /// The default notes last 1 + 1 + 2 = 4 beats, exactly one bar, as the bar line and the loop
    /// require.
    /// </summary>
    private static string Song(string notes = "\"C5:1 E5:1 G5:2 |\"", string instrument = "{ \"type\": \"tone\" }", string head = "\"tempo\": 120, \"bars\": 1, \"loop\": true", string track = "\"instrument\": \"lead\"") =>
        $$"""{ {{head}}, "instruments": { "lead": {{instrument}} }, "tracks": [ { {{track}}, "notes": {{notes}} } ] }""";

    /// <summary>
    /// A row holds the definition, the expected JSON path and a piece of the message. Tokens count
    /// from 1 and include bar lines, while array indexes count from 0: in "C5:1 E5:1 | G5:2" the
    /// bar line is token 3 and falls at beat 2. 1e400 is valid JSON but too large for a double,
    /// hence the "finite" row.
    /// </summary>
    public static TheoryData<string, string, string> Broken => new()
    {
        { Song(instrument: "{ \"type\": \"tone\", \"volum\": 0.5 }"), "instruments.lead.volum", "unknown field" },
        { Song(instrument: "{ \"type\": \"kazoo\" }"), "instruments.lead.type", "expected one of tone" },
        { Song(head: "\"tempo\": 1000, \"bars\": 1"), "tempo", "out of range" },
        { Song(head: "\"tempo\": 120"), "$", "either \"bars\" or \"beats\"" },
        { Song(track: "\"instrument\": \"piano\""), "tracks[0].instrument", "no instrument named 'piano'" },
        { Song("\"C5:1 H5:1 G5:2 |\""), "tracks[0].notes", "token 2 'H5:1': unknown note 'H5'" },
        { Song("\"C5:1 E5:0 G5:2 |\""), "tracks[0].notes", "token 2 'E5:0': the length '0'" },
        { Song("\"C5:1 E5:1:2 G5:2 |\""), "tracks[0].notes", "token 2 'E5:1:2': the velocity '2'" },
        { Song("\"C5:1 E5:1 | G5:2\""), "tracks[0].notes", "token 3 '|': the bar line falls at beat 2" },
        { Song("[\"C5:1 E5:1\", \"G5:x |\"]"), "tracks[0].notes[1]", "token 1 'G5:x'" },
        { Song("\"C5:1 E5:1\""), "tracks[0]", "every track of a loop fills it exactly" },
        { Song("\"$verse\""), "tracks[0].notes", "no pattern named 'verse'" },
        { "{ \"tempo\": 120,\n  \"bars\": 1 oops }", "$", "not valid JSON (line 2)" },
        { Song(head: "\"tempo\": \"fast\", \"bars\": 1"), "tempo", "expected a number" },
        { Song(head: "\"tempo\": 120, \"bars\": 1.5"), "bars", "whole number" },
        { Song(head: "\"tempo\": 120, \"bars\": 1, \"timeSignature\": \"5/3\""), "timeSignature", "such as \"4/4\"" },
        { Song(head: "\"tempo\": 120, \"bars\": 1, \"echo\": { \"beats\": 0.5, \"wet\": 1 }"), "echo.wet", "unknown field" },
        { Song(instrument: "null"), "instruments.lead", "found null" },
        { Song(instrument: "{ \"volume\": 1e400 }"), "instruments.lead.volume", "finite" },
        { "{ \"tempo\": 120, \"bars\": 1, \"instruments\": { \"lead\": {} }, \"tracks\": [ { \"instrument\": \"lead\" } ] }", "tracks[0].notes", "missing \"notes\"" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void Parse_BrokenDefinition_FailsNamingTheFileThePlaceAndTheFault(string json, string path, string problem)
    {
        // Render has to throw by itself, before anyone asks for samples, so a fault shows up on
        // loading and not later on a worker thread.
        var error = Assert.Throws<AssetDataException>(() => AudioClipLibrary.Render("broken", File, json));

        Assert.Equal(File, error.File);
        Assert.Equal(path, error.JsonPath);
        Assert.Contains(problem, error.Message, StringComparison.Ordinal);
        // A fault of the whole document has no place to name, so its message goes from the file
        // straight to the problem; others read like "audio/broken.json: tempo: ".
        Assert.StartsWith(path == AssetDataException.WholeFile ? $"{File}: " : $"{File}: {path}: ", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Parse_PatternThatUsesItself_IsRefusedInsteadOfLoopingForEver()
    {
        string json = """
            { "tempo": 120, "bars": 1, "patterns": { "again": "C5:1 $again" },
              "instruments": { "lead": {} }, "tracks": [ { "instrument": "lead", "notes": "$again" } ] }
            """;

        var error = Assert.Throws<AssetDataException>(() => AudioClipLibrary.Render("broken", File, json));
        // The fault is placed at the pattern that closes the circle, not at the track whose notes
        // called it.
        Assert.Equal("patterns.again", error.JsonPath);
        Assert.Contains("use itself", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Parse_CommentsPatternsChordsAndTriplets_GiveAClipOfTheWrittenLength()
    {
        // Bar one is a chord of 2 beats and a run of three thirds played twice, 2 + 2 = 4; bar two
        // is a rest of 4. Eight beats at half a second make the 4 s expected below. The comment
        // line inside the text is part of the test.
        string json = """
            // Two bars at 120 beats a minute: four seconds.
            { "tempo": 120, "bars": 2, "loop": true,
              "patterns": { "run": "C5:1/3 D5:1/3 E5:1/3" },
              "instruments": { "keys": { "type": "tone", "wave": "triangle" } },
              "tracks": [ { "instrument": "keys", "notes": "C4+E4+G4:2 $run*2 | r:4 |" } ] }
            """;

        AudioClip clip = AudioClipLibrary.Render("song", "audio/song.json", json);
        Assert.Equal(4f, clip.length, 3);
        Assert.False(clip.IsReady);
    }
}
