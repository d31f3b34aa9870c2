using ErrandTown.Host.Core;

namespace ErrandTown.Game.Gameplay;

/// <summary>A level's objects for the sleeping-child story; the hero's story triggers show and hide them.</summary>
public class ForLevel_1 : Behaviour
{
    /// <summary>The swapped objects; elements 1, 3, 4 and 5 are used.</summary>
    public SceneObject?[] sleepChild = [];
}
