using ErrandTown.Game.Menus;
using ErrandTown.Game.Pilot;
using ErrandTown.Game.Services.Platform;
using ErrandTown.Game.Shell;
using ErrandTown.Host.Core;
using ErrandTown.Host.Platform;
using ErrandTown.Host.Raylib;
using ErrandTown.Host.Storage;

namespace ErrandTown;

/// <summary>Builds the engine for the options, opens the first scene and runs frames until the game ends.</summary>
public static class GameLauncher
{
    /// <summary>Exit code when the game itself failed: a fault in its code, reported with its stack in the log.</summary>
    public const int InternalFault = 1;

    /// <summary>Exit code when the game's data is broken (a scene that doesn't load, a bad replay).</summary>
    public const int BrokenData = 3;

    /// <summary>Exit code when the window, the screenshot, or the record or trace file could not be made.</summary>
    public const int PlatformFailure = 4;

    /// <summary>Exit code of a headless autopilot run that did not complete its level (failed, or ran out of frames).</summary>
    public const int AutopilotNotCompleted = 5;

    /// <summary>The log file's name in the data folder's logs/ folder.</summary>
    public const string LogFileName = "errand-town.log";

    public static int Run(GameOptions options)
    {
        string dataFolder;
        try
        {
            dataFolder = DataFolder.Resolve(options.DataDir, GameProfile.DataFolder);
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException && options.DataDir != null)
        {
            // A folder that can't be made (on a read-only disk) still lets the game run: nothing is saved, and the
            // preference store says so.
            dataFolder = Path.GetFullPath(options.DataDir);
            Console.Error.WriteLine($"errand-town: the data folder '{dataFolder}' cannot be created ({failure.Message}).");
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            Console.Error.WriteLine($"errand-town: {failure.Message}");
            return PlatformFailure;
        }
        using var log = Log.ToStandardError();
        log.AttachFile(Path.Combine(dataFolder, "logs", LogFileName));
        if (OutputOverwritingAFile(options, dataFolder) is { } clash)
        {
            log.Error(clash);
            return Program.BadArguments;
        }
        if (CheckOutputs(options, log) is { } outputFailure)
            return outputFailure;
        using PreferenceStore prefs = PreferenceStore.Open(dataFolder, log);
        using var engine = EngineBuilder.Build(new EngineOptions { AssetsRoot = options.AssetsPath, Log = log, Prefs = prefs });
        if (options.Scene is { } firstScene && NoSuchScene(engine.Assets.Root, firstScene) is { } noScene)
        {
            // Said before a window opens, in the player's own terms rather than as a data file's fault.
            log.Error(noScene);
            return BrokenData;
        }
        IHostBackend? backend = null;
        GameWiring? wiring = null;
        ServicesPlatform? services = null;
        try
        {
            backend = options.Headless ? new HeadlessBackend() : new RaylibBackend(engine.Assets.Root, GameProfile.ProductName);
            // The game's own buttons are defined first, so a replay is checked against every name the game has.
            GameStatics.Prepare(engine);
            ServicesSettings settings = ServicesSettings.Load(engine.Assets.Root, dataFolder, log) with { Offline = options.Offline };
            services = ServicesPlatform.Install(engine, settings, dataFolder, backend.IsHeadless ? null : new DesktopUrlOpener(new SystemProcessLauncher()));
            wiring = GameWiring.Connect(engine, backend, options);
            if (options.Level is { } level)
                LevelController.SelectedLevel = level;
            Autopilot? pilot = options.Autopilot ? Autopilot.Engage(engine, quitWhenDone: backend.IsHeadless) : null;
            engine.Scenes.LoadSceneNow(options.Scene ?? SceneNames.Splash);
            HostLoop.Run(engine, backend, new HostLoopOptions
            {
                MaxFrames = options.Frames,
                FixedDeltaTime = options.FixedDeltaTime,
                ScreenshotPath = options.ScreenshotPath is { } path ? Path.GetFullPath(path) : null,
                ScreenshotFrame = options.ScreenshotFrame,
                TargetFrameRate = engine.Time.targetFrameRate,
            });
            engine.Shutdown();
            return pilot is { Phase: not AutopilotPhase.Completed } && backend.IsHeadless ? AutopilotNotCompleted : 0;
        }
        catch (FatalGameException fatal)
        {
            log.Error(fatal.Message);
            return BrokenData;
        }
        catch (InvalidOperationException failure) when (backend == null)
        {
            log.Error($"{failure.Message}; run with --headless where there is none.");
            return PlatformFailure;
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException && wiring == null && backend != null)
        {
            log.Error($"cannot write the record or trace file: {failure.Message}");
            return PlatformFailure;
        }
        catch (IOException failure) when (options.ScreenshotPath != null)
        {
            log.Error(failure.Message);
            return PlatformFailure;
        }
        catch (Exception failure)
        {
            // A fault in the game's own code: its stack goes to the log so it can be fixed, and the run ends with
            // its own code rather than the runtime's abort.
            log.Error($"internal fault: {failure}");
            return InternalFault;
        }
        finally
        {
            // The quit hooks have logged their last events by now; they are written before the process ends.
            engine.Shutdown();
            services?.Dispose();
            wiring?.Dispose();
            backend?.Dispose();
        }
    }

    /// <summary>
    /// Why a file the run would write (--record, --trace, --screenshot) is one it must keep: the timeline --replay plays,
    /// the file of another of them, or the data folder's progress, settings or log. Null when none is.
    /// </summary>
    internal static string? OutputOverwritingAFile(GameOptions options, string dataFolder)
    {
        var kept = new List<(string What, string Path)>
        {
            ("the progress file", Path.Combine(dataFolder, PreferenceStore.FileName)),
            ("the progress file's last good copy", AtomicFile.BackupPathFor(Path.Combine(dataFolder, PreferenceStore.FileName))),
            ("the services' settings", Path.Combine(dataFolder, ServicesSettings.FileName)),
            ("the log", Path.Combine(dataFolder, "logs", LogFileName)),
        };
        if (options.ReplayPath != null)
            kept.Add(("the timeline --replay plays", options.ReplayPath));
        foreach ((string option, string? path) in new[] { ("--record", options.RecordPath), ("--trace", options.TracePath), ("--screenshot", options.ScreenshotPath) })
        {
            if (path == null)
                continue;
            string target = SameFileKey(path);
            foreach ((string what, string other) in kept)
            {
                if (string.Equals(target, SameFileKey(other), PathComparison))
                    return $"{option}: '{path}' is {what}; writing there would overwrite it. Name another file.";
            }
            kept.Add(($"the file {option} writes", path));
        }
        return null;
    }

    private static StringComparison PathComparison => OperatingSystem.IsLinux() ? StringComparison.Ordinal : StringComparison.OrdinalIgnoreCase;

    /// <summary>The full path a file is reached by, through a link to it where there is one.</summary>
    private static string SameFileKey(string path)
    {
        string full = Path.GetFullPath(path);
        try
        {
            return new FileInfo(full).ResolveLinkTarget(returnFinalTarget: true)?.FullName ?? full;
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            return full;
        }
    }

    /// <summary>The scenes --scene can open, as the help and the README list them.</summary>
    private static readonly string[] SceneChoices = [SceneNames.Splash, SceneNames.OpeningCutScene, SceneNames.MainMenu, SceneNames.Env];

    /// <summary>
    /// Why --scene <paramref name="scene"/> names no scene in the assets folder <paramref name="assetsRoot"/>: there is
    /// no file of that name. Null when there is one (whatever is wrong with it is the loader's to say).
    /// </summary>
    internal static string? NoSuchScene(string assetsRoot, string scene)
    {
        // The option's parser has already refused a name that could lead out of the scenes folder.
        if (FileProbe.KindOf(Path.Combine(assetsRoot, "scenes", scene + ".json")) != FileKind.Missing)
            return null;
        return $"--scene '{scene}': there is no scene of that name (the scenes are {string.Join(", ", SceneChoices)}).";
    }

    /// <summary>Exit code <see cref="PlatformFailure"/> when a file the run was asked to write can't be written; null when all can.</summary>
    private static int? CheckOutputs(GameOptions options, Log log)
    {
        foreach ((string option, string? path) in new[] { ("--record", options.RecordPath), ("--trace", options.TracePath), ("--screenshot", options.ScreenshotPath) })
        {
            if (path == null)
                continue;
            try
            {
                OutputFile.CheckWritable(path);
            }
            catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
            {
                log.Error($"{option}: cannot write '{path}': {failure.Message}");
                return PlatformFailure;
            }
        }
        return null;
    }
}
