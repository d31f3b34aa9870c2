namespace ErrandTown.Host.Rendering;

/// <summary>
/// The player's graphics choices the desktop renderer follows: shadows, their resolution, anti-aliasing,
/// the 3D view's render scale, vsync and the frame-rate cap. Immutable; a change is a new value given to
/// <see cref="RenderRegistry.Graphics"/>, which the backend picks up at its next frame (no restart).
/// </summary>
/// <remarks>
/// <para>The UI is always drawn at the window's full resolution; <see cref="RenderScale"/> scales only the 3D view.
/// A renderer that cannot do an option (no depth framebuffer for shadows, no multisampling) draws without it and
/// keeps the value, so the choice survives a move to a machine that can.</para>
/// <para>Values out of range are brought into range by <see cref="Normalized"/>; the setter of
/// <see cref="RenderRegistry.Graphics"/> normalizes every value it is given. Any thread may read a value.</para>
/// </remarks>
public sealed record GraphicsSettings
{
    /// <summary>The shadow map sizes offered, texels per side, smallest first.</summary>
    public static readonly IReadOnlyList<int> ShadowMapSizes = [1024, 2048, 4096];

    /// <summary>The frame-rate caps offered, frames per second; 0 means no cap.</summary>
    public static readonly IReadOnlyList<int> FrameRateCaps = [30, 60, 120, 0];

    /// <summary>The smallest render scale; below it the view turns to mush.</summary>
    public const float MinRenderScale = 0.5f;

    /// <summary>The largest render scale (the window's own resolution).</summary>
    public const float MaxRenderScale = 1f;

    /// <summary>The medium preset: what a fresh install runs with.</summary>
    public static GraphicsSettings Default { get; } = ForPreset(GraphicsPreset.Medium);

    /// <summary>Which preset these values came from; <see cref="GraphicsPreset.Custom"/> after a single option changed.</summary>
    public GraphicsPreset Preset { get; init; } = GraphicsPreset.Medium;

    /// <summary>Whether the sun casts shadows.</summary>
    public bool Shadows { get; init; } = true;

    /// <summary>Shadow map size, texels per side: one of <see cref="ShadowMapSizes"/>.</summary>
    public int ShadowMapSize { get; init; } = 2048;

    public AntiAliasingMode AntiAliasing { get; init; } = AntiAliasingMode.Fxaa;

    /// <summary>The 3D view's resolution as a fraction of the window's, <see cref="MinRenderScale"/> to <see cref="MaxRenderScale"/>.</summary>
    public float RenderScale { get; init; } = 1f;

    /// <summary>Whether frames wait for the display's refresh.</summary>
    public bool VSync { get; init; } = true;

    /// <summary>Most frames per second the window shows: one of <see cref="FrameRateCaps"/>, 0 for no cap.</summary>
    public int FrameRateCap { get; init; } = 60;

    /// <summary>
    /// The values of a preset: low has no shadows, no anti-aliasing and a render scale of 0.75; medium has
    /// 2048-texel shadows and the screen-space pass; high has 4096-texel shadows and two samples per pixel (drawn
    /// with the screen-space pass where the driver has no two-sample mode, see <see cref="AntiAliasingFallback"/>).
    /// Vsync and the frame-rate cap are display choices and keep their defaults here.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="preset"/> is <see cref="GraphicsPreset.Custom"/> or unknown.</exception>
    public static GraphicsSettings ForPreset(GraphicsPreset preset) => preset switch
    {
        GraphicsPreset.Low => new GraphicsSettings
        {
            Preset = preset, Shadows = false, ShadowMapSize = 1024, AntiAliasing = AntiAliasingMode.Off, RenderScale = 0.75f,
        },
        GraphicsPreset.Medium => new GraphicsSettings
        {
            Preset = preset, Shadows = true, ShadowMapSize = 2048, AntiAliasing = AntiAliasingMode.Fxaa, RenderScale = 1f,
        },
        GraphicsPreset.High => new GraphicsSettings
        {
            Preset = preset, Shadows = true, ShadowMapSize = 4096, AntiAliasing = AntiAliasingMode.Msaa2x, RenderScale = 1f,
        },
        _ => throw new ArgumentOutOfRangeException(nameof(preset), preset, "not a preset with values of its own"),
    };

    /// <summary>These settings with the preset's quality options (shadows, anti-aliasing, render scale), keeping vsync and the cap.</summary>
    public GraphicsSettings WithPreset(GraphicsPreset preset)
    {
        GraphicsSettings values = ForPreset(preset);
        return values with { VSync = VSync, FrameRateCap = FrameRateCap };
    }

    /// <summary>
    /// These settings with every value in range: a shadow map size not offered becomes the nearest offered one,
    /// an unknown anti-aliasing mode or preset becomes the default's, the render scale is clamped (a value that
    /// is not a number becomes 1), and a cap not offered becomes the default cap.
    /// </summary>
    public GraphicsSettings Normalized()
    {
        int shadowSize = ShadowMapSizes.MinBy(size => System.Math.Abs((long)size - ShadowMapSize));
        AntiAliasingMode aa = Enum.IsDefined(AntiAliasing) ? AntiAliasing : Default.AntiAliasing;
        GraphicsPreset preset = Enum.IsDefined(Preset) ? Preset : GraphicsPreset.Custom;
        float scale = float.IsFinite(RenderScale) ? System.Math.Clamp(RenderScale, MinRenderScale, MaxRenderScale) : MaxRenderScale;
        int cap = FrameRateCaps.Contains(FrameRateCap) ? FrameRateCap : Default.FrameRateCap;
        if (shadowSize == ShadowMapSize && aa == AntiAliasing && preset == Preset && scale.Equals(RenderScale) && cap == FrameRateCap)
            return this;
        return this with { ShadowMapSize = shadowSize, AntiAliasing = aa, Preset = preset, RenderScale = scale, FrameRateCap = cap };
    }
}
