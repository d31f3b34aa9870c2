using System.Numerics;
using ErrandTown.Host.Core;
using ErrandTown.Host.Rendering;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;
using Color = ErrandTown.Host.Rendering.Color;
using RlColor = Raylib_cs.Color;
using RlMaterial = Raylib_cs.Material;

namespace ErrandTown.Host.Raylib.Rendering;

/// <summary>
/// Draws the 3D view of a <see cref="RenderRegistry"/>: the sun's shadow map, the sky, then every renderer
/// lit, shadowed and fogged. Everything it needs per frame is allocated when it is created.
/// </summary>
/// <remarks>Main thread only, between BeginDrawing and EndDrawing, with a window open.</remarks>
internal sealed partial class SceneRenderer : IDisposable
{
    private const int ShadowMapSize = 2048;

    // Texture unit of the shadow map; raylib's own material maps and batch use the low units.
    private const int ShadowTextureSlot = 10;

    private static readonly Vector3 DefaultLightDirection = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.55f));

    private readonly PrimitiveMeshes meshes;
    private readonly ShaderProgram lit;
    private readonly ShaderProgram shadow;
    private readonly ShaderProgram sky;
    private readonly ShadowMap shadowMap;
    private readonly TextureCache textures;
    private readonly Texture2D whiteTexture;
    private readonly RenderSettings defaultSettings = new();
    private readonly List<MeshRenderer> transparent = new();
    private float[] transparentKeys = new float[64];
    private MeshRenderer[] transparentItems = new MeshRenderer[64];
    private RlMaterial litMaterial;
    private RlMaterial shadowMaterial;
    private uint boundTexture;

    private readonly int litTint;
    private readonly int litReceiveShadows;
    private readonly int litLightDirection;
    private readonly int litLightColor;
    private readonly int litSkyAmbient;
    private readonly int litGroundAmbient;
    private readonly int litFogColor;
    private readonly int litFogRange;
    private readonly int litCameraPosition;
    private readonly int litLightViewProjection;
    private readonly int litShadowMap;
    private readonly int litShadowTexel;
    private readonly int litShadowStrength;
    private readonly int litShadowNormalOffset;

    public SceneRenderer(string assetsDirectory)
    {
        string shaders = Path.Combine(assetsDirectory, "shaders");
        meshes = new PrimitiveMeshes();
        lit = new ShaderProgram(shaders, "lit");
        shadow = new ShaderProgram(shaders, "shadow");
        sky = new ShaderProgram(shaders, "sky");
        shadowMap = new ShadowMap(ShadowMapSize);
        textures = new TextureCache(Path.Combine(assetsDirectory, "textures"));
        whiteTexture = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

        litMaterial = Rl.LoadMaterialDefault();
        litMaterial.Shader = lit.Shader;
        shadowMaterial = Rl.LoadMaterialDefault();
        shadowMaterial.Shader = shadow.Shader;

        litTint = lit.Location("tint");
        litReceiveShadows = lit.Location("receiveShadows");
        litLightDirection = lit.Location("lightDirection");
        litLightColor = lit.Location("lightColor");
        litSkyAmbient = lit.Location("skyAmbient");
        litGroundAmbient = lit.Location("groundAmbient");
        litFogColor = lit.Location("fogColor");
        litFogRange = lit.Location("fogRange");
        litCameraPosition = lit.Location("cameraPosition");
        litLightViewProjection = lit.Location("lightViewProj");
        litShadowMap = lit.Location("shadowMap");
        litShadowTexel = lit.Location("shadowTexel");
        litShadowStrength = lit.Location("shadowStrength");
        litShadowNormalOffset = lit.Location("shadowNormalOffset");
        InitSky();
    }

    /// <summary>True when the sun's shadow map could be created on this driver.</summary>
    public bool ShadowsAvailable => shadowMap.IsComplete;

    /// <summary>Draws the view of the registry's main camera over the whole framebuffer.</summary>
    public void Render(RenderRegistry registry, Log log, int width, int height)
    {
        var camera = registry.MainCamera;
        if (camera is null)
        {
            Rl.ClearBackground(RlColor.Black);
            return;
        }
        var settings = registry.Settings ?? defaultSettings;
        var sun = registry.Sun;

        var cameraTransform = camera.Transform;
        var cameraWorld = Matrix4x4.CreateFromQuaternion(cameraTransform.rotation) * Matrix4x4.CreateTranslation(cameraTransform.position);
        Matrix4x4.Invert(SpaceMirror.ToGl(cameraWorld), out var view);
        float near = MathF.Max(camera.nearClipPlane, 0.01f);
        float far = MathF.Max(camera.farClipPlane, near + 0.01f);
        var projection = GlProjection.Perspective(camera.fieldOfView, camera.aspect, near, far);
        var viewProjection = view * projection;
        var frustum = Frustum.FromViewProjection(viewProjection);
        var cameraPosition = SpaceMirror.ToGl(cameraTransform.position);
        var cameraForward = SpaceMirror.ToGl(cameraTransform.forward);

        var lightDirection = sun is null ? DefaultLightDirection : SafeNormalize(SpaceMirror.ToGl(sun.Transform.forward), DefaultLightDirection);
        var lightColor = sun is null ? Vector3.Zero : Rgb(sun.color) * sun.intensity;
        bool castShadows = sun is not null && sun.shadows && registry.Graphics.Shadows && shadowMap.IsComplete;
        var lightViewProjection = Matrix4x4.Identity;
        if (castShadows)
            lightViewProjection = RenderShadowMap(registry, lightDirection, cameraPosition, cameraForward, far);

        Rl.ClearBackground(ToRaylib(camera.clearColor));
        if (registry.Settings is not null)
            DrawSky(settings, viewProjection, lightDirection, lightColor, width, height);

        Rl.BeginMode3D(new Camera3D(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY, camera.fieldOfView, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));

        var skyAmbient = Rgb(settings.ambientColor);
        lit.Set(litLightDirection, lightDirection);
        lit.Set(litLightColor, lightColor);
        lit.Set(litSkyAmbient, skyAmbient);
        // Light bounced off the ground is only partly tinted by it; fully tinted, shaded walls turn olive.
        lit.Set(litGroundAmbient, skyAmbient * Vector3.Lerp(Vector3.One, Rgb(settings.groundColor), 0.45f));
        lit.Set(litFogColor, Rgb(settings.fogColor));
        lit.Set(litFogRange, new Vector2(settings.fogStart, settings.fogEnd));
        lit.Set(litCameraPosition, cameraPosition);
        lit.Set(litLightViewProjection, lightViewProjection);
        lit.Set(litShadowTexel, 1f / shadowMap.Size);
        lit.Set(litShadowStrength, sun is null ? 0f : System.Math.Clamp(sun.shadowStrength, 0f, 1f));
        lit.Set(litShadowNormalOffset, ShadowTexelWorldSize * 1.5f);
        lit.Set(litShadowMap, ShadowTextureSlot);
        Rlgl.ActiveTextureSlot(ShadowTextureSlot);
        Rlgl.EnableTexture(shadowMap.DepthTextureId);
        Rlgl.ActiveTextureSlot(0);
        boundTexture = uint.MaxValue;

        transparent.Clear();
        var renderers = registry.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (renderer.shape == PrimitiveShape.Model)
                continue;
            var world = SpaceMirror.ToGl(renderer.WorldMatrix);
            if (!frustum.Intersects(world.Translation, BoundingRadius(world, renderer.shape)))
                continue;
            var color = renderer.ResolvedColor;
            if (color.a < 0.999f)
            {
                transparent.Add(renderer);
                continue;
            }
            DrawLit(renderer, color, world, castShadows, log);
        }
        DrawTransparent(cameraPosition, castShadows, log);

        Rlgl.ActiveTextureSlot(ShadowTextureSlot);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0);
        Rl.EndMode3D();
    }

    public void Dispose()
    {
        // The materials share raylib's default maps and our shaders, which are unloaded on their own.
        textures.Dispose();
        shadowMap.Dispose();
        sky.Dispose();
        shadow.Dispose();
        lit.Dispose();
        meshes.Dispose();
    }

    private void DrawLit(MeshRenderer renderer, Color color, in Matrix4x4 world, bool shadowsOn, Log log)
    {
        lit.Set(litTint, color.ToVector4());
        lit.Set(litReceiveShadows, shadowsOn && renderer.ResolvedReceiveShadows ? 1f : 0f);
        string textureName = renderer.ResolvedTexture;
        var texture = whiteTexture;
        if (textureName.Length > 0 && textures.TryGet(textureName, log, out var found))
            texture = found;
        if (texture.Id != boundTexture)
        {
            Rl.SetMaterialTexture(ref litMaterial, MaterialMapIndex.Albedo, texture);
            boundTexture = texture.Id;
        }
        Rl.DrawMesh(meshes[renderer.shape], litMaterial, Matrix4x4.Transpose(world));
    }

    private void DrawTransparent(Vector3 cameraPosition, bool shadowsOn, Log log)
    {
        int count = transparent.Count;
        if (count == 0)
            return;
        if (transparentKeys.Length < count)
        {
            transparentKeys = new float[count * 2];
            transparentItems = new MeshRenderer[count * 2];
        }
        for (int i = 0; i < count; i++)
        {
            var renderer = transparent[i];
            // Farthest first, so nearer glass blends over what is behind it.
            transparentKeys[i] = -Vector3.DistanceSquared(SpaceMirror.ToGl(renderer.WorldMatrix.Translation), cameraPosition);
            transparentItems[i] = renderer;
        }
        Array.Sort(transparentKeys, transparentItems, 0, count);
        Rlgl.DisableDepthMask();
        for (int i = 0; i < count; i++)
        {
            var renderer = transparentItems[i];
            DrawLit(renderer, renderer.ResolvedColor, SpaceMirror.ToGl(renderer.WorldMatrix), shadowsOn, log);
            transparentItems[i] = null!;
        }
        Rlgl.EnableDepthMask();
        transparent.Clear();
    }

    private static float BoundingRadius(in Matrix4x4 world, PrimitiveShape shape)
    {
        float x = new Vector3(world.M11, world.M12, world.M13).Length() * 0.5f;
        float y = new Vector3(world.M21, world.M22, world.M23).Length() * PrimitiveMeshes.HalfHeight(shape);
        float z = new Vector3(world.M31, world.M32, world.M33).Length() * 0.5f;
        return MathF.Sqrt((x * x) + (y * y) + (z * z));
    }

    private static Vector3 SafeNormalize(Vector3 value, Vector3 fallback)
    {
        float length = value.Length();
        return length > 1e-6f ? value / length : fallback;
    }

    private static Vector3 Rgb(Color color) => new(color.r, color.g, color.b);

    private static RlColor ToRaylib(Color color)
    {
        uint rgba = color.ToRgba32();
        return new RlColor((byte)(rgba >> 24), (byte)(rgba >> 16), (byte)(rgba >> 8), (byte)rgba);
    }
}
