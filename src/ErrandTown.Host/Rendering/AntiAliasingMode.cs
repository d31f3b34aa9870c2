namespace ErrandTown.Host.Rendering;

/// <summary>How the 3D view smooths its edges (<see cref="GraphicsSettings.AntiAliasing"/>).</summary>
public enum AntiAliasingMode
{
    /// <summary>No smoothing: the cheapest.</summary>
    Off = 0,

    /// <summary>A screen-space pass over the finished view: cheap, slightly soft.</summary>
    Fxaa = 1,

    /// <summary>
    /// Two samples per pixel: sharp edges at a small cost on a graphics card. Where the driver has no two-sample mode
    /// (a software renderer gives four samples at four's cost), the screen-space pass is drawn instead
    /// (<see cref="AntiAliasingFallback"/>).
    /// </summary>
    Msaa2x = 2,

    /// <summary>Four samples per pixel: the sharpest edges, the most memory.</summary>
    Msaa4x = 4,
}
