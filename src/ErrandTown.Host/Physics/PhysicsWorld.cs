namespace ErrandTown.Host.Physics;

/// <summary>The physics of one engine: bodies, colliders, queries and contact callbacks.</summary>
public sealed class PhysicsWorld
{
    public PhysicsLayers Layers { get; } = new();

    /// <summary>Advances the simulation by one fixed step of scaled seconds.</summary>
    internal void Step(float deltaTime)
    {
    }

    /// <summary>Delivers the trigger and collision callbacks of the last step.</summary>
    internal void DispatchContacts()
    {
    }
}
