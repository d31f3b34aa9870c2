using ErrandTown.Host.Core;

namespace ErrandTown.Host.Animation;

/// <summary>
/// The engine's animation step: every live <see cref="Animator"/>, then every playing
/// <see cref="LegacyAnimation"/>, then every <see cref="HumanoidPoser"/> (which reads the animators it
/// follows after they have moved). Each follows scaled game time unless it asks for real time.
/// </summary>
/// <remarks>
/// One per engine, found with <see cref="Of"/>; components add and remove themselves as they are enabled
/// and disabled. Main thread only; a frame allocates nothing.
/// </remarks>
public sealed class AnimationSystem : IFrameSystem
{
    private readonly PassList<Animator> animators = new();
    private readonly PassList<LegacyAnimation> legacy = new();
    private readonly PassList<HumanoidPoser> posers = new();

    private AnimationSystem()
    {
    }

    public FramePhase Phase => FramePhase.Animation;

    /// <summary>The parameter names posers read when their own fields name none; the game sets its own before its first scene loads.</summary>
    public HumanoidPoserParameters PoserParameters { get; set; } = new();

    /// <summary>How many animators are live.</summary>
    public int AnimatorCount => animators.Count;

    /// <summary>
    /// Adds the animation step to <paramref name="engine"/> and registers the loaders of
    /// <see cref="AnimatorController"/> (assets/animation) and <see cref="AnimationClip"/>
    /// (assets/animation/clips) with its assets, so scene data can name them. Call it once before the first
    /// scene loads, after the game's assembly is registered (state callbacks are looked up there);
    /// later calls return the system already there.
    /// </summary>
    public static AnimationSystem Install(Engine engine)
    {
        AnimationSystem? existing = engine.GetSystem<AnimationSystem>();
        if (existing != null)
            return existing;
        var system = new AnimationSystem();
        var assets = engine.Assets;
        var types = engine.Types;
        assets.RegisterLoader(name => AnimatorController.Load(assets, types, name));
        assets.RegisterLoader(name => AnimationClip.Load(assets, name));
        engine.AddSystem(system);
        return system;
    }

    /// <summary>The engine's animation system, installing it when there is none.</summary>
    public static AnimationSystem Of(Engine engine) => engine.GetSystem<AnimationSystem>() ?? Install(engine);

    public void Run(Engine engine)
    {
        float scaled = engine.Time.deltaTime;
        float real = engine.Time.unscaledDeltaTime;

        animators.Sweep();
        for (int i = 0; i < animators.Count; i++)
        {
            Animator? animator = animators[i];
            if (animator is { isActiveAndEnabled: true })
                Guard(engine, animator, animator.FrameSeconds(scaled, real), static (a, s) => a.Step(s));
        }

        legacy.Sweep();
        for (int i = 0; i < legacy.Count; i++)
        {
            LegacyAnimation? clip = legacy[i];
            if (clip is { isActiveAndEnabled: true })
                Guard(engine, clip, clip.FrameSeconds(scaled, real), static (l, s) => l.Step(s));
        }

        posers.Sweep();
        for (int i = 0; i < posers.Count; i++)
        {
            HumanoidPoser? poser = posers[i];
            if (poser is { isActiveAndEnabled: true })
                Guard(engine, poser, poser.FrameSeconds(scaled, real), static (p, s) => p.Pose(s));
        }
    }

    internal void Add(Animator animator) => animators.AddOnce(animator);

    internal void Remove(Animator animator) => animators.Remove(animator);

    internal void Add(LegacyAnimation animation) => legacy.AddOnce(animation);

    internal void Remove(LegacyAnimation animation) => legacy.Remove(animation);

    internal void Add(HumanoidPoser poser) => posers.AddOnce(poser);

    internal void Remove(HumanoidPoser poser) => posers.Remove(poser);

    private static void Guard<T>(Engine engine, T component, float seconds, Action<T, float> step) where T : Behaviour
    {
        try
        {
            step(component, seconds);
        }
        catch (Exception exception) when (exception is not FatalGameException && !engine.RethrowHookExceptions)
        {
            engine.Log.Failure($"{component}: animation failed", exception);
        }
    }
}
