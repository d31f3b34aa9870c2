/*
 * Turns the command line into a GameOptions record and hands it to GameLauncher.Run, whose result
 * becomes the exit code of the process. Main asks three questions in order: did the parser report
 * errors, was help or the version wanted, and does Validate accept the record read from the parse.
 * A refusal at the first or last step returns BadArguments before the launcher touches the data
 * folder or the log. The custom parsers report by adding errors to the parse result, while
 * Validate returns its message as a string, and Main brings both into one variable.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;

namespace ErrandTown;

/// <summary>The command line of the game.</summary>
public static class Program
{
    /// <summary>Exit code of a command line that doesn't parse.</summary>
    public const int BadArguments = 2;

    /// <summary>The levels --level can open: 1 to this. (The level list's "after the last" is no level to play.)</summary>
    private const int LevelCount = Game.Menus.LevelController.LevelCount;

    public static int Main(string[] args)
    {
        var headless = new Option<bool>("--headless") { Description = "Run without a window or sound, as fast as the machine allows." };
        var frames = new Option<int?>("--frames") { Description = "Stop after N frames.", HelpName = "N", CustomParser = WholeNumber };
        var fixedDt = new Option<float?>("--fixed-dt") { Description = "Advance the clock by SECONDS every frame, for repeatable runs.", HelpName = "SECONDS", CustomParser = Seconds };
        var scene = new Option<string?>("--scene") { Description = "Open scene NAME instead of the start-up scene (Splash, OpeningCutScene, MainMenu, Env).", HelpName = "NAME" };
        var level = new Option<int?>("--level") { Description = "Start with level N selected (1 to 16); use with --scene Env.", HelpName = "N", CustomParser = WholeNumber };
        var dataDir = new Option<string?>("--data-dir") { Description = "Keep progress, settings and logs in PATH instead of the per-user data folder.", HelpName = "PATH" };
        var screenshot = new Option<string?>("--screenshot") { Description = "Write a PNG of the window to PATH.", HelpName = "PATH" };
        // WholeNumber has already added an error when it returns null, so the 0 only fills the
        // non-nullable type and Main stops before anything reads it.
        var screenshotFrame = new Option<int>("--screenshot-frame") { Description = "The frame at which --screenshot is taken.", HelpName = "N", DefaultValueFactory = _ => 1, CustomParser = r => WholeNumber(r) ?? 0 };
        var replay = new Option<string?>("--replay") { Description = "Play back the input timeline in FILE (JSON lines).", HelpName = "FILE" };
        var record = new Option<string?>("--record") { Description = "Write this session's input to FILE as a timeline.", HelpName = "FILE" };
        var trace = new Option<string?>("--trace") { Description = "Write the hero's, the car's and the camera's positions to FILE every 0.25 s.", HelpName = "FILE" };
        var offline = new Option<bool>("--offline") { Description = "Use no network: no cross-promotion fetch, no analytics upload." };
        var autopilot = new Option<bool>("--autopilot") { Description = "Play the selected level by itself, through the player's controls (with --headless, quit when it ends; exit code 5 when it was not completed)." };
        var assets = new Option<string?>("--assets") { Description = "Use the assets folder at PATH.", HelpName = "PATH" };

        var root = new RootCommand("Errand Town: a small-town errand game. Walk, jog, sprint, jump and drive through sixteen timed missions.")
        {
            headless, frames, fixedDt, scene, level, dataDir, screenshot, screenshotFrame, replay, record, trace, offline, autopilot, assets,
        };

        ParseResult parsed = root.Parse(args);
        // The parser's messages are joined one to a line, so several bad options are reported
        // together; Validate stops at its first.
        string? invalid = parsed.Errors.Count > 0 ? string.Join(Environment.NewLine, parsed.Errors.Select(e => e.Message)) : null;
        // The root command is given no action, so Invoke is kept for the library's own help and
        // version output. An ordinary run goes past it to the launcher.
        if (invalid == null && IsHelpOrVersion(args))
            return parsed.Invoke();

        // Options is null only when invalid already holds a message. The ??= below then skips
        // Validate, and the return of BadArguments comes before Run, which is why both
        // null-forgiving marks hold.
        GameOptions? options = invalid == null ? Read(parsed) : null;
        invalid ??= Validate(options!);
        if (invalid != null)
        {
            // Goes straight to standard error because the log is made later, inside
            // GameLauncher.Run.
            Console.Error.WriteLine($"errand-town: {invalid}");
            Console.Error.WriteLine("Try '--help' for the options.");
            return BadArguments;
        }
        return GameLauncher.Run(options!);

        // Looks values up by the same Option objects that were put in the root command. An option
        // left out gives null or false, except --screenshot-frame, whose default factory gives 1.
        GameOptions Read(ParseResult r) => new()
        {
            Headless = r.GetValue(headless),
            Frames = r.GetValue(frames),
            FixedDeltaTime = r.GetValue(fixedDt),
            Scene = r.GetValue(scene),
            Level = r.GetValue(level),
            DataDir = r.GetValue(dataDir),
            ScreenshotPath = r.GetValue(screenshot),
            ScreenshotFrame = r.GetValue(screenshotFrame),
            ReplayPath = r.GetValue(replay),
            RecordPath = r.GetValue(record),
            TracePath = r.GetValue(trace),
            Offline = r.GetValue(offline),
            Autopilot = r.GetValue(autopilot),
            AssetsPath = r.GetValue(assets),
        };
    }

    /// <summary>An option's value as a whole number; anything else is refused in words a player reads (no type names).</summary>
    private static int? WholeNumber(ArgumentResult result)
    {
        // A missing value becomes an empty token, which fails to parse and so takes the same error
        // path as a wrong one.
        string token = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        // Only a leading sign is allowed: "-5" parses and is left for Validate to refuse by range,
        // while "5.0", "1,000" and 2147483648 (one past the int maximum) fail here.
        if (int.TryParse(token, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n))
            return n;
        result.AddError(string.Create(CultureInfo.InvariantCulture, $"{OptionName(result)} takes a whole number (at most {int.MaxValue}), not '{token}'."));
        return null;
    }

    /// <summary>An option's value as seconds, a decimal number with a point.</summary>
    private static float? Seconds(ArgumentResult result)
    {
        string token = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        // The invariant culture keeps the decimal point the same on every machine: "0.5" and
        // "5e-1" parse, "0,5" does not. "NaN" parses too, so Validate has to test for it.
        if (float.TryParse(token, NumberStyles.Float, CultureInfo.InvariantCulture, out float seconds))
            return seconds;
        result.AddError($"{OptionName(result)} takes a number of seconds such as 0.0166667, not '{token}'.");
        return null;
    }

    /// <summary>
    /// The argument's parent is the option it was given to; the fallback words serve if it has some
    /// other parent.
    /// </summary>
    private static string OptionName(ArgumentResult result) => (result.Parent as OptionResult)?.Option.Name ?? "the option";

    /// <summary>
    /// Pairs each path with the option name to show in a message. Validate refuses blank paths by
    /// walking this list, so a new path option needs a line here to get that check.
    /// </summary>
    private static IEnumerable<(string Name, string? Path)> PathOptions(GameOptions options)
    {
        yield return ("--data-dir", options.DataDir);
        yield return ("--screenshot", options.ScreenshotPath);
        yield return ("--replay", options.ReplayPath);
        yield return ("--record", options.RecordPath);
        yield return ("--trace", options.TracePath);
        yield return ("--assets", options.AssetsPath);
    }

    /// <summary>
    /// Compares the raw arguments exactly, case included, wherever they stand on the line.
    /// </summary>
    private static bool IsHelpOrVersion(string[] args) =>
        args.Any(a => a is "--help" or "-h" or "-?" or "/?" or "--version");

    /// <summary>Checks what the parser can't: ranges and combinations. Null when the options are good.</summary>
    internal static string? Validate(GameOptions options)
    {
        // Null matches no relational pattern, so leaving --frames out passes.
        if (options.Frames is < 1)
            return "--frames must be 1 or more.";
        // NaN answers false to both comparisons, so it needs its own test. 0.0166667 and 1 pass; 0
        // and 1.5 are refused.
        if (options.FixedDeltaTime is { } dt && (dt <= 0f || dt > 1f || float.IsNaN(dt)))
            return "--fixed-dt must be more than 0 and at most 1 second.";
        if (options.Level is { } n && (n < 1 || n > LevelCount))
            return string.Create(CultureInfo.InvariantCulture, $"--level must be from 1 to {LevelCount}, not {n}.");
        if (options.ScreenshotFrame < 1)
            return "--screenshot-frame must be 1 or more.";
        // Refusing dots and slashes keeps the name inside the scenes folder when
        // GameLauncher.NoSuchScene builds scenes/NAME.json from it: "Env" passes, "../Env" does
        // not.
        if (options.Scene is { } s && (s.Length == 0 || s.Any(c => !(char.IsAsciiLetterOrDigit(c) || c == '_'))))
            return $"--scene takes a scene's name (letters, digits, '_'), not '{s}'.";
        if (options.ScreenshotPath != null && options.Headless)
            return "--screenshot needs a window; leave out --headless.";
        foreach ((string name, string? path) in PathOptions(options))
        {
            // Stops an empty path before the launcher passes it to Path.GetFullPath, which throws
            // an ArgumentException for one. A path of spaces alone counts as empty.
            if (path is { Length: 0 } || (path != null && path.Trim().Length == 0))
                return $"{name} needs a path, not an empty one.";
        }
        // File.Exists is also false for a folder, so naming one here gets the same message.
        if (options.ReplayPath != null && !File.Exists(options.ReplayPath))
            return $"--replay: no such file '{options.ReplayPath}'.";
        // A folder that doesn't exist fails this test as well, since its scenes folder can't exist
        // either.
        if (options.AssetsPath != null && !Directory.Exists(Path.Combine(options.AssetsPath, "scenes")))
            return $"--assets: '{options.AssetsPath}' is not an assets folder (it has no scenes/ folder).";
        // A path where nothing exists yet passes, because the launcher resolves the data folder
        // later; only an existing file is refused.
        if (options.DataDir != null && File.Exists(options.DataDir))
            return $"--data-dir: '{options.DataDir}' is a file, not a folder.";
        return null;
    }
}
