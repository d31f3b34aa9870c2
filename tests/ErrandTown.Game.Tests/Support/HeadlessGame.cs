using ErrandTown.Game.Character;
using ErrandTown.Game.Gameplay;
using ErrandTown.Game.Shell;
using ErrandTown.Host.Core;

namespace ErrandTown.Game.Tests.Support;

/// <summary>Headless engines with a fixed clock, ready to run the game's behaviours.</summary>
public static class HeadlessGame
{
    /// <summary>The fixed real frame time of test runs: 60 frames per second.</summary>
    public const float Frame = 1f / 60f;

    /// <summary>
    /// An engine on <paramref name="assets"/> (or an empty folder) whose hooks rethrow, with the game's
    /// types and the tests' own behaviours registered, and every class-wide value of the game back at its start.
    /// </summary>
    public static Engine Create(TempAssets? assets = null)
    {
        var engine = new Engine(new EngineOptions
        {
            AssetsRoot = assets?.Root ?? Path.GetTempPath(),
            Log = new Log(null),
            RethrowHookExceptions = true,
        });
        GameStatics.Prepare(engine);
        engine.RegisterGameAssembly(typeof(HeadlessGame).Assembly);

        // Values the game keeps for its whole run, which GameStatics leaves alone: back to where a run starts.
        PlayerInput.lookAngle = 0f;
        PlayerInput.tiltAngle = 0f;
        PlayerTriggerHandler.isWait = false;
        return engine;
    }

    /// <summary>Runs <paramref name="count"/> frames of <paramref name="dt"/> real seconds each.</summary>
    public static void Frames(this Engine engine, int count, float dt = Frame)
    {
        for (int i = 0; i < count; i++)
            engine.RunFrame(dt);
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of real time have passed.</summary>
    public static void RunFor(this Engine engine, float seconds, float dt = Frame) =>
        engine.Frames((int)MathF.Ceiling(seconds / dt - 1e-4f), dt);
}
