using System.Globalization;
using System.Text.Json;
using ErrandTown.Game.Character;
using Xunit;

namespace ErrandTown.Tests;

/// <summary>The hero driven by a replayed timeline in the town, watched through the trace.</summary>
public class HeroReplayTests
{
    /// <summary>Real seconds per trace line.</summary>
    private const double TraceStep = 0.25;

    private const double StickDown = 1.0;

    private const double HeldFor = 3.0;

    /// <summary>Seven seconds of frames: the run, the slowing down, and a moment at rest.</summary>
    private const string RunFrames = "420";

    private static readonly MovementSettings Movement = new();

    private static readonly GravitySettings Gravity = new();

    /// <summary>The level's objective panel is dismissed first; without a HUD the click is a warning and nothing else.</summary>
    private static string Timeline(params string[] lines) =>
        string.Join("\n", new[] { """{"t": 0.5, "click": "GoButton"}""" }.Concat(lines)) + "\n";

    private static string At(double t) => t.ToString(CultureInfo.InvariantCulture);

    private static List<JsonElement> Run(TempFolder data, string timeline)
    {
        File.WriteAllText(data.File("replay.jsonl"), timeline);
        GameProcess run = GameProcess.Run(["--headless", "--fixed-dt", "0.0166667", "--frames", RunFrames, "--data-dir", data.Path,
            "--scene", "Env", "--level", "1", "--replay", data.File("replay.jsonl"), "--trace", data.File("trace.jsonl")]);
        Assert.Equal(0, run.ExitCode);
        return RunFiles.JsonLines(data.File("trace.jsonl"));
    }

    private static double Hero(List<JsonElement> trace, double real, int axis) =>
        trace.Single(l => Math.Abs(l.GetProperty("real").GetDouble() - real) < 1e-6).GetProperty("hero")[axis].GetDouble();

    public static TheoryData<bool, float> Gaits => new()
    {
        { false, Movement.jogSpeed },
        { true, Movement.sprintSpeed },
    };

    /// <summary>
    /// Easing up to speed loses as much distance as easing back down gains, so from the stick going down to
    /// standing still the hero covers its gait's speed times the seconds the stick was held.
    /// </summary>
    [Theory]
    [MemberData(nameof(Gaits))]
    public void Replay_StickForwardForThreeSeconds_CoversTheGaitsSpeedTimesThree(bool sprint, float speed)
    {
        using var data = new TempFolder();
        var lines = new List<string>
        {
            $$"""{"t": {{At(StickDown)}}, "axis": "Vertical", "value": 1}""",
            $$"""{"t": {{At(StickDown + HeldFor)}}, "axis": "Vertical", "value": 0}""",
        };
        if (sprint)
            lines.Insert(0, $$"""{"t": {{At(StickDown - TraceStep)}}, "button": "Sprint", "value": 1}""");

        List<JsonElement> trace = Run(data, Timeline([.. lines]));

        double atRest = StickDown + HeldFor + 2.0;
        double covered = Hero(trace, atRest, 2) - Hero(trace, StickDown, 2);
        Assert.Equal(speed * HeldFor, covered, 0.25);
        Assert.Equal(Hero(trace, StickDown, 0), Hero(trace, atRest, 0), 0.05);
    }

    [Fact]
    public void Replay_Jump_RisesToTheTakeOffSpeedsHeightAndComesBackDown()
    {
        using var data = new TempFolder();
        const double press = 1.0;
        List<JsonElement> trace = Run(data, Timeline(
            $$"""{"t": {{At(press)}}, "button": "Jump", "value": 1}""",
            $$"""{"t": {{At(press + 0.1)}}, "button": "Jump", "value": 0}"""));

        double ground = Hero(trace, press - TraceStep, 1);
        double peak = trace.Where(l => l.GetProperty("real").GetDouble() is > press and < press + 1.5)
            .Max(l => l.GetProperty("hero")[1].GetDouble()) - ground;
        double expectedPeak = Movement.jumpForce * Movement.jumpForce / (2.0 * Gravity.gravityStrength);

        // The trace samples every quarter second, so the highest sample sits a little under the true peak.
        Assert.InRange(peak, expectedPeak * 0.8, expectedPeak + 0.05);
        Assert.Equal(ground, Hero(trace, press + 2.0, 1), 0.02);
    }
}
