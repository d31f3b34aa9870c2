using System.Text.Json;
using Xunit;

namespace ErrandTown.Tests;

/// <summary>Whole levels played from an empty data folder by the timelines in tests/replays, through the game's own process.</summary>
public class LevelReplayTests
{
    private static (GameProcess Run, Dictionary<string, int> Prefs, List<JsonElement> Trace) Play(TempFolder data, int level, string replay, int frames)
    {
        // The step the replays were recorded at, so each line lands in the frame it came from and the run repeats exactly.
        GameProcess run = GameProcess.Run(["--headless", "--fixed-dt", "0.016666668", "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--data-dir", data.Path, "--scene", "Env", "--level", level.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--replay", RunFiles.Replay(replay), "--trace", data.File("trace.jsonl")]);
        Assert.Equal(0, run.ExitCode);
        return (run, RunFiles.Prefs(data.Path), RunFiles.JsonLines(data.File("trace.jsonl")));
    }

    /// <summary>The cash reward the shipped "Env" gives level <paramref name="level"/>: its play controller's rewardCash.</summary>
    private static int RewardOf(int level)
    {
        using JsonDocument env = JsonDocument.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "game", "assets", "scenes", "Env.json")));
        JsonElement root = Descendants(env.RootElement.GetProperty("objects")).Single(o => o.GetProperty("name").GetString() == $"Level{level}");
        return Descendants(root.GetProperty("children")).Append(root)
            .SelectMany(o => o.TryGetProperty("components", out JsonElement c) ? c.EnumerateArray() : Enumerable.Empty<JsonElement>())
            .Single(c => c.GetProperty("type").GetString() == "GameController_")
            .GetProperty("rewardCash").GetInt32();
    }

    private static IEnumerable<JsonElement> Descendants(JsonElement objects)
    {
        foreach (JsonElement o in objects.EnumerateArray())
        {
            yield return o;
            if (o.TryGetProperty("children", out JsonElement children))
                foreach (JsonElement child in Descendants(children))
                    yield return child;
        }
    }

    [Fact]
    public void Level1_WalkToTheDoctor_CompletesWithThreeStarsAndUnlocksLevel2()
    {
        using var data = new TempFolder();
        var (run, prefs, trace) = Play(data, 1, "level1_walk_to_doctor", frames: 1500);

        Assert.Contains("Level Completed!!!", run.StandardError);
        Assert.Equal(3, prefs["1_Star_"]);
        Assert.Equal(2, prefs["TotalLevelsUnlock"]);
        Assert.Equal(1, prefs["PrevLevel"]);
        Assert.Equal(RewardOf(1), prefs["TotalStars"]);
        // The hero walked there: over the street and down past the junction from where it stood.
        JsonElement start = trace[0].GetProperty("hero"), end = trace.Last(l => l.TryGetProperty("hero", out _)).GetProperty("hero");
        double east = end[0].GetDouble() - start[0].GetDouble(), south = start[2].GetDouble() - end[2].GetDouble();
        Assert.True(east > 10 && south > 10, $"the hero moved only from {start} to {end}");
    }

    [Fact]
    public void Level3_StandingStill_RunsOutOfTimeOnceAndEarnsNothing()
    {
        using var data = new TempFolder();
        var (run, prefs, _) = Play(data, 3, "level3_stand_still", frames: 3000);

        Assert.Single(run.StandardError.Split('\n'), l => l.Trim() == "Game Over");
        Assert.DoesNotContain("Level Completed!!!", run.StandardError);
        Assert.False(prefs.ContainsKey("3_Star_"));
        Assert.False(prefs.ContainsKey("TotalStars"));
    }

    [Fact]
    public void Level6_OnFootThenByAmbulance_CompletesInTheCar()
    {
        using var data = new TempFolder();
        var (run, prefs, trace) = Play(data, 6, "level6_ambulance_to_fire", frames: 2400);

        Assert.Contains("Level Completed!!!", run.StandardError);
        Assert.Equal(3, prefs["6_Star_"]);
        // The hand-over hides the hero and the car drives on: the last lines have a moved car and no hero.
        JsonElement last = trace[^1];
        Assert.False(last.TryGetProperty("hero", out _));
        JsonElement carStart = trace.First(l => l.TryGetProperty("car", out _)).GetProperty("car");
        JsonElement carEnd = last.GetProperty("car");
        double dx = carEnd[0].GetDouble() - carStart[0].GetDouble(), dz = carEnd[2].GetDouble() - carStart[2].GetDouble();
        Assert.True(Math.Sqrt((dx * dx) + (dz * dz)) > 10, "the car stood where the hero found it");
    }
}
