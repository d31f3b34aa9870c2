using ErrandTown.Host.Core;

namespace ErrandTown.Host.Physics;

/// <summary>A collision shape on a scene object: solid, or a trigger that only reports overlaps.</summary>
public abstract class Collider : Behaviour
{
    /// <summary>A trigger reports enter and exit but never pushes anything.</summary>
    public bool isTrigger;
}
