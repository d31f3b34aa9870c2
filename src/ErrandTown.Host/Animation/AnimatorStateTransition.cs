namespace ErrandTown.Host.Animation;

/// <summary>
/// A way out of a state (or out of any state): it fires when every condition holds and, with an exit
/// time, once the source state's normalized time has reached it. Firing clears the triggers it tests.
/// </summary>
public sealed class AnimatorStateTransition
{
    internal AnimatorStateTransition(int source, int destination, AnimatorCondition[] conditions, bool hasExitTime, float exitTime, float duration, bool canTransitionToSelf)
    {
        SourceIndex = source;
        DestinationIndex = destination;
        ConditionArray = conditions;
        HasExitTime = hasExitTime;
        ExitTime = exitTime;
        Duration = duration;
        CanTransitionToSelf = canTransitionToSelf;
    }

    /// <summary>Index of the source state, or -1 for a transition from any state.</summary>
    public int SourceIndex { get; }

    /// <summary>Index of the destination state.</summary>
    public int DestinationIndex { get; }

    public IReadOnlyList<AnimatorCondition> Conditions => ConditionArray;

    public bool HasExitTime { get; }

    /// <summary>Normalized time of the source state (1 = one play of its clip) from which the transition may fire.</summary>
    public float ExitTime { get; }

    /// <summary>Seconds during which source and destination both play before the source is left; 0 switches at once.</summary>
    public float Duration { get; }

    /// <summary>For a transition from any state: whether it may fire while its destination is already the current state.</summary>
    public bool CanTransitionToSelf { get; }

    internal AnimatorCondition[] ConditionArray { get; }
}
