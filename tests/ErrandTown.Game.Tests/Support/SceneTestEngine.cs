using ErrandTown.Game.Shell;
using ErrandTown.Host.Core;
using ErrandTown.Host.Platform;

namespace ErrandTown.Game.Tests.Support;

/// <summary>Headless engines on a test's own scene folder, with a fixed clock (run frames through <see cref="GameTestEngine"/>).</summary>
public static class SceneTestEngine
{
    /// <summary>
    /// An engine on <paramref name="assets"/> whose hooks rethrow, with the game's types and the tests' own
    /// behaviours registered for scene data, and every class-wide value of the game back at its start.
    /// </summary>
    public static Engine Create(TempAssets assets)
    {
        var engine = EngineBuilder.Build(new EngineOptions
        {
            AssetsRoot = assets.Root,
            Log = new Log(null),
            RethrowHookExceptions = true,
        });
        GameStatics.Prepare(engine);
        // A fixed clock: a background scene read swaps at the end of the frame that asked, however busy the machine.
        engine.Scenes.WaitForAsyncLoads = true;
        engine.RegisterGameAssembly(typeof(SceneTestEngine).Assembly);
        return engine;
    }
}
