using System.Globalization;
using Xunit;

namespace ErrandTown.Tests;

/// <summary>The executable's autopilot as a harness: headless it plays the level and quits, and its exit code says whether it completed.</summary>
public class AutopilotRunTests
{
    /// <summary>The exit code of a headless autopilot run that did not complete its level.</summary>
    private const int NotCompleted = 5;

    /// <summary>Frames at 60 a second the harness is given: far more than level 9 needs, so it quits on its own.</summary>
    private const int Plenty = 6000;

    /// <summary>Frames too few to walk anywhere.</summary>
    private const int TooFew = 120;

    [Theory]
    [InlineData(Plenty, 0, "Autopilot: level 9 completed in ")]
    [InlineData(TooFew, NotCompleted, null)]
    public void Autopilot_Headless_QuitsWhenTheLevelEndsAndTellsByItsExitCode(int frames, int exitCode, string? logged)
    {
        using var data = new TempFolder();

        GameProcess run = GameProcess.Run(["--headless", "--fixed-dt", "0.016666668", "--frames", frames.ToString(CultureInfo.InvariantCulture),
            "--autopilot", "--scene", "Env", "--level", "9", "--data-dir", data.Path, "--offline"]);

        Assert.Equal(exitCode, run.ExitCode);
        if (logged != null)
        {
            Assert.Contains(logged, run.StandardError, StringComparison.Ordinal);
            Assert.Contains("Level Completed!!!", run.StandardError, StringComparison.Ordinal);
            Assert.Equal(3, RunFiles.Prefs(data.Path)["9_Star_"]);
        }
        else
        {
            Assert.DoesNotContain("Level Completed!!!", run.StandardError, StringComparison.Ordinal);
        }
    }
}
