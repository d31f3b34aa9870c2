namespace ErrandTown.Host.Physics;

/// <summary>Something that keeps a body in step with the scene around each fixed step.</summary>
internal interface IPhysicsSync
{
    /// <summary>Before the step: copy whatever the game changed (poses, sizes, flags) into the body.</summary>
    void PushToPhysics();

    /// <summary>After the step: copy what the simulation moved back to the scene.</summary>
    void PullFromPhysics();
}
