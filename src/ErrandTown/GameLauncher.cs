using System.Diagnostics;
using ErrandTown.Game.Menus;
using ErrandTown.Game.Shell;
using ErrandTown.Host.Core;
using ErrandTown.Host.Scenes;
using ErrandTown.Host.Storage;

namespace ErrandTown;

/// <summary>Builds the engine for the options, opens the first scene and runs frames until the game ends.</summary>
public static class GameLauncher
{
    /// <summary>Exit code when the game's data is broken (a scene that doesn't load, a bad replay).</summary>
    public const int BrokenData = 3;

    public static int Run(GameOptions options)
    {
        string dataFolder = DataFolder.Resolve(options.DataDir);
        using var log = Log.ToStandardError();
        log.AttachFile(Path.Combine(dataFolder, "logs", "errand-town.log"));
        using PreferenceStore prefs = PreferenceStore.Open(dataFolder, log);
        using var engine = new Engine(new EngineOptions { AssetsRoot = options.AssetsPath, Log = log, Prefs = prefs });
        try
        {
            GameStatics.Prepare(engine);
            if (options.Level is { } level)
                LevelController.SelectedLevel = level;
            engine.Scenes.LoadSceneNow(options.Scene ?? SceneNames.Splash);
            RunLoop(engine, options);
        }
        catch (FatalGameException fatal)
        {
            log.Error(fatal.Message);
            return BrokenData;
        }
        engine.Shutdown();
        return 0;
    }

    private static void RunLoop(Engine engine, GameOptions options)
    {
        var clock = Stopwatch.StartNew();
        double last = clock.Elapsed.TotalSeconds;
        long frame = 0;
        while (!engine.Application.QuitRequested && (options.Frames is not { } max || frame < max))
        {
            double now = clock.Elapsed.TotalSeconds;
            float dt = options.FixedDeltaTime ?? (float)(now - last);
            last = now;
            engine.RunFrame(dt);
            frame++;
        }
    }
}
