namespace ErrandTown.Host.Rendering;

/// <summary>
/// Decides when the renderer should wait for the graphics driver to finish what it has queued, so that a frame with
/// very many draw calls never holds all of them in the driver's memory at once.
/// </summary>
/// <remarks>
/// <para>A software rasteriser keeps a copy of the whole pipeline state (tens of kilobytes) for every draw call whose
/// uniforms changed, until the frame is rasterised; the few hundred calls of a settled frame cost a few megabytes,
/// but the first frames after a scene loads, before the static renderers are merged, draw every part on its own
/// (two thousand calls and more, shadows included) and would hold a hundred megabytes and more. Waiting once per
/// <see cref="Budget"/> calls bounds that, at the price of a pause only in such frames.</para>
/// <para>A hardware driver queues little per call, so the limit is off there (<see cref="Off"/>).</para>
/// <para>Main (window) thread only.</para>
/// </remarks>
public sealed class DriverQueueLimit
{
    /// <summary>Draw calls a frame may queue before the renderer waits; above what a settled frame of the town draws.</summary>
    public const int SoftwareBudget = 256;

    private int queued;

    /// <param name="budget">Draw calls between waits; zero or less never waits.</param>
    public DriverQueueLimit(int budget)
    {
        Budget = System.Math.Max(budget, 0);
    }

    /// <summary>A limit that never asks to wait.</summary>
    public static DriverQueueLimit Off => new(0);

    /// <summary>The limit for the renderer the driver names <paramref name="rendererName"/> (its GL_RENDERER string): <see cref="SoftwareBudget"/> for a software rasteriser, off otherwise.</summary>
    public static DriverQueueLimit ForRenderer(string rendererName) =>
        IsSoftwareRasterizer(rendererName) ? new DriverQueueLimit(SoftwareBudget) : Off;

    /// <summary>Whether a renderer name is a rasteriser running on the processor: Mesa's llvmpipe and softpipe, SwiftShader, or Windows' GDI one.</summary>
    public static bool IsSoftwareRasterizer(string rendererName) =>
        rendererName.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
        || rendererName.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
        || rendererName.Contains("swiftshader", StringComparison.OrdinalIgnoreCase)
        || rendererName.Contains("GDI Generic", StringComparison.OrdinalIgnoreCase);

    /// <summary>Draw calls between waits; zero when the limit is off.</summary>
    public int Budget { get; }

    /// <summary>How many times this frame the renderer was told to wait.</summary>
    public int WaitsThisFrame { get; private set; }

    /// <summary>Starts a frame: the driver has just finished the last one, so nothing is queued.</summary>
    public void BeginFrame()
    {
        queued = 0;
        WaitsThisFrame = 0;
    }

    /// <summary>Counts one draw call; true when the renderer should now wait for the driver to finish what is queued.</summary>
    public bool Drew()
    {
        if (Budget == 0 || ++queued < Budget)
            return false;
        queued = 0;
        WaitsThisFrame++;
        return true;
    }
}
