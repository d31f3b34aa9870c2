using ErrandTown.Host.Animation;
using ErrandTown.Host.Core;
using ErrandTown.Host.Platform;

namespace ErrandTown.Host.Tests.Support;

/// <summary>Builds headless engines with a fixed clock for tests.</summary>
public static class TestEngine
{
    /// <summary>The fixed real frame time of test runs: 60 frames per second.</summary>
    public const float Frame = 1f / 60f;

    /// <summary>The physics layers the tests' objects and scene data name, as a game names its own.</summary>
    public static readonly IReadOnlyDictionary<int, string> Layers = new Dictionary<int, string>
    {
        [8] = "Player",
        [9] = "Car",
        [10] = "Ground",
        [11] = "Building",
        [12] = "Trigger",
        [13] = "Prop",
        [14] = "Camera",
    };

    /// <summary>The layers a test car's wheels stand on.</summary>
    public static readonly string[] CarGroundLayers = ["Default", "Ground", "Building", "Prop"];

    /// <summary>The animator parameters the tests' figures are posed from.</summary>
    public static readonly HumanoidPoserParameters PoserParameters = new()
    {
        Speed = "HorizontalSpeed",
        VerticalSpeed = "VerticalSpeed",
        Grounded = "IsGrounded",
        PickUp = "Pik",
        CarryIdle = "PikIdle",
        CarryWalk = "pikWalk",
        Walk = "MyWalk",
    };

    public static Engine Create(TestAssets? assets = null) => EngineBuilder.Build(new EngineOptions
    {
        AssetsRoot = assets?.Root ?? Path.GetTempPath(),
        Log = new Log(null),
        RethrowHookExceptions = true,
    }).AsTestGame();

    private static Engine AsTestGame(this Engine engine)
    {
        engine.RegisterGameAssembly(typeof(TestEngine).Assembly);
        engine.Physics.Layers.SetNames(Layers);
        AnimationSystem.Of(engine).PoserParameters = PoserParameters;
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
