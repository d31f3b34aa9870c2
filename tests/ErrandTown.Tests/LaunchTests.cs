/*
 * Checks how the game starts and ends: the scenes a launch goes through, the command line's
 * refusals, the outputs it will not overwrite, and the window. Each test runs the game as its own
 * process, mostly on a new TempFolder, and reads the result from the exit code, the two output
 * streams and the files left in the data folder. Only the first test runs the game twice on one
 * folder, because the second launch depends on the preferences the first one saved. Replay files
 * stand in for the player's clicks.
 */
using Xunit;

namespace ErrandTown.Tests;

public class LaunchTests
{
    /// <summary>
    /// Holds no --frames, so each test adds its own length. At this step 60 frames make one second:
    /// 3000 are 50 s, 260 about 4.3 s and 600 are 10 s.
    /// </summary>
    private static readonly string[] Repeatable = ["--headless", "--fixed-dt", "0.0166667"];

    /// <summary>Frames of the first launch: the start-up screen, the whole cut scene and a moment of the menu.</summary>
    private const string FirstLaunchFrames = "3000";

    /// <summary>About four seconds of frames: enough for the start-up screen to pass straight on to the menu.</summary>
    private const string SecondLaunchFrames = "260";

    /// <summary>Ten seconds of frames: the start-up screen, a skipped cut scene, two clicks and the town's load.</summary>
    private const string ThroughTheMenusFrames = "600";

    /// <summary>
    /// The order of the two runs matters: the first finds an empty folder and must pass through the
    /// cut scene, the second finds the stored flags and must end in the menu.
    /// </summary>
    [Fact]
    public void Headless_FirstThenSecondLaunch_PlaysTheCutSceneOnceAndSavesBothFlags()
    {
        using var data = new TempFolder();

        GameProcess first = GameProcess.Run([.. Repeatable, "--frames", FirstLaunchFrames, "--data-dir", data.Path]);
        Assert.Equal(0, first.ExitCode);
        Assert.Equal(["Splash", "OpeningCutScene", "MainMenu"], first.LoadedScenes());

        GameProcess second = GameProcess.Run([.. Repeatable, "--frames", SecondLaunchFrames, "--data-dir", data.Path]);
        Assert.Equal(0, second.ExitCode);
        // Compares just the scene the run ends in. Last() throws on an empty list, so a launch
        // that loads nothing fails here too.
        Assert.Equal("MainMenu", second.LoadedScenes().Last());

        string prefs = File.ReadAllText(data.File("prefs.json"));
        // Matched as text, so the file's layout counts as well: one space after the colon. Both
        // launches are over by now, so the flags must also have survived the second one.
        Assert.Contains("\"IsFirstLaunch\": 1", prefs);
        Assert.Contains("\"MainCutScene\": 1", prefs);
        Assert.True(File.Exists(Path.Combine(data.Path, "logs", "errand-town.log")));
    }

    [Fact]
    public void Headless_FreshInstallSkipPlayLevel1_OpensTheTownWithLevelOneStored()
    {
        using var data = new TempFolder();
        // The times follow the scenes: skip the cut scene at 4 s, play at 5 s, pick the level at
        // 5.5 s. That leaves 4.5 of the 10 seconds for the town to load. The raw string ends
        // without a line break, so one is added.
        File.WriteAllText(data.File("replay.jsonl"), """
            {"t": 4, "click": "SkipButton"}
            {"t": 5, "click": "PlayButton"}
            {"t": 5.5, "click": "Level1Button"}
            """ + "\n");

        GameProcess run = GameProcess.Run([.. Repeatable, "--frames", ThroughTheMenusFrames, "--data-dir", data.Path, "--replay", data.File("replay.jsonl")]);

        Assert.Equal(0, run.ExitCode);
        // The skipped cut scene still belongs in the list, since it was loaded before the click at
        // 4 s.
        Assert.Equal(["Splash", "OpeningCutScene", "MainMenu", "Env"], run.LoadedScenes());
        Dictionary<string, int> prefs = RunFiles.Prefs(data.Path);
        Assert.Equal(1, prefs["TotalLevelsUnlock"]);
        Assert.Equal(1, prefs["LevelNo"]);
        // The indexer throws on a missing key, so the 0 must really be stored and not just be
        // implied.
        Assert.Equal(0, prefs["LevelCheck"]);
        // The service facades came with the start-up screen, so nothing along the way found them missing.
        Assert.DoesNotContain("NOT WORKING", run.StandardError);
        string[] events = RunFiles.JsonLines(Path.Combine(data.Path, "analytics", "events.jsonl"))
            .Select(e => e.GetProperty("event").GetString()!).ToArray();
        // Compares the whole list in order, so a new event anywhere on this path has to be added
        // here. The quit event comes last, which shows that events are still written while the
        // game shuts down.
        Assert.Equal(["game_start", "GameLaunch-org.errandtown.game", "play-btn-click", "OnApplicationQuit"], events);
    }

    /// <summary>
    /// The numbers here parse and fail on their range. "../Env" fails because a scene is given by
    /// name, not by path, and the last row because the option is unknown.
    /// </summary>
    [Theory]
    [InlineData("--frames", "0")]
    [InlineData("--level", "17")]
    [InlineData("--level", "18")]
    [InlineData("--fixed-dt", "-1")]
    [InlineData("--scene", "../Env")]
    [InlineData("--no-such-option", "1")]
    public void CommandLine_BadArgument_ExitsWithTwoAndSaysWhy(string option, string value)
    {
        using var data = new TempFolder();
        GameProcess run = GameProcess.Run(["--headless", "--data-dir", data.Path, option, value]);
        Assert.Equal(2, run.ExitCode);
        Assert.Contains("errand-town:", run.StandardError);
        Assert.Contains("--help", run.StandardError);
    }

    /// <summary>
    /// Values that do not parse. 99999999999 is a whole number but exceeds the 32-bit limit of
    /// 2,147,483,647, and gets the same message as "abc". "0,5" must be refused, not read as 5 or
    /// as a half in a culture that writes decimals with a comma.
    /// </summary>
    [Theory]
    [InlineData("--level", "abc", "a whole number")]
    [InlineData("--frames", "99999999999", "a whole number")]
    [InlineData("--screenshot-frame", "1.5", "a whole number")]
    [InlineData("--fixed-dt", "0,5", "a number of seconds")]
    public void CommandLine_ValueThatIsNoNumber_SaysWhatTheOptionTakesInOneLine(string option, string value, string takes)
    {
        using var data = new TempFolder();
        GameProcess run = GameProcess.Run(["--headless", "--data-dir", data.Path, option, value]);

        Assert.Equal(2, run.ExitCode);
        // Split returns at least one element, so silence on standard error gives an empty string
        // here and fails the next check, not the index.
        string said = run.StandardError.Split('\n')[0];
        Assert.StartsWith($"errand-town: {option} takes {takes}", said, StringComparison.Ordinal);
        Assert.Contains($"'{value}'", said);
        // Keeps the runtime's type names, such as System.FormatException, out of what the player
        // reads.
        Assert.DoesNotContain("System.", run.StandardError);
    }

    /// <summary>
    /// The second row reaches the replay file through a symbolic link, so comparing path texts is
    /// not enough: the game has to find out which file the link leads to.
    /// </summary>
    [Theory]
    [InlineData("--record", "replay.jsonl", "the timeline --replay plays")]
    [InlineData("--record", "link-to-replay.jsonl", "the timeline --replay plays")]
    [InlineData("--trace", "prefs.json", "the progress file")]
    [InlineData("--screenshot", "prefs.json.bak", "the progress file's last good copy")]
    public void Output_NamingAFileTheGameKeeps_ExitsWithTwoAndLeavesItWhole(string option, string file, string what)
    {
        using var data = new TempFolder();
        string replay = data.File("replay.jsonl");
        File.WriteAllText(replay, "{\"replay\": 1}\n{\"t\": 0.5, \"click\": \"PlayButton\"}\n");
        File.CreateSymbolicLink(data.File("link-to-replay.jsonl"), replay);
        // The progress file and its copy hold different totals, 700 and 600, so restoring one over
        // the other would change the combined text as well.
        File.WriteAllText(data.File("prefs.json"), "{\"TotalStars\": 700}");
        File.WriteAllText(data.File("prefs.json.bak"), "{\"TotalStars\": 600}");
        // Reads the three files afresh at each call. It is called once before the run and once
        // after, and any change to a file's text makes the two results differ.
        string Kept() => File.ReadAllText(replay) + File.ReadAllText(data.File("prefs.json")) + File.ReadAllText(data.File("prefs.json.bak"));
        string before = Kept();
        // The screenshot needs a window, which the check comes before.
        string[] window = option == "--screenshot" ? [] : ["--headless"];

        // --replay is passed in each row, since that is what makes replay.jsonl a file the game
        // must protect.
        GameProcess run = GameProcess.Run([.. window, "--frames", "5", "--data-dir", data.Path, "--replay", replay, option, data.File(file)]);

        Assert.Equal(2, run.ExitCode);
        Assert.Contains($"{option}: '{data.File(file)}' is {what}", run.StandardError);
        Assert.Equal(before, Kept());
    }

    [Fact]
    public void Headless_SceneThatDoesNotExist_ExitsWithBrokenDataAndNamesItAndTheScenesThereAre()
    {
        const string scene = "NoSuchScene";
        using var data = new TempFolder();
        GameProcess run = GameProcess.Run([.. Repeatable, "--frames", "5", "--data-dir", data.Path, "--scene", scene]);
        const int brokenData = 3;
        Assert.Equal(brokenData, run.ExitCode);
        // One line may mention the name, no more, so the fault is not reported a second time.
        string line = Assert.Single(run.StandardError.Split('\n', StringSplitOptions.RemoveEmptyEntries), l => l.Contains(scene, StringComparison.Ordinal));
        // TrimEnd drops a carriage return, if there is one. The scene names are matched in this
        // order, so adding a scene to the game means changing this text.
        Assert.EndsWith($"--scene '{scene}': there is no scene of that name (the scenes are Splash, OpeningCutScene, MainMenu, Env).", line.TrimEnd());
    }

    [Fact]
    public void Help_ListsTheOptions()
    {
        // Help that was asked for goes to standard output with code 0, while the refusals above go
        // to standard error with code 2.
        GameProcess run = GameProcess.Run(["--help"]);
        Assert.Equal(0, run.ExitCode);
        foreach (string option in new[] { "--headless", "--frames", "--fixed-dt", "--scene", "--level", "--data-dir", "--screenshot", "--replay", "--record", "--trace" })
            Assert.Contains(option, run.StandardOutput);
    }

    [Fact]
    public void Window_NoDisplay_ExitsWithPlatformFailureAndSuggestsHeadless()
    {
        using var data = new TempFolder();
        // Without --headless the run needs a window, and with both variables null neither X11 nor
        // Wayland points to a display.
        GameProcess run = GameProcess.Run(["--frames", "5", "--data-dir", data.Path], environment: new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });
        Assert.Equal(4, run.ExitCode);
        Assert.Contains("--headless", run.StandardError);
    }

    [WindowFact]
    public void Window_Screenshot_WritesAPictureOfTheStartUpScreen()
    {
        using var data = new TempFolder();
        string shot = data.File("shot.png");
        // The picture is taken at frame 20 of 20, so the last frame must still be captured before
        // the game ends.
        GameProcess run = GameProcess.RunWindowed(
            ["--fixed-dt", "0.0166667", "--frames", "20", "--data-dir", data.Path, "--screenshot", shot, "--screenshot-frame", "20"]);

        Assert.Equal(0, run.ExitCode);
        byte[] png = File.ReadAllBytes(shot);
        // The first four bytes of the PNG signature. A file shorter than that makes the slice
        // throw, which fails the test as well.
        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, png[..4]);
        // A drawn screen compresses far worse than a blank one; a blank 1280x720 PNG is a few kilobytes.
        Assert.True(png.Length > BlankScreenBytes, $"the screenshot is only {png.Length} bytes: nothing was drawn");
        // Whether or not this machine has a sound device, the sound libraries' own chatter stays out of the log.
        Assert.DoesNotContain("ALSA lib", run.StandardError);
        Assert.DoesNotContain("AUDIO: Failed", run.StandardError);
    }

    /// <summary>
    /// 32,768 bytes: above the few kilobytes of a blank picture, so passing it means that something
    /// was drawn.
    /// </summary>
    private const int BlankScreenBytes = 32 * 1024;
}
