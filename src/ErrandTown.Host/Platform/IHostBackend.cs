using System.Numerics;
using ErrandTown.Host.Core;

namespace ErrandTown.Host.Platform;

/// <summary>
/// The platform side of the main loop: a window (or none), drawing, screenshots and a clock.
/// </summary>
/// <remarks>
/// Main thread only. The loop is: <see cref="BeginFrame"/>, then the engine's frame, which presents through
/// <see cref="IFrameRenderer.Render"/> at its drawing step when the backend is the engine's renderer, until
/// <see cref="ShouldClose"/>. <see cref="HostLoop"/> runs exactly that.
/// </remarks>
public interface IHostBackend : IFrameRenderer, IDisposable
{
    /// <summary>True when nothing is shown and no display is needed.</summary>
    bool IsHeadless { get; }

    /// <summary>True once the player has asked to close the window.</summary>
    bool ShouldClose { get; }

    /// <summary>True while the window has the focus and is not minimised; the application counts as paused otherwise.</summary>
    bool IsActive => true;

    /// <summary>Size of the drawable area, pixels.</summary>
    Vector2 ScreenSize { get; }

    /// <summary>Monotonic time since the backend started, seconds.</summary>
    double Now { get; }

    /// <summary>Polls window and device events; call once at the start of every frame.</summary>
    void BeginFrame();

    /// <summary>Draws the 3D view from the engine's main camera, then the UI, and shows the frame.</summary>
    void Present(Engine engine);

    /// <summary>Writes the last presented frame as a PNG to <paramref name="path"/>; false if there is nothing to save or the write failed.</summary>
    bool TrySaveScreenshot(string path);

    /// <summary>Caps presented frames per second; 0 or less means no cap.</summary>
    void SetTargetFrameRate(int fps);

    /// <summary>The engine's drawing step: presents the frame.</summary>
    void IFrameRenderer.Render(Engine engine) => Present(engine);
}
