namespace ErrandTown.Host.Core;

/// <summary>Draws the frame: the 3D view, the UI and the immediate GUI pass (step 7 of the frame).</summary>
public interface IFrameRenderer
{
    /// <summary>Called once per frame on the main thread, after the animation pass.</summary>
    void Render(Engine engine);
}
