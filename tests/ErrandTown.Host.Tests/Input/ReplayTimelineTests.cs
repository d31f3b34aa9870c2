/*
 * Pins down the text format of a replay: one JSON object a line, read by ReplayTimeline.Parse into
 * ReplayLine values and written back by Format. Accepted text is compared with whole expected
 * lines, so a wrong field or line number fails. Refused text must throw AssetDataException with a
 * message that starts with the source's name and the line number, then gives the reason. Parse
 * works on a StringReader here, with the source name and the vocabulary of known names passed only
 * where a test needs them; Load is tried only with a missing path.
 */
using System.Numerics;
using ErrandTown.Host.Core;
using ErrandTown.Host.Input.Replay;
using ErrandTown.Host.Scenes;
using Xunit;

namespace ErrandTown.Host.Tests.Input;

public class ReplayTimelineTests
{
    [Fact]
    public void Parse_EachKindOfLine_ReadsItsFields()
    {
        // The blank third line is skipped but still counted, so the expected numbers go from 2 to
        // 4. The seventh line puts the state before the pointer to show that the order of fields
        // doesn't matter, and two lines at 6 s show that equal times are allowed.
        const string text = """
            {"t": 3.5, "axis": "Vertical", "value": 1}
            {"t": 4, "button": "Jump", "value": 1}

            {"t": 4.5, "button": "Jump", "value": 0}
            {"t": 5, "click": "PlayButton"}
            {"t": 6, "pointer": [640, 360], "state": "down"}
            {"t": 6, "state": "move", "pointer": [700.5, 300]}
            {"t": 6.25, "pointer": [700.5, 300], "state": "up"}
            """;

        ReplayTimeline timeline = ReplayTimeline.Parse(new StringReader(text));

        // Fields that a kind of line doesn't use must hold fixed fillers: an empty name, value 0,
        // a zero position and the Move state. The comparison covers them too.
        Assert.Equal(
            [
                new ReplayLine(1, 3.5, ReplayActionKind.Axis, "Vertical", 1f, Vector2.Zero, ReplayPointerState.Move),
                new ReplayLine(2, 4, ReplayActionKind.Button, "Jump", 1f, Vector2.Zero, ReplayPointerState.Move),
                new ReplayLine(4, 4.5, ReplayActionKind.Button, "Jump", 0f, Vector2.Zero, ReplayPointerState.Move),
                new ReplayLine(5, 5, ReplayActionKind.Click, "PlayButton", 0f, Vector2.Zero, ReplayPointerState.Move),
                new ReplayLine(6, 6, ReplayActionKind.Pointer, "", 0f, new Vector2(640, 360), ReplayPointerState.Down),
                new ReplayLine(7, 6, ReplayActionKind.Pointer, "", 0f, new Vector2(700.5f, 300), ReplayPointerState.Move),
                new ReplayLine(8, 6.25, ReplayActionKind.Pointer, "", 0f, new Vector2(700.5f, 300), ReplayPointerState.Up),
            ],
            timeline.Lines);
    }

    [Fact]
    public void Parse_VersionLineFirst_IsSkippedAndTheLinesKeepTheirNumbers()
    {
        string text = ReplayTimeline.VersionLine + "\n{\"t\": 1, \"click\": \"GoButton\"}\n";

        ReplayTimeline timeline = ReplayTimeline.Parse(new StringReader(text));

        Assert.Equal([new ReplayLine(2, 1, ReplayActionKind.Click, "GoButton", 0f, Vector2.Zero, ReplayPointerState.Move)], timeline.Lines);
    }

    /// <summary>
    /// The last case has the right version but on the second line, where "replay" is treated like
    /// any other unknown field.
    /// </summary>
    [Theory]
    [InlineData("{\"replay\": 2}", "line 1: a replay of format version 2; this game reads version 1 only")]
    [InlineData("{\"replay\": 0}", "line 1: a replay of format version 0; this game reads version 1 only")]
    [InlineData("{\"replay\": \"one\"}", "line 1: \"replay\" must be a whole number, the format's version")]
    [InlineData("{\"replay\": 1, \"t\": 1}", "line 1: the version line has an unknown field \"t\"")]
    [InlineData("{\"t\": 1, \"click\": \"GoButton\"}\n{\"replay\": 1}", "line 2: unknown field \"replay\"")]
    public void Parse_OtherVersionOrMisplacedVersionLine_IsRefusedWithItsReason(string text, string fault)
    {
        var error = Assert.Throws<AssetDataException>(() => ReplayTimeline.Parse(new StringReader(text), "old.jsonl"));

        // Compares the whole message, so a change of wording in the parser must be made here as
        // well.
        Assert.Equal($"old.jsonl {fault}", error.Message);
    }

    /// <summary>
    /// In the third case the name exists, but as an axis: axis and button names are looked up
    /// apart. The fault texts also fix the list of known names that the message offers.
    /// </summary>
    [Theory]
    [InlineData("{\"t\": 2, \"axis\": \"Sideways\", \"value\": 1}", "the game has no axis called \"Sideways\" (its axis names: Horizontal, Vertical)")]
    [InlineData("{\"t\": 2, \"button\": \"Fly\", \"value\": 1}", "the game has no button called \"Fly\" (its button names: Jump)")]
    [InlineData("{\"t\": 2, \"button\": \"Horizontal\", \"value\": 1}", "no button called \"Horizontal\"")]
    public void Parse_NameTheGameDoesNotDefine_StopsAtItsLine(string bad, string fault)
    {
        // The axis set is filled with Vertical first while the message must list Horizontal first,
        // so the names are sorted for the message and don't follow the set's order.
        var vocabulary = new ReplayVocabulary(new HashSet<string> { "Vertical", "Horizontal" }, new HashSet<string> { "Jump" });
        string text = "{\"t\": 1, \"axis\": \"Vertical\", \"value\": 1}\n" + bad + "\n";

        var error = Assert.Throws<AssetDataException>(() => ReplayTimeline.Parse(new StringReader(text), "run.jsonl", vocabulary));

        Assert.StartsWith("run.jsonl line 2: the game has no ", error.Message, StringComparison.Ordinal);
        Assert.Contains(fault, error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Each case breaks one rule on a line that follows a good one at 1 s; the time of 0.5 is
    /// refused only because of that line. 1e39 is a valid JSON number and fits a double, but it is
    /// beyond the largest float, about 3.4e38, so it would become infinite.
    /// </summary>
    [Theory]
    [InlineData("{\"t\": 1, \"axis\": \"Vertical\"", "not valid JSON")]
    [InlineData("[1, 2]", "expected a JSON object")]
    [InlineData("{\"axis\": \"Vertical\", \"value\": 1}", "missing \"t\"")]
    [InlineData("{\"t\": \"soon\", \"axis\": \"Vertical\", \"value\": 1}", "\"t\" must be a number")]
    [InlineData("{\"t\": -1, \"axis\": \"Vertical\", \"value\": 1}", "\"t\" must be a number")]
    [InlineData("{\"t\": 0.5, \"axis\": \"Vertical\", \"value\": 1}", "comes before the previous line")]
    [InlineData("{\"t\": 2}", "no action")]
    [InlineData("{\"t\": 2, \"axis\": \"Vertical\", \"button\": \"Jump\", \"value\": 1}", "more than one action")]
    [InlineData("{\"t\": 2, \"axis\": \"Vertical\", \"value\": 1, \"speed\": 3}", "unknown field \"speed\"")]
    [InlineData("{\"t\": 2, \"axis\": \"Vertical\"}", "missing \"value\"")]
    [InlineData("{\"t\": 2, \"axis\": \"\", \"value\": 1}", "must be a name")]
    [InlineData("{\"t\": 2, \"axis\": 7, \"value\": 1}", "must be a name")]
    [InlineData("{\"t\": 2, \"axis\": \"Vertical\", \"value\": \"full\"}", "\"value\" must be a number")]
    [InlineData("{\"t\": 2, \"button\": \"Jump\", \"value\": 0.5}", "must be 1 (down) or 0 (up)")]
    [InlineData("{\"t\": 2, \"click\": \"PlayButton\", \"value\": 1}", "\"value\" does not belong")]
    [InlineData("{\"t\": 2, \"pointer\": [640], \"state\": \"down\"}", "\"pointer\" must be [x, y]")]
    [InlineData("{\"t\": 2, \"pointer\": [640, 360]}", "missing \"state\"")]
    [InlineData("{\"t\": 2, \"pointer\": [640, 360], \"state\": \"tap\"}", "\"state\" must be \"down\", \"up\" or \"move\"")]
    [InlineData("{\"t\": 2, \"t\": 3, \"click\": \"PlayButton\"}", "\"t\" appears twice")]
    [InlineData("{\"t\": 2, \"axis\": \"Vertical\", \"value\": 1e39}", "finite as a float")]
    [InlineData("{\"t\": 2, \"axis\": \"Vertical\", \"value\": -1e300}", "finite as a float")]
    [InlineData("{\"t\": 2, \"pointer\": [640, 1e39], \"state\": \"down\"}", "\"pointer\" must be [x, y]")]
    public void Parse_BadSecondLine_StopsWithTheSourceLineNumberAndFault(string bad, string fault)
    {
        // The good line after the bad one must not rescue the parse: one bad line refuses the
        // whole text. No vocabulary is passed, so names are not checked against the game's.
        string text = "{\"t\": 1, \"axis\": \"Vertical\", \"value\": 1}\n" + bad + "\n{\"t\": 9, \"click\": \"Never\"}\n";

        var error = Assert.Throws<AssetDataException>(() => ReplayTimeline.Parse(new StringReader(text), "run.jsonl"));

        Assert.StartsWith("run.jsonl line 2: ", error.Message);
        Assert.Contains(fault, error.Message);
    }

    [Fact]
    public void Parse_BlankLinesBeforeABadOne_CountInItsNumber()
    {
        const string text = "\n\n{\"t\": 1}\n";
        var error = Assert.Throws<AssetDataException>(() => ReplayTimeline.Parse(new StringReader(text), "run.jsonl"));
        Assert.StartsWith("run.jsonl line 3: ", error.Message);
    }

    [Fact]
    public void Load_MissingFile_IsAFatalErrorNamingIt()
    {
        // The folder has a fresh GUID for a name and is never created, so neither it nor the file
        // exists. Assert.Throws takes the exact type, so a plain file system exception would fail
        // the test.
        string path = Path.Combine(Path.GetTempPath(), "errand-town-tests", Guid.NewGuid().ToString("N"), "none.jsonl");
        var error = Assert.Throws<AssetDataException>(() => ReplayTimeline.Load(path));
        Assert.Contains(path, error.Message);
    }

    [Fact]
    public void Format_EveryKind_ParsesBackToTheSameLine()
    {
        // The values are picked to be hard to write: 0.1 + 0.2 is 0.30000000000000004 as a double,
        // a third has no short decimal form, and the first name holds quotes that must be escaped.
        // The numbers must run from 1 and the times must not fall, because Parse numbers lines by
        // their place and refuses a step back in time.
        ReplayLine[] lines =
        [
            new(1, 0.1 + 0.2, ReplayActionKind.Axis, "Mouse \"X\"", -0.125f, Vector2.Zero, ReplayPointerState.Move),
            new(2, 0.5, ReplayActionKind.Button, "Toggle Walk", 1f, Vector2.Zero, ReplayPointerState.Move),
            new(3, 0.5, ReplayActionKind.Click, "PlayButton", 0f, Vector2.Zero, ReplayPointerState.Move),
            new(4, 0.75, ReplayActionKind.Pointer, "", 0f, new Vector2(1f / 3f, 719.5f), ReplayPointerState.Up),
        ];

        string text = string.Join("\n", lines.Select(ReplayTimeline.Format));

        Assert.Equal(lines, ReplayTimeline.Parse(new StringReader(text)).Lines);
    }
}
