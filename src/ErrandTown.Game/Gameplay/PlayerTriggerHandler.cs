using ErrandTown.Host.Core;

namespace ErrandTown.Game.Gameplay;

/// <summary>The hero's story triggers.</summary>
public class PlayerTriggerHandler : Behaviour
{
    /// <summary>The completion latch: while true, the next level completion is honoured.</summary>
    public static bool CompleteCheck = true;

    /// <summary>Set while the hero waits out a pick-up; the motor gives the wait up after a few idle seconds.</summary>
    public static bool isWait;
}
