namespace ErrandTown.Host.Rendering;

/// <summary>
/// What the backend did to draw the last frame of the 3D view: draw calls, triangles, shadow draws, what was culled
/// and batched, and how long each pass took. The frame-time overlay and the drawing benchmark read it.
/// </summary>
/// <remarks>
/// Main thread only. The backend calls <see cref="BeginFrame"/> before it draws and fills the counters as it goes, so
/// between frames they describe the frame last shown. A headless backend draws nothing and leaves them at zero.
/// Times are milliseconds of wall-clock time on the main thread, measured around the submission of each pass
/// (the driver may finish the work later).
/// </remarks>
public sealed class RenderStats
{
    /// <summary>Draw calls of the lit pass (batches and single renderers).</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Triangles submitted by the lit pass.</summary>
    public int Triangles { get; private set; }

    /// <summary>Draw calls into the shadow map this frame (cached static casters count only on the frames they are redrawn).</summary>
    public int ShadowDraws { get; private set; }

    /// <summary>Triangles submitted into the shadow map this frame.</summary>
    public int ShadowTriangles { get; private set; }

    /// <summary>Lit draw calls that look up no shadow map (beyond the shadowed square, or not receiving shadows).</summary>
    public int UnshadowedDraws { get; private set; }

    /// <summary>Lit draw calls that look up the moving casters' shadow map as well as the static one.</summary>
    public int MovingShadowDraws { get; private set; }

    /// <summary>Renderers skipped because they lie wholly beyond the fog's end.</summary>
    public int CulledByDistance { get; private set; }

    /// <summary>Renderers skipped because they would cover less than a few pixels.</summary>
    public int CulledAsTiny { get; private set; }

    /// <summary>Renderers drawn as part of a static batch rather than one by one (whether or not the batch was in view).</summary>
    public int BatchedRenderers { get; private set; }

    /// <summary>Static batches held for the scene.</summary>
    public int Batches { get; private set; }

    /// <summary>True when the static casters' depth was drawn afresh this frame rather than copied from the cache.</summary>
    public bool StaticShadowsRedrawn { get; private set; }

    /// <summary>Time spent submitting the shadow pass, milliseconds.</summary>
    public double ShadowPassMilliseconds { get; private set; }

    /// <summary>Time spent submitting the sky and the lit pass, milliseconds.</summary>
    public double LitPassMilliseconds { get; private set; }

    /// <summary>Time spent on anti-aliasing and scaling the 3D view onto the window, milliseconds.</summary>
    public double PostPassMilliseconds { get; private set; }

    /// <summary>Time for the whole 3D view, milliseconds.</summary>
    public double ViewMilliseconds { get; private set; }

    /// <summary>Clears every counter for a new frame.</summary>
    public void BeginFrame()
    {
        DrawCalls = 0;
        Triangles = 0;
        UnshadowedDraws = 0;
        MovingShadowDraws = 0;
        ShadowDraws = 0;
        ShadowTriangles = 0;
        CulledByDistance = 0;
        CulledAsTiny = 0;
        StaticShadowsRedrawn = false;
        ShadowPassMilliseconds = 0;
        LitPassMilliseconds = 0;
        PostPassMilliseconds = 0;
        ViewMilliseconds = 0;
    }

    /// <summary>Counts one draw call of the lit pass.</summary>
    public void CountDraw(int triangles)
    {
        DrawCalls++;
        Triangles += triangles;
    }

    /// <summary>Counts one draw call into the shadow map.</summary>
    public void CountShadowDraw(int triangles)
    {
        ShadowDraws++;
        ShadowTriangles += triangles;
    }

    /// <summary>Counts the shadow maps one lit draw looks up: 0 (none), 1 (the static casters') or 2 (both).</summary>
    public void CountShadowLookups(int maps)
    {
        if (maps == 0)
            UnshadowedDraws++;
        else if (maps == 2)
            MovingShadowDraws++;
    }

    public void CountCulledByDistance() => CulledByDistance++;

    public void CountCulledAsTiny() => CulledAsTiny++;

    public void MarkStaticShadowsRedrawn() => StaticShadowsRedrawn = true;

    /// <summary>Records how many static batches there are and how many renderers they hold.</summary>
    public void SetBatching(int batches, int batchedRenderers)
    {
        Batches = batches;
        BatchedRenderers = batchedRenderers;
    }

    /// <summary>Records the submission times of the passes, milliseconds.</summary>
    public void SetPassTimes(double shadow, double lit, double post, double view)
    {
        ShadowPassMilliseconds = shadow;
        LitPassMilliseconds = lit;
        PostPassMilliseconds = post;
        ViewMilliseconds = view;
    }
}
