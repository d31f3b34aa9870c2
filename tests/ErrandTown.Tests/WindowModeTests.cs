/*
 * Writes a Desktop.WindowMode value into a fresh prefs.json, runs the game for a few frames in a
 * window, and judges the result by the exit code and the text on standard error.
 */
using Xunit;

namespace ErrandTown.Tests;

/// <summary>The saved window mode, applied to the real window under a virtual display.</summary>
public class WindowModeTests
{
    public static TheoryData<int, string> Modes => new()
    {
        { 1, "Window mode: Borderless" },
        { 2, "Window mode: Full screen" },
    };

    [WindowTheory]
    [MemberData(nameof(Modes))]
    public void SavedWindowMode_OpensTheWindowInIt(int mode, string logged)
    {
        using var data = new TempFolder();
        File.WriteAllText(data.File("prefs.json"), $"{{\"Desktop.WindowMode\": {mode}}}");
        string shot = data.File("shot.png");

        // The screenshot is asked for at frame 10 of a 10-frame run, so lower both numbers
        // together or the file check below loses its frame.
        GameProcess run = GameProcess.RunWindowed(
            ["--scene", "MainMenu", "--fixed-dt", "0.0166667", "--frames", "10", "--data-dir", data.Path, "--screenshot", shot, "--screenshot-frame", "10"]);

        Assert.Equal(0, run.ExitCode);
        Assert.Contains(logged, run.StandardError);
        Assert.True(File.Exists(shot));
    }

    [WindowFact]
    public void DamagedWindowMode_OpensAWindowAndWarns()
    {
        using var data = new TempFolder();
        File.WriteAllText(data.File("prefs.json"), "{\"Desktop.WindowMode\": 7}");

        GameProcess run = GameProcess.RunWindowed(
            ["--scene", "MainMenu", "--fixed-dt", "0.0166667", "--frames", "5", "--data-dir", data.Path]);

        // The value 7 must cost only a warning: the run still ends with 0 and does not report full
        // screen.
        Assert.Equal(0, run.ExitCode);
        Assert.Contains("Setting Desktop.WindowMode holds 7", run.StandardError);
        Assert.DoesNotContain("Window mode: Full screen", run.StandardError);
    }
}
