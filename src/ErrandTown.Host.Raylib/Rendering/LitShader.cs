using System.Numerics;

namespace ErrandTown.Host.Raylib.Rendering;

/// <summary>
/// One compiled variant of the lit shader (shaders/lit.vs + lit.fs) with its uniform locations and the texture
/// rectangle it was last given. A variant leaves out the work a draw does not need, since a software rasteriser
/// pays for both sides of every branch in a shader.
/// </summary>
/// <remarks>Main thread only, with a window open.</remarks>
internal sealed class LitShader : IDisposable
{
    /// <summary>Shadow lookups of a variant: none.</summary>
    public const int NoShadows = 0;

    /// <summary>Shadow lookups of a variant: the static casters' map.</summary>
    public const int StaticShadows = 1;

    /// <summary>Shadow lookups of a variant: the static and the moving casters' maps.</summary>
    public const int AllShadows = 2;

    /// <summary>How many variants <see cref="IndexOf"/> numbers.</summary>
    public const int VariantCount = 6;

    public LitShader(string directory, bool textured, int shadows)
    {
        var defines = new List<string>(3);
        if (textured)
            defines.Add("TEXTURED");
        if (shadows >= StaticShadows)
            defines.Add("SHADOWS");
        if (shadows == AllShadows)
            defines.Add("MOVING_SHADOWS");
        Program = new ShaderProgram(directory, "lit", [.. defines]);
        Tint = Program.Location("tint");
        UvRect = Program.Location("uvRect");
        LightDirection = Program.Location("lightDirection");
        LightColor = Program.Location("lightColor");
        SkyAmbient = Program.Location("skyAmbient");
        GroundAmbient = Program.Location("groundAmbient");
        FogColor = Program.Location("fogColor");
        FogRange = Program.Location("fogRange");
        CameraPosition = Program.Location("cameraPosition");
        LightViewProjection = Program.Location("lightViewProj");
        ShadowMap = Program.Location("shadowMap");
        ShadowTexel = Program.Location("shadowTexel");
        ShadowStrength = Program.Location("shadowStrength");
        ShadowNormalOffset = Program.Location("shadowNormalOffset");
        DynamicShadowMap = Program.Location("dynamicShadowMap");
        DynamicRect = Program.Location("dynamicRect");
        DynamicTexel = Program.Location("dynamicTexel");
    }

    public ShaderProgram Program { get; }

    /// <summary>The texture rectangle last given to <see cref="UvRect"/>, so an unchanged one is not sent again.</summary>
    public Vector4 BoundUv { get; set; }

    public int Tint { get; }

    public int UvRect { get; }

    public int LightDirection { get; }

    public int LightColor { get; }

    public int SkyAmbient { get; }

    public int GroundAmbient { get; }

    public int FogColor { get; }

    public int FogRange { get; }

    public int CameraPosition { get; }

    public int LightViewProjection { get; }

    public int ShadowMap { get; }

    public int ShadowTexel { get; }

    public int ShadowStrength { get; }

    public int ShadowNormalOffset { get; }

    public int DynamicShadowMap { get; }

    public int DynamicRect { get; }

    public int DynamicTexel { get; }

    /// <summary>The index of the variant for a draw with or without a texture and with <paramref name="shadows"/> lookups, 0 to <see cref="VariantCount"/> - 1.</summary>
    public static int IndexOf(bool textured, int shadows) => (shadows * 2) + (textured ? 1 : 0);

    public void Dispose() => Program.Dispose();
}
