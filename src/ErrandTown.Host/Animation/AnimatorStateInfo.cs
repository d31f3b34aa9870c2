namespace ErrandTown.Host.Animation;

/// <summary>Where an animator is in one of its states: which state, and how far through its clip.</summary>
public readonly struct AnimatorStateInfo
{
    internal AnimatorStateInfo(AnimatorState state, float normalizedTime)
    {
        shortNameHash = state.NameHash;
        fullPathHash = state.FullPathHash;
        this.normalizedTime = normalizedTime;
        length = state.Length;
        speed = state.Speed;
        loop = state.Loop;
    }

    /// <summary><see cref="Animator.StringToHash"/> of the state's name; 0 when there is no state.</summary>
    public int shortNameHash { get; }

    /// <summary>Hash of "Base Layer." followed by the state's name.</summary>
    public int fullPathHash { get; }

    /// <summary>Plays of the clip since the state was entered: 0.5 is half way through the first, 2.25 a quarter into the third.</summary>
    public float normalizedTime { get; init; }

    /// <summary>Seconds of one play of the state's clip.</summary>
    public float length { get; }

    public float speed { get; }

    public bool loop { get; }

    /// <summary>True when <paramref name="name"/> is the state's name or its "Base Layer." path; no allocation.</summary>
    public bool IsName(string name)
    {
        int hash = Animator.StringToHash(name);
        return hash != 0 && (hash == shortNameHash || hash == fullPathHash);
    }
}
