using ErrandTown.Game.Shell;
using ErrandTown.Host.Core;
using ErrandTown.Host.Platform;
using ErrandTown.Host.Scenes;
using ErrandTown.Host.Storage;

namespace ErrandTown.Game.Tests.Support;

/// <summary>Headless engines on the game's real assets, with a fixed clock.</summary>
public static class GameTestEngine
{
    /// <summary>Real seconds per test frame: 60 frames per second.</summary>
    public const float Frame = 1f / 60f;

    /// <summary>
    /// An engine ready for the game, on <paramref name="prefs"/> (a fresh in-memory store by default) and the
    /// game's assets (or those under <paramref name="assetsRoot"/>).
    /// </summary>
    public static Engine Create(PreferenceStore? prefs = null, string? assetsRoot = null)
    {
        var engine = EngineBuilder.Build(new EngineOptions
        {
            AssetsRoot = assetsRoot ?? AssetDatabase.FindRoot(),
            Log = new Log(null),
            Prefs = prefs ?? PreferenceStore.InMemory(),
            RethrowHookExceptions = true,
        });
        GameStatics.Prepare(engine);
        // A fixed clock: a background scene read swaps at the end of the frame that asked, however busy the machine.
        engine.Scenes.WaitForAsyncLoads = true;
        return engine;
    }

    public static void Frames(this Engine engine, int count, float dt = Frame)
    {
        for (int i = 0; i < count; i++)
            engine.RunFrame(dt);
    }

    /// <summary>Runs frames for <paramref name="seconds"/> of real time.</summary>
    public static void RunFor(this Engine engine, float seconds, float dt = Frame) =>
        engine.Frames((int)MathF.Ceiling(seconds / dt - 1e-4f), dt);

    /// <summary>Runs frames until <paramref name="condition"/> holds, at most <paramref name="maxSeconds"/> of game clock; returns the seconds it took.</summary>
    public static float RunUntil(this Engine engine, Func<bool> condition, float maxSeconds, float dt = Frame)
    {
        int limit = (int)MathF.Ceiling(maxSeconds / dt);
        for (int i = 0; i < limit; i++)
        {
            if (condition())
                return i * dt;
            engine.RunFrame(dt);
        }
        return condition() ? limit * dt : float.PositiveInfinity;
    }

    /// <summary>The scene names of every "Scene loaded: " line, in order.</summary>
    public static List<string> LoadedScenes(this Engine engine) =>
        engine.Log.Recent.Where(e => e.Message.StartsWith("Scene loaded: ", StringComparison.Ordinal))
            .Select(e => e.Message["Scene loaded: ".Length..]).ToList();
}
