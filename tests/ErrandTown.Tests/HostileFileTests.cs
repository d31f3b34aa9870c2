/*
 * Starts the game as a separate process against one prepared fault and judges it from outside, by
 * exit code and standard error. A test sets up its files in a TempFolder, runs GameProcess, then
 * checks the code: 2 for a bad option, 3 for broken data, 4 for an output that cannot be written,
 * 0 where the game reports the fault and carries on. Tests that damage game data first take a full
 * copy with CopyOfTheAssets and pass it with --assets, so the repository's own assets stay whole.
 */
using ErrandTown.Tests.Shared;
using Xunit;

namespace ErrandTown.Tests;

/// <summary>
/// The game started with damaged data files, hostile arguments and replays: each ends with its exit code and one
/// line naming the file and the fault, never with the runtime's stack dump or a hang.
/// </summary>
public class HostileFileTests
{
    /// <summary>
    /// 30 frames of 0.0166667 s make about half a second of game time. A fault has to surface
    /// within that span.
    /// </summary>
    private static readonly string[] Repeatable = ["--headless", "--fixed-dt", "0.0166667", "--frames", "30"];

    /// <summary>The largest data file the game reads (the reader's own cap), plus one byte.</summary>
    private const long TooLarge = 16L * 1024 * 1024 + 1;

    /// <summary>
    /// The last column is the scene the run starts in. It has to be one that leads the game to read
    /// the damaged file, or there is no error line to find.
    /// </summary>
    [Theory]
    [InlineData("sprites/arrow_left.json", Damage.WrongJsonType, "MainMenu")]
    [InlineData("models/hero_figure.json", Damage.Missing, "Env")]
    [InlineData("scenes/MainMenu.json", Damage.Fifo, "MainMenu")]
    [InlineData("scenes/Env.json", Damage.TooLarge, "Env")]
    [InlineData("prefabs/town.json", Damage.Truncated, "Env")]
    [InlineData("audio/button_click.json", Damage.UnknownKey, "Splash")]
    [InlineData("animation/hero.json", Damage.Directory, "Env")]
    [InlineData("scenes/Splash.json", Damage.Empty, "Splash")]
    public void Run_WithADamagedDataFile_EndsWithBrokenDataAndOneLineNamingTheFile(string file, Damage damage, string scene)
    {
        using var folder = new TempFolder();
        string assets = CopyOfTheAssets(folder);
        // Applied after the copy is complete and before the game starts. TooLarge comes to
        // 16,777,217 bytes.
        DamagedFile.Apply(Path.Combine(assets, file), damage, TooLarge);

        GameProcess run = GameProcess.Run([.. Repeatable, "--scene", scene, "--assets", assets, "--data-dir", folder.File("data")]);

        Assert.Equal(3, run.ExitCode);
        // Zero matches fail and so do two, so the fault must be reported once. Error lines that do
        // not mention this file are not counted. The match is on the path relative to the assets
        // folder, with forward slashes as in the rows above.
        string line = Assert.Single(ErrorLines(run), l => l.Contains(file, StringComparison.Ordinal));
        Assert.StartsWith("error: ", line, StringComparison.Ordinal);
        AssertNoStackDump(run);
    }

    /// <summary>What the window reads that a headless run does not: the fonts and the shaders.</summary>
    public enum WindowDamage
    {
        Garbage,
        Empty,
        Truncated,
        Missing,
    }

    [WindowTheory]
    [InlineData("fonts/DejaVuSans.ttf", WindowDamage.Garbage, "not a TrueType font")]
    [InlineData("fonts/DejaVuSans-Bold.ttf", WindowDamage.Empty, "the file is empty")]
    [InlineData("fonts/DejaVuSans.ttf", WindowDamage.Missing, "file not found")]
    [InlineData("shaders/lit.fs", WindowDamage.Truncated, "the shader does not compile or link")]
    [InlineData("shaders/sky.vs", WindowDamage.Missing, "file not found")]
    public void Window_WithADamagedFontOrShader_EndsWithBrokenDataNamingTheFile(string file, WindowDamage damage, string fault)
    {
        using var folder = new TempFolder();
        string assets = CopyOfTheAssets(folder);
        string path = Path.Combine(assets, file);
        byte[] good = File.ReadAllBytes(path);
        switch (damage)
        {
            case WindowDamage.Garbage:
                // A hundredth of the font's length, filled by a formula so that each run writes
                // the same bytes. The cast keeps the low eight bits: i = 0, 1, 2 give 0, 239, 222.
                File.WriteAllBytes(path, [.. Enumerable.Range(0, good.Length / 100).Select(i => (byte)(i * 7919))]);
                break;
            case WindowDamage.Empty:
                File.WriteAllBytes(path, []);
                break;
            case WindowDamage.Truncated:
                // Keeps the first third by integer division: 1000 bytes leave 333. The start of
                // the file is still good, so the fault shows only where the text breaks off.
                File.WriteAllBytes(path, good[..(good.Length / 3)]);
                break;
            // Stands for Missing. A new WindowDamage member without its own case would land here
            // and delete the file.
            default:
                File.Delete(path);
                break;
        }

        GameProcess run = GameProcess.RunWindowed(["--fixed-dt", "0.0166667", "--frames", "10", "--scene", "MainMenu", "--assets", assets, "--data-dir", folder.File("data")]);

        Assert.Equal(3, run.ExitCode);
        // Stricter than the headless test: one error line in the whole run, whatever it names. The
        // file and the fault must then both be in that line.
        string line = Assert.Single(ErrorLines(run));
        Assert.Contains(file, line, StringComparison.Ordinal);
        Assert.Contains(fault, line, StringComparison.Ordinal);
        AssertNoStackDump(run);
    }

    /// <summary>
    /// /dev/zero never reports an end of file, so reading it to the end would not finish. The game
    /// has to look at what kind of file the link leads to before it reads.
    /// </summary>
    [Fact]
    public void Run_WithASceneLinkedToAnEndlessDevice_EndsAtOnceWithBrokenData()
    {
        using var folder = new TempFolder();
        string assets = CopyOfTheAssets(folder);
        string scene = Path.Combine(assets, "scenes", "MainMenu.json");
        // A symbolic link cannot be created over an existing file, so the copied scene has to go
        // first.
        File.Delete(scene);
        File.CreateSymbolicLink(scene, "/dev/zero");

        GameProcess run = GameProcess.Run([.. Repeatable, "--scene", "MainMenu", "--assets", assets, "--data-dir", folder.File("data")]);

        Assert.Equal(3, run.ExitCode);
        Assert.Contains("error: scenes/MainMenu.json: it is a pipe or a device, not a regular file", run.StandardError, StringComparison.Ordinal);
        AssertNoStackDump(run);
    }

    /// <summary>
    /// 1e39 and -1e300 are valid JSON and fit a double, but a float ends near 3.4e38. The last two
    /// rows are well formed and fail on the name alone.
    /// </summary>
    [Theory]
    [InlineData("""{"t": 0.5, "axis": "Horizontal", "value": 1e39}""", "\"value\" must be a number, finite as a float")]
    [InlineData("""{"t": 0.5, "axis": "Horizontal", "value": -1e300}""", "\"value\" must be a number, finite as a float")]
    [InlineData("""{"t": 0.5, "pointer": [1e39, 0], "state": "down"}""", "\"pointer\" must be [x, y]")]
    [InlineData("""{"t": 0.5, "axis": "Sideways", "value": 1}""", "the game has no axis called \"Sideways\"")]
    [InlineData("""{"t": 0.5, "button": "Fly", "value": 1}""", "the game has no button called \"Fly\"")]
    public void Replay_WithAValueOrNameTheGameCannotTake_StopsAtItsLine(string bad, string fault)
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File("replay.jsonl"), "{\"t\": 0.25, \"axis\": \"Vertical\", \"value\": 1}\n" + bad + "\n");

        GameProcess run = GameProcess.Run([.. Repeatable, "--scene", "MainMenu", "--data-dir", folder.File("data"), "--replay", folder.File("replay.jsonl")]);

        Assert.Equal(3, run.ExitCode);
        Assert.Contains($"replay.jsonl line 2: {fault}", run.StandardError, StringComparison.Ordinal);
        // No scene may load, although the valid line is due at 0.25 s: the timeline is checked as
        // a whole before play begins.
        Assert.Empty(run.LoadedScenes());
        AssertNoStackDump(run);
    }

    /// <summary>
    /// The run is started without --headless, so the empty path has to be refused before a window
    /// is needed.
    /// </summary>
    [Theory]
    [InlineData("--data-dir")]
    [InlineData("--record")]
    [InlineData("--trace")]
    [InlineData("--replay")]
    [InlineData("--assets")]
    [InlineData("--screenshot")]
    public void Argument_EmptyPath_IsABadOption(string option)
    {
        GameProcess run = GameProcess.Run(["--frames", "1", option, ""]);

        Assert.Equal(2, run.ExitCode);
        Assert.Contains($"{option} needs a path, not an empty one.", run.StandardError, StringComparison.Ordinal);
        AssertNoStackDump(run);
    }

    /// <summary>
    /// For --assets, a path that does not exist and one that is a regular file must give the same
    /// message. /etc/hostname serves as the regular file, so these rows lean on a Linux system.
    /// </summary>
    [Theory]
    [InlineData("--assets", "/nonexistent-assets", "is not an assets folder")]
    [InlineData("--assets", "/etc/hostname", "is not an assets folder")]
    [InlineData("--data-dir", "/etc/hostname", "is a file, not a folder")]
    public void Argument_PathOfTheWrongKind_IsABadOption(string option, string path, string said)
    {
        GameProcess run = GameProcess.Run(["--headless", "--frames", "1", option, path]);

        Assert.Equal(2, run.ExitCode);
        Assert.Contains($"{option}: '{path}' {said}", run.StandardError, StringComparison.Ordinal);
    }

    /// <summary>
    /// Opening a pipe for writing normally blocks until someone reads from it. Nothing reads this
    /// one, so a game that simply opened it would wait for good.
    /// </summary>
    [Theory]
    [InlineData("--record")]
    [InlineData("--trace")]
    public void Output_APipeInTheFilesPlace_EndsWithPlatformFailureInsteadOfWaiting(string option)
    {
        // Where pipes cannot be made the test returns early and counts as passed, not as skipped.
        if (!DamagedFile.FifosExist)
            return;
        using var folder = new TempFolder();
        DamagedFile.MakeFifo(folder.File("out.jsonl"));

        GameProcess run = GameProcess.Run([.. Repeatable, "--data-dir", folder.File("data"), option, folder.File("out.jsonl")]);

        Assert.Equal(4, run.ExitCode);
        // The path is expected twice: once from the option's own message and once from the reason
        // that follows it.
        Assert.Contains($"{option}: cannot write '{folder.File("out.jsonl")}': '{folder.File("out.jsonl")}' is a pipe or a device", run.StandardError, StringComparison.Ordinal);
    }

    /// <summary>
    /// Unlike a damaged asset, these two files do not stop the game: it says what it ignores or
    /// cannot save and still ends with 0.
    /// </summary>
    [Theory]
    [InlineData("prefs.json", "is a pipe or a device, not a regular file. Progress made in this session will not be saved")]
    [InlineData("services.json", "services.json: a pipe or a device, not a regular file; ignored.")]
    public void DataFolder_APipeInAFilesPlace_IsReportedAndTheGameRunsOn(string file, string said)
    {
        if (!DamagedFile.FifosExist)
            return;
        using var folder = new TempFolder();
        string path = Path.Combine(folder.File("data"), file);
        // The pipe needs its folder to exist, and the game has not run yet to make one.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        DamagedFile.MakeFifo(path);

        GameProcess run = GameProcess.Run([.. Repeatable, "--scene", "MainMenu", "--data-dir", folder.File("data")]);

        Assert.Equal(0, run.ExitCode);
        Assert.Contains(said, run.StandardError, StringComparison.Ordinal);
        // No entry with ".damaged-" in its name may appear, so the pipe must not be set aside
        // under such a name.
        Assert.Empty(Directory.GetFileSystemEntries(folder.File("data"), "*.damaged-*"));
        AssertNoStackDump(run);
    }

    /// <summary>
    /// Rebuilds the folder tree file by file: scenes/Env.json under the source lands in
    /// assets/scenes/Env.json under the temporary folder. File.Copy refuses to overwrite, so call
    /// this once per TempFolder.
    /// </summary>
    private static string CopyOfTheAssets(TempFolder folder)
    {
        string target = folder.File("assets");
        foreach (string source in Directory.EnumerateFiles(RunFiles.Assets(), "*", SearchOption.AllDirectories))
        {
            string copy = Path.Combine(target, Path.GetRelativePath(RunFiles.Assets(), source));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(source, copy);
        }
        return target;
    }

    /// <summary>
    /// Counts a line only if "error: " stands at its very start. The text is split on the line feed
    /// alone, so a carriage return, if there is one, stays at the end of the line.
    /// </summary>
    private static IEnumerable<string> ErrorLines(GameProcess run) =>
        run.StandardError.Split('\n').Where(l => l.StartsWith("error: ", StringComparison.Ordinal));

    private static void AssertNoStackDump(GameProcess run)
    {
        Assert.DoesNotContain("Unhandled exception", run.StandardError, StringComparison.Ordinal);
        // The leading line break ties the match to the start of a line, where the runtime puts its
        // stack frames. Ordinary text with " at " in it passes, while a trace printed for a caught
        // exception fails.
        Assert.DoesNotContain("\n   at ", run.StandardError, StringComparison.Ordinal);
    }
}
