using System.Diagnostics;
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
    // Texture units of the shadow maps; raylib's own material maps and batch use the low units.
    private const int ShadowTextureSlot = 10;
    private const int DynamicShadowTextureSlot = 11;

    private static readonly Vector3 DefaultLightDirection = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.55f));

    private readonly PrimitiveMeshes meshes;
    private readonly ShaderProgram lit;
    private readonly ShaderProgram shadow;
    private readonly ShaderProgram sky;
    private readonly GlExtras gl;
    private readonly string shaderDirectory;
    private readonly Dictionary<int, Mesh> batchMeshes = new();
    private readonly Dictionary<int, Mesh> coarseBatchMeshes = new();
    private readonly List<int> staleBatches = new();
    private StaticBatcher? batcher;
    private RenderRegistry? batchedRegistry;
    private readonly TextureCache textures;
    private readonly Texture2D whiteTexture;
    private readonly RenderSettings defaultSettings = new();
    private readonly List<MeshRenderer> transparent = new();
    private float[] transparentKeys = new float[64];
    private StaticBatch[] batchOrder = new StaticBatch[64];
    private float[] batchDistances = new float[64];

    // Distance from the camera to a batch's nearest point beyond which it is drawn with coarse curves, metres.
    private const float CoarseDistance = 45f;

    // Sort key that puts the ground after everything in view, which lies much nearer than this.
    private const float GroundOrder = 1e6f;
    private MeshRenderer[] transparentItems = new MeshRenderer[64];
    private RlMaterial litMaterial;
    private RlMaterial shadowMaterial;
    private uint boundTexture;
    private Vector4 boundUv;

    private readonly int litTint;
    private readonly int litUvRect;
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
    private readonly int litDynamicShadowMap;
    private readonly int litDynamicRect;
    private readonly int litDynamicTexel;

    public SceneRenderer(string assetsDirectory)
    {
        string shaders = Path.Combine(assetsDirectory, "shaders");
        shaderDirectory = shaders;
        meshes = new PrimitiveMeshes();
        lit = new ShaderProgram(shaders, "lit");
        shadow = new ShaderProgram(shaders, "shadow");
        sky = new ShaderProgram(shaders, "sky");
        gl = new GlExtras();
        textures = new TextureCache(Path.Combine(assetsDirectory, "textures"));
        whiteTexture = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

        litMaterial = Rl.LoadMaterialDefault();
        litMaterial.Shader = lit.Shader;
        shadowMaterial = Rl.LoadMaterialDefault();
        shadowMaterial.Shader = shadow.Shader;

        litTint = lit.Location("tint");
        litUvRect = lit.Location("uvRect");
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
        litDynamicShadowMap = lit.Location("dynamicShadowMap");
        litDynamicRect = lit.Location("dynamicRect");
        litDynamicTexel = lit.Location("dynamicTexel");
        InitSky();
    }

    /// <summary>True when the driver can make depth framebuffers and compare depth in hardware.</summary>
    public bool ShadowsAvailable => gl.CanCompareDepth && EnsureShadowMaps(GraphicsSettings.Default.ShadowMapSize);

    /// <summary>Draws the view of the registry's main camera over the whole framebuffer of <paramref name="width"/> by <paramref name="height"/> pixels.</summary>
    public void Render(RenderRegistry registry, Log log, int width, int height)
    {
        var stats = registry.Stats;
        stats.BeginFrame();
        var camera = registry.MainCamera;
        if (camera is null)
        {
            Rl.ClearBackground(RlColor.Black);
            return;
        }
        RenderView(registry, camera, log, width, height, offscreen: false);
    }

    /// <summary>Draws every enabled camera that has a target texture into its image (after <see cref="Render"/>, before the UI).</summary>
    public void RenderTargets(RenderRegistry registry, RenderTargets targets, Log log)
    {
        var cameras = registry.Cameras;
        for (int i = 0; i < cameras.Count; i++)
        {
            var camera = cameras[i];
            if (camera.targetTexture is null)
                continue;
            var target = targets.Acquire(camera.targetTexture);
            Rl.BeginTextureMode(target);
            RenderView(registry, camera, log, target.Texture.Width, target.Texture.Height, offscreen: true);
            Rl.EndTextureMode();
        }
    }

    /// <summary>
    /// Draws what <paramref name="camera"/> sees into the bound framebuffer. An offscreen view (a camera drawing into
    /// an image) has no sky and no sun shadows, is cleared to the camera's own colour, alpha included, and leaves the
    /// frame's timings to the window's view.
    /// </summary>
    private void RenderView(RenderRegistry registry, Camera camera, Log log, int width, int height, bool offscreen)
    {
        var stats = registry.Stats;
        long viewStart = Stopwatch.GetTimestamp();
        var settings = registry.Settings ?? defaultSettings;
        var sun = registry.Sun;
        var graphics = registry.Graphics;
        var batches = UpdateBatches(registry);

        var cameraTransform = camera.Transform;
        var cameraWorld = Matrix4x4.CreateFromQuaternion(cameraTransform.rotation) * Matrix4x4.CreateTranslation(cameraTransform.position);
        Matrix4x4.Invert(SpaceMirror.ToGl(cameraWorld), out var view);
        float near = MathF.Max(camera.nearClipPlane, 0.01f);
        float far = MathF.Max(camera.farClipPlane, near + 0.01f);
        float aspect = offscreen ? (float)width / height : camera.aspect;
        var projection = GlProjection.Perspective(camera.fieldOfView, aspect, near, far);
        var viewProjection = view * projection;
        var cull = new ViewCull(
            Frustum.FromViewProjection(viewProjection),
            SpaceMirror.ToGl(cameraTransform.position),
            registry.Settings is null ? float.PositiveInfinity : settings.fogEnd,
            DistanceCulling.PixelsPerMetreAtOneMetre(height, camera.fieldOfView));
        var cameraForward = SpaceMirror.ToGl(cameraTransform.forward);

        var lightDirection = sun is null ? DefaultLightDirection : SafeNormalize(SpaceMirror.ToGl(sun.Transform.forward), DefaultLightDirection);
        var lightColor = sun is null ? Vector3.Zero : Rgb(sun.color) * sun.intensity;
        bool castShadows = !offscreen && sun is not null && sun.shadows && graphics.Shadows && gl.CanCompareDepth && EnsureShadowMaps(graphics.ShadowMapSize);
        var lightViewProjection = Matrix4x4.Identity;
        // No moving casters: an empty rectangle.
        var dynamicRect = new Vector4(1f, 1f, 0f, 0f);
        if (castShadows)
            lightViewProjection = RenderShadowMaps(batches, lightDirection, cull.Position, cameraForward, far, stats, out dynamicRect);
        long litStart = Stopwatch.GetTimestamp();

        var (viewWidth, viewHeight) = offscreen ? (width, height) : BeginView(graphics, width, height);
        Rl.ClearBackground(ToRaylib(camera.clearColor));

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
        lit.Set(litCameraPosition, cull.Position);
        lit.Set(litLightViewProjection, lightViewProjection);
        lit.Set(litShadowStrength, sun is null ? 0f : System.Math.Clamp(sun.shadowStrength, 0f, 1f));
        lit.Set(litShadowMap, ShadowTextureSlot);
        lit.Set(litDynamicShadowMap, DynamicShadowTextureSlot);
        lit.Set(litDynamicRect, dynamicRect);
        if (castShadows)
        {
            lit.Set(litShadowTexel, 1f / staticShadows!.Size);
            lit.Set(litDynamicTexel, 1f / dynamicShadowMap!.Size);
            lit.Set(litShadowNormalOffset, shadowTexelWorldSize * 1.5f);
            BindShadowMaps(staticShadows.DepthTextureId, dynamicShadowMap.DepthTextureId);
        }
        boundTexture = uint.MaxValue;
        boundUv = ModelNode.WholeTexture;
        lit.Set(litUvRect, boundUv);

        // Nearest first, so the depth test spares the shading of what lies behind; the ground's slabs last, highest
        // first, as nearly everything stands on them and hides some of them.
        int visible = 0;
        var all = batches.Batches;
        if (batchOrder.Length < all.Count)
        {
            batchOrder = new StaticBatch[all.Count * 2];
            batchDistances = new float[all.Count * 2];
        }
        for (int i = 0; i < all.Count; i++)
        {
            var batch = all[i];
            if (!batch.IsShown || !camera.Sees(batch.Layer) || !cull.ShowsBatch(batch, stats, out float distance))
                continue;
            batchOrder[visible] = batch;
            batchDistances[visible] = batch.IsFlatGround ? GroundOrder - batch.Top : distance;
            visible++;
        }
        Array.Sort(batchDistances, batchOrder, 0, visible);
        for (int i = 0; i < visible; i++)
        {
            var batch = batchOrder[i];
            // Far enough that the curved shapes' facets are a pixel or two: the coarse version looks the same.
            bool fromAfar = batch.HasCoarse && Vector3.Distance(batch.Centre, cull.Position) - batch.Radius > CoarseDistance;
            DrawBatch(batch, fromAfar, castShadows, log, stats);
            batchOrder[i] = null!;
        }

        transparent.Clear();
        var renderers = batches.Loose;
        for (int i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (!camera.Sees(renderer.SceneObject.Layer))
                continue;
            var world = SpaceMirror.ToGl(renderer.WorldMatrix);
            if (!cull.Shows(world.Translation, BoundingRadius(world, renderer.shape), tinyAllowed: true, stats))
                continue;
            var color = renderer.ResolvedColor;
            if (color.a < StaticBatcher.OpaqueAlpha)
            {
                transparent.Add(renderer);
                continue;
            }
            DrawLit(renderer, color, world, castShadows, log, stats);
        }
        if (registry.Settings is not null && !offscreen)
            DrawSky(settings, viewProjection, lightDirection, lightColor, viewWidth, viewHeight, drawsToOwnTarget);
        DrawTransparent(cull.Position, castShadows, log, stats);

        if (castShadows)
            BindShadowMaps(0, 0);
        Rl.EndMode3D();
        if (offscreen)
            return;
        long postStart = Stopwatch.GetTimestamp();
        EndView();
        long end = Stopwatch.GetTimestamp();
        stats.SetBatching(batches.Batches.Count, batches.BatchedRenderers);
        stats.SetPassTimes(
            Stopwatch.GetElapsedTime(viewStart, litStart).TotalMilliseconds,
            Stopwatch.GetElapsedTime(litStart, postStart).TotalMilliseconds,
            Stopwatch.GetElapsedTime(postStart, end).TotalMilliseconds,
            Stopwatch.GetElapsedTime(viewStart, end).TotalMilliseconds);
    }

    public void Dispose()
    {
        // The materials share raylib's default maps and our shaders, which are unloaded on their own.
        ReleaseBatchMeshes();
        ReleaseViewTargets();
        textures.Dispose();
        staticShadows?.Dispose();
        dynamicShadowMap?.Dispose();
        sky.Dispose();
        shadow.Dispose();
        lit.Dispose();
        meshes.Dispose();
    }

    /// <summary>The batcher of <paramref name="registry"/>, brought up to date, with its batches on the graphics card.</summary>
    private StaticBatcher UpdateBatches(RenderRegistry registry)
    {
        if (!ReferenceEquals(registry, batchedRegistry))
        {
            ReleaseBatchMeshes();
            batcher = new StaticBatcher(registry);
            batchedRegistry = registry;
        }
        if (!batcher!.Update())
            return batcher;
        staleBatches.Clear();
        foreach (int id in batchMeshes.Keys)
            staleBatches.Add(id);
        foreach (var batch in batcher.Batches)
        {
            if (!batchMeshes.ContainsKey(batch.Id))
            {
                batchMeshes.Add(batch.Id, GpuMesh.Upload(batch.Mesh!));
                if (batch.CoarseMesh is { } coarse)
                    coarseBatchMeshes.Add(batch.Id, GpuMesh.Upload(coarse));
                batch.ReleaseMesh();
            }
            staleBatches.Remove(batch.Id);
        }
        foreach (int id in staleBatches)
        {
            Rl.UnloadMesh(batchMeshes[id]);
            batchMeshes.Remove(id);
            if (coarseBatchMeshes.Remove(id, out var coarse))
                Rl.UnloadMesh(coarse);
        }
        return batcher;
    }

    private void ReleaseBatchMeshes()
    {
        foreach (var mesh in batchMeshes.Values)
            Rl.UnloadMesh(mesh);
        batchMeshes.Clear();
        foreach (var mesh in coarseBatchMeshes.Values)
            Rl.UnloadMesh(mesh);
        coarseBatchMeshes.Clear();
    }

    private static void BindShadowMaps(uint staticMap, uint dynamicMap)
    {
        Rlgl.ActiveTextureSlot(ShadowTextureSlot);
        if (staticMap == 0)
            Rlgl.DisableTexture();
        else
            Rlgl.EnableTexture(staticMap);
        Rlgl.ActiveTextureSlot(DynamicShadowTextureSlot);
        if (dynamicMap == 0)
            Rlgl.DisableTexture();
        else
            Rlgl.EnableTexture(dynamicMap);
        Rlgl.ActiveTextureSlot(0);
    }

    private void BindAlbedo(string textureName, Log log)
    {
        var texture = whiteTexture;
        if (textureName.Length > 0 && textures.TryGet(textureName, log, out var found))
            texture = found;
        if (texture.Id != boundTexture)
        {
            Rl.SetMaterialTexture(ref litMaterial, MaterialMapIndex.Albedo, texture);
            boundTexture = texture.Id;
        }
    }

    private void BindUv(Vector4 uv)
    {
        if (uv == boundUv)
            return;
        lit.Set(litUvRect, uv);
        boundUv = uv;
    }

    private void DrawBatch(StaticBatch batch, bool coarse, bool shadowsOn, Log log, RenderStats stats)
    {
        lit.Set(litTint, Vector4.One);
        lit.Set(litReceiveShadows, shadowsOn && batch.ReceiveShadows ? 1f : 0f);
        BindAlbedo(batch.Texture, log);
        BindUv(ModelNode.WholeTexture);
        Rl.DrawMesh(coarse ? coarseBatchMeshes[batch.Id] : batchMeshes[batch.Id], litMaterial, Matrix4x4.Identity);
        stats.CountDraw(coarse ? batch.CoarseTriangleCount : batch.TriangleCount);
    }

    private void DrawLit(MeshRenderer renderer, Color color, in Matrix4x4 world, bool shadowsOn, Log log, RenderStats stats)
    {
        lit.Set(litTint, color.ToVector4());
        lit.Set(litReceiveShadows, shadowsOn && renderer.ResolvedReceiveShadows ? 1f : 0f);
        BindAlbedo(renderer.ResolvedTexture, log);
        BindUv(renderer.ResolvedUv);
        ref readonly var mesh = ref meshes[renderer.shape];
        Rl.DrawMesh(mesh, litMaterial, Matrix4x4.Transpose(world));
        stats.CountDraw(mesh.TriangleCount);
    }

    private void DrawTransparent(Vector3 cameraPosition, bool shadowsOn, Log log, RenderStats stats)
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
            DrawLit(renderer, renderer.ResolvedColor, SpaceMirror.ToGl(renderer.WorldMatrix), shadowsOn, log, stats);
            transparentItems[i] = null!;
        }
        Rlgl.EnableDepthMask();
        transparent.Clear();
    }

    private static float BoundingRadius(in Matrix4x4 world, PrimitiveShape shape) => WorldBounds.Of(shape, world).Radius;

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
