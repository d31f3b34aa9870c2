namespace ErrandTown.Host.Core;

/// <summary>
/// A host subsystem that runs at a fixed point of every frame (animation, UI fades, audio).
/// Register it with <see cref="Engine.AddSystem"/>.
/// </summary>
public interface IFrameSystem
{
    /// <summary>The point of the frame at which <see cref="Run"/> is called.</summary>
    FramePhase Phase { get; }

    /// <summary>Called once per frame on the main thread.</summary>
    void Run(Engine engine);
}
