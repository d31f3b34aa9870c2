namespace ErrandTown.Host.Animation;

/// <summary>
/// One state of an <see cref="AnimatorController"/>: the clip it plays (a name the figure's poser or
/// the game understands), the clip's length in seconds, its playback speed and whether it loops, the
/// callback types instantiated for it, and the transitions out of it.
/// </summary>
public sealed class AnimatorState
{
    /// <summary>The layer whose name prefixes <see cref="FullPathHash"/>; the host's animators have one layer.</summary>
    public const string LayerName = "Base Layer";

    internal AnimatorState(int index, string name, string clip, float length, float speed, bool loop, Type[] behaviourTypes)
    {
        Index = index;
        Name = name;
        NameHash = Animator.StringToHash(name);
        FullPathHash = Animator.StringToHash(LayerName + "." + name);
        Clip = clip;
        Length = length;
        Speed = speed;
        Loop = loop;
        BehaviourTypeArray = behaviourTypes;
    }

    /// <summary>Position in <see cref="AnimatorController.States"/>.</summary>
    public int Index { get; }

    public string Name { get; }

    /// <summary><see cref="Animator.StringToHash"/> of <see cref="Name"/>.</summary>
    public int NameHash { get; }

    /// <summary><see cref="Animator.StringToHash"/> of "Base Layer." followed by <see cref="Name"/>.</summary>
    public int FullPathHash { get; }

    /// <summary>The clip's name; empty when the state plays none.</summary>
    public string Clip { get; }

    /// <summary>Seconds of one play of the clip at speed 1; normalized time 1 is one play.</summary>
    public float Length { get; }

    /// <summary>Playback speed of the state (times the animator's speed).</summary>
    public float Speed { get; }

    public bool Loop { get; }

    /// <summary>The <see cref="StateMachineBehaviour"/> types each animator instantiates once for this state.</summary>
    public IReadOnlyList<Type> BehaviourTypes => BehaviourTypeArray;

    /// <summary>Transitions out of this state in the order they are tried (after those from any state).</summary>
    public IReadOnlyList<AnimatorStateTransition> Transitions => TransitionArray;

    internal Type[] BehaviourTypeArray { get; }

    internal AnimatorStateTransition[] TransitionArray { get; set; } = [];

    public override string ToString() => Name;
}
