using System.Reflection;
using ErrandTown.Host.Audio;
using ErrandTown.Host.Input;
using ErrandTown.Host.Physics;
using ErrandTown.Host.Platform;
using ErrandTown.Host.Rendering;
using ErrandTown.Host.Scenes;
using ErrandTown.Host.Storage;
using ErrandTown.Host.UI;

namespace ErrandTown.Host.Core;

/// <summary>
/// One running game: its clock, input, preference store, log, scenes, physics and services. Several
/// engines can live in one process (tests); nothing here is process-wide.
/// </summary>
/// <remarks>
/// Made by <see cref="EngineBuilder.Build"/>, which installs the UI and audio systems and connects the input
/// to them; the engine itself only runs the frame. Main thread only, apart from what each service documents.
/// </remarks>
public sealed partial class Engine : IDisposable
{
    private readonly List<IFrameSystem> systems = new();
    private bool quitHandled;

    /// <summary>The bare engine: clock, input, store, log, assets, scenes and physics; <see cref="EngineBuilder"/> adds the rest.</summary>
    internal Engine(EngineOptions options)
    {
        Log = options.Log ?? Log.ToStandardError();
        Prefs = options.Prefs ?? PreferenceStore.InMemory();
        RethrowHookExceptions = options.RethrowHookExceptions;
        Random = new Random(options.RandomSeed);
        Assets = new AssetDatabase(AssetDatabase.FindRoot(options.AssetsRoot));
        Types = new ComponentTypeRegistry();
        Lifecycle = new Lifecycle(this);
        Sequences = new SequenceRunner(this);
        Physics = new PhysicsWorld();
        Scenes = new SceneManager(this);
        Application.Log = Log;
    }

    public GameTime Time { get; } = new();

    public InputSystem Input { get; } = new();

    public PreferenceStore Prefs { get; }

    public Log Log { get; }

    public SceneManager Scenes { get; }

    public PhysicsWorld Physics { get; }

    public ApplicationServices Application { get; } = new();

    public AssetDatabase Assets { get; }

    /// <summary>The component types scene data may name; register the game's assembly here.</summary>
    public ComponentTypeRegistry Types { get; }

    public RenderRegistry Rendering { get; } = new();

    /// <summary>Canvases, pointer routing and UI drawing; installed by <see cref="EngineBuilder"/> before the engine is handed out.</summary>
    public UISystem UI { get; internal set; } = null!;

    /// <summary>Sources, one-shots, the listener pause and what played; silent until a backend gives it a device. Installed by <see cref="EngineBuilder"/>.</summary>
    public AudioSystem Audio { get; internal set; } = null!;

    /// <summary>The immediate GUI pass of the current frame.</summary>
    public ImmediateGui Gui { get; } = new();

    /// <summary>The engine's random source, seeded by <see cref="EngineOptions.RandomSeed"/>.</summary>
    public Random Random { get; }

    /// <summary>Draws each frame; null draws nothing (headless).</summary>
    public IFrameRenderer? Renderer { get; set; }

    internal bool RethrowHookExceptions { get; }

    internal Lifecycle Lifecycle { get; }

    internal SequenceRunner Sequences { get; }

    /// <summary>Registers the component types of the game's assembly for scene data.</summary>
    public void RegisterGameAssembly(Assembly assembly) => Types.RegisterAssembly(assembly);

    /// <summary>Adds a subsystem that runs at its phase of every frame, in the order added.</summary>
    public void AddSystem(IFrameSystem system) => systems.Add(system);

    public T? GetSystem<T>() where T : class, IFrameSystem
    {
        foreach (IFrameSystem system in systems)
        {
            if (system is T match)
                return match;
        }
        return null;
    }

    /// <summary>Tells every behaviour that the application was paused or resumed.</summary>
    public void SetApplicationPaused(bool paused)
    {
        PassList<Behaviour> list = Lifecycle.Pauses;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is { } b)
                Lifecycle.Guard(b, paused ? static (x, _) => x.OnApplicationPause(true) : static (x, _) => x.OnApplicationPause(false), null);
        }
        list.Sweep();
    }

    /// <summary>Runs the quit hooks and saves the preference store; called once when the main loop ends.</summary>
    public void Shutdown()
    {
        if (quitHandled)
            return;
        quitHandled = true;
        PassList<Behaviour> list = Lifecycle.Quits;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is { } b)
                Lifecycle.Guard(b, static (x, _) => x.OnApplicationQuit(), null);
        }
        Prefs.SaveIfDirty();
    }

    public void Dispose()
    {
        Shutdown();
        Audio.Dispose();
        Prefs.Dispose();
        ForgetCurrent();
    }

    private void RunSystems(FramePhase phase)
    {
        for (int i = 0; i < systems.Count; i++)
        {
            if (systems[i].Phase == phase)
                systems[i].Run(this);
        }
    }
}
