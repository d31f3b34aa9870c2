using System.Diagnostics;
using System.Numerics;
using ErrandTown.Host.Core;
using ErrandTown.Host.Rendering;

namespace ErrandTown.Host.Platform;

/// <summary>
/// A backend with no window: draws nothing, needs no display, never asks to close. Its screen is the
/// 1280x720 reference size so that layout and camera aspect behave as on a default window.
/// </summary>
public sealed class HeadlessBackend : IHostBackend
{
    private readonly long started = Stopwatch.GetTimestamp();

    public bool IsHeadless => true;

    public bool ShouldClose => false;

    public Vector2 ScreenSize => RenderRegistry.DefaultScreenSize;

    public double Now => Stopwatch.GetElapsedTime(started).TotalSeconds;

    /// <summary>The last value passed to <see cref="SetTargetFrameRate"/>; recorded, not enforced.</summary>
    public int TargetFrameRate { get; private set; }

    public void BeginFrame()
    {
    }

    public void Present(Engine engine) => engine.Rendering.ScreenSize = ScreenSize;

    /// <summary>Always false: nothing is drawn.</summary>
    public bool TrySaveScreenshot(string path) => false;

    public void SetTargetFrameRate(int fps) => TargetFrameRate = fps;

    public void Dispose()
    {
    }
}
