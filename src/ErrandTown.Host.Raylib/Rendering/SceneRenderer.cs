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
    private readonly LitShader[] litShaders = new LitShader[LitShader.VariantCount];
    private readonly ShaderProgram shadow;
    private readonly ShaderProgram sky;
    private readonly GlExtras gl;
    private readonly DriverQueueLimit queueLimit;
    private readonly string shaderDirectory;
    private readonly Dictionary<int, Mesh> batchMeshes = new();
    private readonly Dictionary<int, Mesh> coarseBatchMeshes = new();
    private readonly List<int> staleBatches = new();
    private StaticBatcher? batcher;
    private RenderRegistry? batchedRegistry;
    private readonly TextureCache textures;
    private readonly RenderSettings defaultSettings = new();
    private readonly List<MeshRenderer> transparent = new();
    private float[] transparentKeys = new float[64];
    private StaticBatch[] batchOrder = new StaticBatch[64];
    private float[] batchDistances = new float[64];

    // Distance from the camera to a batch's nearest point beyond which it is drawn with coarse curves, metres.
    private const float CoarseDistance = 45f;

    // Batches whose nearest point lies within this many metres go through the depth pre-pass.
    private const float PrePassDistance = 60f;

    // Sort key that puts the ground after everything in view, which lies much nearer than this.
    private const float GroundOrder = 1e6f;
    private MeshRenderer[] transparentItems = new MeshRenderer[64];
    private RlMaterial litMaterial;
    private RlMaterial shadowMaterial;
    private uint boundTexture;

    public SceneRenderer(string assetsDirectory)
    {
        string shaders = Path.Combine(assetsDirectory, "shaders");
        shaderDirectory = shaders;
        meshes = new PrimitiveMeshes();
        for (int shadows = LitShader.NoShadows; shadows <= LitShader.AllShadows; shadows++)
        {
            litShaders[LitShader.IndexOf(false, shadows)] = new LitShader(shaders, textured: false, shadows);
            litShaders[LitShader.IndexOf(true, shadows)] = new LitShader(shaders, textured: true, shadows);
        }
        shadow = new ShaderProgram(shaders, "shadow");
        sky = new ShaderProgram(shaders, "sky");
        gl = new GlExtras();
        queueLimit = DriverQueueLimit.ForRenderer(gl.RendererDescription);
        textures = new TextureCache(Path.Combine(assetsDirectory, "textures"));

        litMaterial = Rl.LoadMaterialDefault();
        litMaterial.Shader = litShaders[0].Program.Shader;
        shadowMaterial = Rl.LoadMaterialDefault();
        shadowMaterial.Shader = shadow.Shader;

        InitSky();
    }

    /// <summary>True when the driver can make depth framebuffers and compare depth in hardware.</summary>
    public bool ShadowsAvailable => gl.CanCompareDepth && EnsureShadowMaps(GraphicsSettings.Default.ShadowMapSize);

    /// <summary>Draws the view of the registry's main camera over the whole framebuffer of <paramref name="width"/> by <paramref name="height"/> pixels.</summary>
    public void Render(RenderRegistry registry, Log log, int width, int height)
    {
        var stats = registry.Stats;
        stats.BeginFrame();
        queueLimit.BeginFrame();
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
        // Light bounced off the ground is only partly tinted by it; fully tinted, shaded walls turn olive.
        var groundAmbient = skyAmbient * Vector3.Lerp(Vector3.One, Rgb(settings.groundColor), 0.45f);
        float shadowStrength = sun is null ? 0f : System.Math.Clamp(sun.shadowStrength, 0f, 1f);
        foreach (var variant in litShaders)
        {
            var program = variant.Program;
            program.Set(variant.LightDirection, lightDirection);
            program.Set(variant.LightColor, lightColor);
            program.Set(variant.SkyAmbient, skyAmbient);
            program.Set(variant.GroundAmbient, groundAmbient);
            program.Set(variant.FogColor, Rgb(settings.fogColor));
            program.Set(variant.FogRange, new Vector2(settings.fogStart, settings.fogEnd));
            program.Set(variant.CameraPosition, cull.Position);
            program.Set(variant.LightViewProjection, lightViewProjection);
            program.Set(variant.ShadowStrength, shadowStrength);
            program.Set(variant.ShadowMap, ShadowTextureSlot);
            program.Set(variant.DynamicShadowMap, DynamicShadowTextureSlot);
            program.Set(variant.DynamicRect, dynamicRect);
            if (castShadows)
            {
                program.Set(variant.ShadowTexel, 1f / staticShadows!.Size);
                program.Set(variant.DynamicTexel, 1f / dynamicShadowMap!.Size);
                program.Set(variant.ShadowNormalOffset, shadowTexelWorldSize * 1.5f);
            }
            variant.BoundUv = ModelNode.WholeTexture;
            program.Set(variant.UvRect, ModelNode.WholeTexture);
        }
        if (castShadows)
            BindShadowMaps(staticShadows!.DepthTextureId, dynamicShadowMap!.DepthTextureId);
        boundTexture = uint.MaxValue;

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
        DrawDepthPrePass(visible, cull.Position);
        for (int i = 0; i < visible; i++)
        {
            var batch = batchOrder[i];
            DrawBatch(batch, FromAfar(batch, cull.Position), castShadows, lightViewProjection, dynamicRect, log, stats);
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
            DrawLit(renderer, color, world, castShadows, lightViewProjection, dynamicRect, log, stats);
        }
        if (registry.Settings is not null && !offscreen)
            DrawSky(settings, viewProjection, lightDirection, lightColor, viewWidth, viewHeight, drawsToOwnTarget);
        DrawTransparent(cull.Position, castShadows, lightViewProjection, dynamicRect, log, stats);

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
        foreach (var variant in litShaders)
            variant.Dispose();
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
            GpuMesh.Unload(batchMeshes[id]);
            batchMeshes.Remove(id);
            if (coarseBatchMeshes.Remove(id, out var coarse))
                GpuMesh.Unload(coarse);
        }
        return batcher;
    }

    private void ReleaseBatchMeshes()
    {
        foreach (var mesh in batchMeshes.Values)
            GpuMesh.Unload(mesh);
        batchMeshes.Clear();
        foreach (var mesh in coarseBatchMeshes.Values)
            GpuMesh.Unload(mesh);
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

    /// <summary>Whether <paramref name="batch"/> is far enough from <paramref name="eye"/> that its curved shapes' facets are a pixel or two, so its coarse version looks the same.</summary>
    private static bool FromAfar(StaticBatch batch, Vector3 eye) =>
        batch.HasCoarse && Vector3.Distance(batch.Centre, eye) - batch.Radius > CoarseDistance;

    /// <summary>
    /// Lays down the depth of the near batches among the first <paramref name="visible"/> of the draw order before
    /// they are lit, so the lit pass (whose depth test passes on equal depth) shades each of their pixels once. Lit
    /// shading is most of a frame's work on a software rasteriser; on a graphics card the extra depth-only pass costs
    /// little. Far batches cover few pixels and would cost their vertices twice for little; the ground is drawn after
    /// what stands on it, so its hidden pixels fail the depth test anyway.
    /// </summary>
    private void DrawDepthPrePass(int visible, Vector3 eye)
    {
        Rlgl.ColorMask(false, false, false, false);
        for (int i = 0; i < visible; i++)
        {
            var batch = batchOrder[i];
            if (batch.IsFlatGround || batchDistances[i] > PrePassDistance)
                continue;
            Rl.DrawMesh(FromAfar(batch, eye) ? coarseBatchMeshes[batch.Id] : batchMeshes[batch.Id], shadowMaterial, Matrix4x4.Identity);
        }
        Rlgl.ColorMask(true, true, true, true);
    }

    /// <summary>Binds the albedo texture named <paramref name="textureName"/>; false when there is none to sample (the empty name or a missing file).</summary>
    private bool BindAlbedo(string textureName, Log log)
    {
        if (textureName.Length == 0 || !textures.TryGet(textureName, log, out var texture))
            return false;
        if (texture.Id != boundTexture)
        {
            Rl.SetMaterialTexture(ref litMaterial, MaterialMapIndex.Albedo, texture);
            boundTexture = texture.Id;
        }
        return true;
    }

    /// <summary>
    /// The lit variant for a draw whose bounds are the sphere at <paramref name="centre"/>: shadow lookups only
    /// where the sphere reaches into the shadowed square, and the moving casters' map only where it reaches into
    /// the part of it they cover; both leave the picture as it is, as the shader finds full light outside them.
    /// </summary>
    private LitShader UseLit(bool textured, bool receives, Vector3 centre, float radius, in Matrix4x4 lightViewProjection, Vector4 dynamicRect, RenderStats stats)
    {
        int shadows = LitShader.NoShadows;
        if (receives)
        {
            var clip = Vector4.Transform(new Vector4(centre, 1f), lightViewProjection);
            var uv = (new Vector2(clip.X, clip.Y) * 0.5f) + new Vector2(0.5f);
            // The lookup point is pushed out along the normal by up to 1.35 offsets (lit.vs).
            float reach = (radius + (shadowTexelWorldSize * 1.5f * 1.35f)) * shadowRadiusToUv;
            if (uv.X + reach > 0f && uv.Y + reach > 0f && uv.X - reach < 1f && uv.Y - reach < 1f)
            {
                bool reachesMoving = uv.X + reach >= dynamicRect.X && uv.Y + reach >= dynamicRect.Y
                    && uv.X - reach <= dynamicRect.Z && uv.Y - reach <= dynamicRect.W;
                shadows = reachesMoving ? LitShader.AllShadows : LitShader.StaticShadows;
            }
        }
        stats.CountShadowLookups(shadows);
        var variant = litShaders[LitShader.IndexOf(textured, shadows)];
        litMaterial.Shader = variant.Program.Shader;
        return variant;
    }

    private static void SetUv(LitShader variant, Vector4 uv)
    {
        if (uv == variant.BoundUv)
            return;
        variant.Program.Set(variant.UvRect, uv);
        variant.BoundUv = uv;
    }

    private void DrawBatch(StaticBatch batch, bool coarse, bool shadowsOn, in Matrix4x4 lightViewProjection, Vector4 dynamicRect, Log log, RenderStats stats)
    {
        bool textured = BindAlbedo(batch.Texture, log);
        var variant = UseLit(textured, shadowsOn && batch.ReceiveShadows, batch.Centre, batch.Radius, lightViewProjection, dynamicRect, stats);
        variant.Program.Set(variant.Tint, Vector4.One);
        SetUv(variant, ModelNode.WholeTexture);
        Submit(coarse ? coarseBatchMeshes[batch.Id] : batchMeshes[batch.Id], litMaterial, Matrix4x4.Identity);
        stats.CountDraw(coarse ? batch.CoarseTriangleCount : batch.TriangleCount);
    }

    private void DrawLit(MeshRenderer renderer, Color color, in Matrix4x4 world, bool shadowsOn, in Matrix4x4 lightViewProjection, Vector4 dynamicRect, Log log, RenderStats stats)
    {
        bool textured = BindAlbedo(renderer.ResolvedTexture, log);
        var variant = UseLit(textured, shadowsOn && renderer.ResolvedReceiveShadows, world.Translation, BoundingRadius(world, renderer.shape), lightViewProjection, dynamicRect, stats);
        variant.Program.Set(variant.Tint, color.ToVector4());
        SetUv(variant, renderer.ResolvedUv);
        ref readonly var mesh = ref meshes[renderer.shape];
        Submit(mesh, litMaterial, Matrix4x4.Transpose(world));
        stats.CountDraw(mesh.TriangleCount);
    }

    /// <summary>Draws a mesh, waiting for the driver whenever the frame has queued as many calls as it may hold.</summary>
    private void Submit(in Mesh mesh, RlMaterial material, in Matrix4x4 transform)
    {
        Rl.DrawMesh(mesh, material, transform);
        if (queueLimit.Drew())
            gl.Finish();
    }

    private void DrawTransparent(Vector3 cameraPosition, bool shadowsOn, in Matrix4x4 lightViewProjection, Vector4 dynamicRect, Log log, RenderStats stats)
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
            DrawLit(renderer, renderer.ResolvedColor, SpaceMirror.ToGl(renderer.WorldMatrix), shadowsOn, lightViewProjection, dynamicRect, log, stats);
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
