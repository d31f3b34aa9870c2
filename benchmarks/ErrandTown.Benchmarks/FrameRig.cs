using ErrandTown.Game.Gameplay;
using ErrandTown.Game.Menus;
using ErrandTown.Game.Shell;
using ErrandTown.Host.Core;
using ErrandTown.Host.Platform;
using ErrandTown.Host.Scenes;

namespace ErrandTown.Benchmarks;

/// <summary>A headless engine on a real scene, warmed up, whose frames the benchmarks run.</summary>
public sealed class FrameRig : IDisposable
{
    public const float FrameSeconds = 1f / 60f;

    /// <summary>A level's clock while it is measured: longer than any run here, and a whole number the timer label already knows.</summary>
    public const float MeasuredLevelSeconds = 600f;

    /// <summary>The button that dismisses a level's objective panel.</summary>
    public const string ObjectiveButton = "GoButton";

    private FrameRig(Engine engine)
    {
        Engine = engine;
    }

    public Engine Engine { get; }

    /// <summary>
    /// Opens <paramref name="scene"/> with <paramref name="level"/> selected and runs <paramref name="warmUpFrames"/> frames;
    /// the scene comes from <paramref name="assetsRoot"/>, or the repository's assets when null.
    /// </summary>
    public static FrameRig Open(string scene, int level, int warmUpFrames, Action<Engine>? eachFrame = null, string? assetsRoot = null)
    {
        var engine = EngineBuilder.Build(new EngineOptions { AssetsRoot = assetsRoot ?? AssetDatabase.FindRoot(), Log = new Log(null) });
        GameStatics.Prepare(engine);
        LevelController.SelectedLevel = level;
        engine.Scenes.LoadSceneNow(scene);
        var rig = new FrameRig(engine) { EachFrame = eachFrame };
        rig.Frame();
        // A level opens under its objective, which holds the game almost still: dismiss it as a player does.
        engine.UI.ClickButton(ObjectiveButton);
        // Nor may the level's clock end the run while it is being measured.
        if (engine.Scenes.FindFirstObjectOfType<GameController_>() is { } playController)
            playController.gameTimer = MeasuredLevelSeconds;
        for (int i = 0; i < warmUpFrames; i++)
            rig.Frame();
        return rig;
    }

    /// <summary>Runs before every frame (to hold input, say).</summary>
    public Action<Engine>? EachFrame { get; private init; }

    public void Frame()
    {
        EachFrame?.Invoke(Engine);
        Engine.RunFrame(FrameSeconds);
    }

    public void Dispose() => Engine.Dispose();
}
