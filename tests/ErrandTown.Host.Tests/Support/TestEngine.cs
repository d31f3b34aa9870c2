using ErrandTown.Host.Core;
using ErrandTown.Host.Platform;

namespace ErrandTown.Host.Tests.Support;

/// <summary>Builds headless engines with a fixed clock for tests.</summary>
public static class TestEngine
{
    /// <summary>The fixed real frame time of test runs: 60 frames per second.</summary>
    public const float Frame = 1f / 60f;

    public static Engine Create(TestAssets? assets = null) => EngineBuilder.Build(new EngineOptions
    {
        AssetsRoot = assets?.Root ?? Path.GetTempPath(),
        Log = new Log(null),
        RethrowHookExceptions = true,
    }).WithTestTypes();

    private static Engine WithTestTypes(this Engine engine)
    {
        engine.RegisterGameAssembly(typeof(TestEngine).Assembly);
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
