using ErrandTown.Game.Gameplay;
using ErrandTown.Game.Menus;
using ErrandTown.Game.Shell;
using ErrandTown.Game.Tests.Support;
using ErrandTown.Host.Core;
using ErrandTown.Host.Scenes;
using ErrandTown.Host.Storage;
using ErrandTown.Host.UI;
using Xunit;

namespace ErrandTown.Game.Tests.Gameplay;

/// <summary>
/// One level run in the real "Env" scene on a fixed clock: the level selected, the scene loaded, the first
/// frame run (the objective panel is up), and short-hands for the HUD's objects and buttons.
/// </summary>
public sealed class EnvRun : IDisposable
{
    public const string HeroName = "Player";
    public const string Hud = "HUD";
    public const string Controls = "ControlsCanvas/PlayerControls";
    public const string CarControls = "CarControlsCanvas/CarControls";

    private EnvRun(Engine engine)
    {
        Engine = engine;
    }

    public Engine Engine { get; }

    public PreferenceStore Prefs => Engine.Prefs;

    public GameController_ Controller => Engine.Scenes.FindFirstObjectOfType<GameController_>()
        ?? throw new InvalidOperationException("no active play controller");

    public Pause Pause => Engine.Scenes.FindFirstObjectOfType<Pause>() ?? throw new InvalidOperationException("no HUD");

    public SceneObject Hero => Find(HeroName);

    /// <summary>Game seconds since the scene was loaded.</summary>
    public double Time => Engine.Time.time;

    /// <summary>The input timeline <paramref name="file"/> under tests/replays.</summary>
    public static string ReplayPath(string file) =>
        Path.Combine(Path.GetDirectoryName(AssetDatabase.FindRoot())!, "tests", "replays", file);

    /// <summary>Loads "Env" with <paramref name="level"/> selected and runs its first frame.</summary>
    /// <param name="level">The selected level.</param>
    /// <param name="prefs">Stored values to start from (an empty store by default).</param>
    /// <param name="beforeFirstFrame">Changes to the loaded scene before its first frame runs.</param>
    public static EnvRun Start(int level, Action<PreferenceStore>? prefs = null, Action<Engine>? beforeFirstFrame = null)
    {
        Engine engine = GameTestEngine.Create();
        prefs?.Invoke(engine.Prefs);
        LevelController.SelectedLevel = level;
        engine.Scenes.LoadSceneNow(SceneNames.Env);
        beforeFirstFrame?.Invoke(engine);
        engine.Frames(1);
        return new EnvRun(engine);
    }

    /// <summary>Like <see cref="Start"/>, then the objective dismissed with its button as a player does.</summary>
    public static EnvRun Playing(int level, Action<PreferenceStore>? prefs = null)
    {
        EnvRun run = Start(level, prefs);
        run.Click("HUD/ObjectivePanel/Window/GoButton");
        run.Engine.Frames(1);
        return run;
    }

    public SceneObject Find(string path) => Engine.Scenes.Find(path) ?? throw new InvalidOperationException($"no object {path}");

    public bool IsShown(string path) => Find(path).ActiveInHierarchy;

    /// <summary>Presses the button at <paramref name="path"/>; it must be shown and interactable.</summary>
    public void Click(string path)
    {
        Button button = Find(path).GetComponent<Button>() ?? throw new InvalidOperationException($"{path} is no button");
        Assert.True(Find(path).ActiveInHierarchy, $"{path} is not shown");
        Assert.True(button.Click(), $"{path} did not take the click");
    }

    public bool Logged(string line) => Engine.Log.Recent.Any(e => e.Message == line);

    public int LogCount(string line) => Engine.Log.Recent.Count(e => e.Message == line);

    /// <summary>Runs frames until <paramref name="condition"/> holds; fails after <paramref name="maxSeconds"/> of real time.</summary>
    public float Until(Func<bool> condition, float maxSeconds, string what)
    {
        float took = Engine.RunUntil(condition, maxSeconds);
        Assert.True(float.IsFinite(took), $"{what} did not happen within {maxSeconds} s");
        return took;
    }

    public void Dispose()
    {
        Engine.Input.ClearOverrides();
        Engine.Dispose();
    }
}
