/*
 * Feeds the game written timelines and checks what it does with them and what it writes back. A
 * test puts replay.jsonl in a TempFolder, runs the game for a fixed number of frames, then reads
 * the trace or the recording as JSON lines. With the clock fixed, times in those files can be
 * compared with exact or rounded numbers. The last two tests cover runs that must stop early: a
 * bad replay line ends with 3, an output that cannot be opened with 4.
 */
using System.Text.Json;
using Xunit;

namespace ErrandTown.Tests;

/// <summary>--replay, --record and --trace through the game's own process, headless under a fixed clock.</summary>
public class RepeatableRunTests
{
    private static readonly string[] Repeatable = ["--headless", "--fixed-dt", "0.0166667"];

    /// <summary>One second of frames.</summary>
    private const string OneSecond = "60";

    /// <summary>Five seconds of frames: time for the level list's loading screen to open the town.</summary>
    private const string FiveSeconds = "300";

    /// <summary>The menu's play button in the 1280x720 reference frame: the screen's centre, 50 pixels up.</summary>
    private const string PlayButtonPointer = "[640, 310]";

    /// <summary>The level list's first button in the reference frame.</summary>
    private const string Level1Pointer = "[164, 280]";

    /// <summary>
    /// Names the buttons directly. PressPlayThenLevel1 does the same through screen positions, and
    /// both must lead to the same scenes.
    /// </summary>
    private const string ClickPlayThenLevel1 = """
        {"t": 0.5, "click": "PlayButton"}
        {"t": 1, "click": "Level1Button"}
        """;

    /// <summary>
    /// Joined from pieces so that the positions are written once; the first line becomes {"t": 0.5,
    /// "pointer": [640, 310], "state": "down"}. Press and release carry the same time, so a button
    /// let go in the instant it was pressed must still count as clicked. The down line has to come
    /// first.
    /// </summary>
    private const string PressPlayThenLevel1 =
        """{"t": 0.5, "pointer": """ + PlayButtonPointer + """, "state": "down"}""" + "\n"
        + """{"t": 0.5, "pointer": """ + PlayButtonPointer + """, "state": "up"}""" + "\n"
        + """{"t": 1, "pointer": """ + Level1Pointer + """, "state": "down"}""" + "\n"
        + """{"t": 1, "pointer": """ + Level1Pointer + """, "state": "up"}""";

    [Theory]
    [InlineData(ClickPlayThenLevel1)]
    [InlineData(PressPlayThenLevel1)]
    public void Replay_PlayThenTheFirstLevel_LoadsTheTownAndTheTraceFollows(string timeline)
    {
        using var data = new TempFolder();
        File.WriteAllText(data.File("replay.jsonl"), timeline + "\n");

        GameProcess run = GameProcess.Run([.. Repeatable, "--frames", FiveSeconds, "--data-dir", data.Path, "--scene", "MainMenu",
            "--replay", data.File("replay.jsonl"), "--trace", data.File("trace.jsonl")]);

        Assert.Equal(0, run.ExitCode);
        Assert.Equal(["MainMenu", "Env"], run.LoadedScenes());
        List<JsonElement> trace = RunFiles.JsonLines(data.File("trace.jsonl"));
        // 300 frames are 5 seconds, which at one line per quarter second gives 20 lines, from 0.25
        // to 5. The comparison has no tolerance: the trace must say 0.25, not the 0.2500005 that
        // 15 steps of 0.0166667 add up to.
        Assert.Equal(Enumerable.Range(1, 20).Select(i => i * 0.25), trace.Select(l => l.GetProperty("real").GetDouble()));
        // The first line is written at 0.25 s, before the first click at 0.5 s, so it must still
        // show the menu.
        Assert.Equal("MainMenu", trace[0].GetProperty("scene").GetString());
        Assert.Equal("Env", trace[^1].GetProperty("scene").GetString());
    }

    [Fact]
    public void Record_APressOnTheMenusButton_IsWrittenAsItsClick()
    {
        using var data = new TempFolder();
        // With two dollar signs a single brace is plain JSON and a double one inserts the
        // constant. Four lines go in but three events come out, because the press and its release
        // are recorded as one click.
        File.WriteAllText(data.File("replay.jsonl"), $$"""
            {"t": 0.25, "pointer": {{PlayButtonPointer}}, "state": "down"}
            {"t": 0.3, "pointer": {{PlayButtonPointer}}, "state": "up"}
            {"t": 0.5, "button": "Slow Motion", "value": 1}
            {"t": 0.6, "button": "Slow Motion", "value": 0}
            """);

        GameProcess run = GameProcess.Run([.. Repeatable, "--frames", OneSecond, "--data-dir", data.Path, "--scene", "MainMenu",
            "--replay", data.File("replay.jsonl"), "--record", data.File("record.jsonl")]);

        Assert.Equal(0, run.ExitCode);
        List<JsonElement> record = RunFiles.JsonLines(data.File("record.jsonl"));
        // The first recorded line holds the format version, not an event. It is checked and then
        // removed, so that the rest lines up with the expected events.
        Assert.Equal(Host.Input.Replay.ReplayTimeline.FormatVersion, record[0].GetProperty(Host.Input.Replay.ReplayTimeline.VersionKey).GetInt32());
        record.RemoveAt(0);
        // Turns each line into a short text to compare kind, name, value and order at once. A line
        // that is neither a click nor a button makes GetProperty throw.
        Assert.Equal(
            ["click PlayButton", "button Slow Motion 1", "button Slow Motion 0"],
            record.Select(l => l.TryGetProperty("click", out JsonElement click)
                ? $"click {click.GetString()}"
                : $"button {l.GetProperty("button").GetString()} {l.GetProperty("value").GetInt32()}"));
        // Each line is written in the frame its replayed line applied in: within one frame of its time.
        Assert.Equal([0.3, 0.5, 0.6], record.Select(l => System.Math.Round(l.GetProperty("t").GetDouble(), 1)));
    }

    [Fact]
    public void Replay_LineThatDoesNotParse_StopsTheRunWithItsNumber()
    {
        using var data = new TempFolder();
        File.WriteAllText(data.File("replay.jsonl"), """
            {"t": 0.5, "axis": "Vertical", "value": 1}
            {"t": 1, "button": "Jump", "value": "pressed"}
            """);

        GameProcess run = GameProcess.Run([.. Repeatable, "--frames", OneSecond, "--data-dir", data.Path,
            "--replay", data.File("replay.jsonl"), "--trace", data.File("trace.jsonl")]);

        Assert.Equal(3, run.ExitCode);
        Assert.Contains("replay.jsonl line 2: \"value\" must be a number", run.StandardError);
        Assert.Empty(run.LoadedScenes());
        // The trace must not even be created, so the replay is checked before the output is
        // opened.
        Assert.False(File.Exists(data.File("trace.jsonl")));
    }

    /// <summary>
    /// The folder "missing" is not there, and the game must report that, not create it. The
    /// expected text stops at "the folder of", so the wording after it is left open.
    /// </summary>
    [Theory]
    [InlineData("--trace")]
    [InlineData("--record")]
    public void Output_FileInAFolderThatDoesNotExist_EndsWithPlatformFailureAndSaysWhy(string option)
    {
        using var data = new TempFolder();

        GameProcess run = GameProcess.Run([.. Repeatable, "--frames", "5", "--data-dir", data.Path, option, data.File("missing/out.jsonl")]);

        Assert.Equal(4, run.ExitCode);
        Assert.Contains($"{option}: cannot write '{data.File("missing/out.jsonl")}': the folder of", run.StandardError);
    }
}
