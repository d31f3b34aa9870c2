namespace ErrandTown.Host.Rendering;

/// <summary>How the 3D view smooths its edges (<see cref="GraphicsSettings.AntiAliasing"/>).</summary>
public enum AntiAliasingMode
{
    /// <summary>No smoothing: the cheapest.</summary>
    Off = 0,

    /// <summary>A screen-space pass over the finished view: cheap, slightly soft.</summary>
    Fxaa = 1,

    /// <summary>Four samples per pixel: the sharpest edges, the most memory.</summary>
    Msaa4x = 4,
}
