/*
 * Draws a scene with one plain draw call per visible renderer, as the baseline for the drawing
 * benchmark. The constructor uploads the meshes and shaders, so a raylib window must already be
 * open. Draw then makes two passes, first the casters into a depth map seen from the sun, then the
 * lit scene that samples that map, straight to the window or through a multisampled target. Both
 * targets are made on first use, kept between frames and rebuilt only when their size or sample
 * count changes. The counters and pass times describe the latest Draw and are read by the caller
 * after it returns.
 */
using System.Numerics;
using ErrandTown.Host.Raylib.Rendering;
using ErrandTown.Host.Rendering;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace ErrandTown.Benchmarks.Drawing;

/// <summary>
/// The yardstick: a straightforward raylib loop over the same scene, with the same meshes, light, fog and shadow
/// map size, one <c>DrawMesh</c> per primitive, every caster redrawn into the shadow map every frame and a lit
/// shader that filters the shadow with 36 manual depth fetches. Each renderer is culled against the view and the
/// light only. It skips the sky, so the comparison errs in its favour.
/// </summary>
internal sealed class NaiveRenderer : IDisposable
{
    /// <summary>
    /// Texture unit that holds the shadow map during the lit pass. The sampler uniform, the binding
    /// and the unbinding must agree on it.
    /// </summary>
    private const int ShadowSlot = 10;

    /// <summary>
    /// Indexed by the shape's enum value and sized by Model, so it holds the shapes numbered below
    /// Model and has no entry for Model itself.
    /// </summary>
    private readonly Mesh[] meshes = new Mesh[(int)PrimitiveShape.Model];
    private readonly Shader lit;
    private readonly Shader depth;
    private readonly GlExtras gl = new();
    /// <summary>
    /// This and the following locations belong to the lit shader and are looked up once, which
    /// saves a search by name for each draw.
    /// </summary>
    private readonly int tint;
    private readonly int receive;
    private readonly int lightDirection;
    private readonly int lightColor;
    private readonly int skyAmbient;
    private readonly int groundAmbient;
    private readonly int fogColor;
    private readonly int fogRange;
    private readonly int cameraPosition;
    private readonly int lightViewProjection;
    private readonly int shadowMapLocation;
    private readonly int shadowTexel;
    private readonly int shadowStrength;
    private readonly int shadowNormalOffset;
    private Raylib_cs.Material litMaterial;
    private Raylib_cs.Material depthMaterial;
    /// <summary>
    /// Holds a framebuffer and its depth texture only while shadowSize is above 0.
    /// </summary>
    private RenderTexture2D shadowTarget;
    /// <summary>
    /// Side of the current shadow map in texels; 0 means that none has been created yet.
    /// </summary>
    private int shadowSize;
    /// <summary>
    /// A Framebuffer of 0 means that no multisampled target exists yet. The three fields after it
    /// record what the present one was made for.
    /// </summary>
    private (uint Framebuffer, uint Color, uint Depth) samples;
    private int samplesWidth;
    private int samplesHeight;
    private int samplesCount;

    public NaiveRenderer()
    {
        // The shaders are loaded from beside the running program, not from the assets folder, so
        // they must be copied to the build output.
        string folder = Path.Combine(AppContext.BaseDirectory, "naive-shaders");
        for (int i = 0; i < meshes.Length; i++)
            meshes[i] = GpuMesh.Upload(PrimitiveGeometry.Get((PrimitiveShape)i));
        lit = Rl.LoadShader(Path.Combine(folder, "naive_lit.vs"), Path.Combine(folder, "naive_lit.fs"));
        depth = Rl.LoadShader(Path.Combine(folder, "naive_shadow.vs"), Path.Combine(folder, "naive_shadow.fs"));
        // DrawMesh takes its shader from the material, so each pass has its own: this one for
        // lighting, the next for depth alone.
        litMaterial = Rl.LoadMaterialDefault();
        litMaterial.Shader = lit;
        depthMaterial = Rl.LoadMaterialDefault();
        depthMaterial.Shader = depth;
        tint = Rl.GetShaderLocation(lit, "tint");
        receive = Rl.GetShaderLocation(lit, "receiveShadows");
        lightDirection = Rl.GetShaderLocation(lit, "lightDirection");
        lightColor = Rl.GetShaderLocation(lit, "lightColor");
        skyAmbient = Rl.GetShaderLocation(lit, "skyAmbient");
        groundAmbient = Rl.GetShaderLocation(lit, "groundAmbient");
        fogColor = Rl.GetShaderLocation(lit, "fogColor");
        fogRange = Rl.GetShaderLocation(lit, "fogRange");
        cameraPosition = Rl.GetShaderLocation(lit, "cameraPosition");
        lightViewProjection = Rl.GetShaderLocation(lit, "lightViewProj");
        shadowMapLocation = Rl.GetShaderLocation(lit, "shadowMap");
        shadowTexel = Rl.GetShaderLocation(lit, "shadowTexel");
        shadowStrength = Rl.GetShaderLocation(lit, "shadowStrength");
        shadowNormalOffset = Rl.GetShaderLocation(lit, "shadowNormalOffset");
    }

    /// <summary>Draw calls and triangles of the last frame, shadow pass included.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>
    /// These draws are counted in DrawCalls too, so lit draws are the difference between the two.
    /// </summary>
    public int ShadowDraws { get; private set; }

    /// <summary>
    /// Counts triangles submitted, so a renderer drawn in both passes adds its mesh twice.
    /// </summary>
    public long Triangles { get; private set; }

    /// <summary>Submission times of the last frame's shadow and lit passes, milliseconds.</summary>
    public double ShadowMilliseconds { get; private set; }

    public double LitMilliseconds { get; private set; }

    /// <summary>Draws one frame of <paramref name="registry"/> into the window, between BeginDrawing and EndDrawing.</summary>
    public void Draw(RenderRegistry registry, int width, int height)
    {
        // Reset before the camera check, so a frame without a camera reports zero draws and
        // triangles.
        DrawCalls = 0;
        ShadowDraws = 0;
        Triangles = 0;
        var camera = registry.MainCamera;
        if (camera is null)
            return;
        var graphics = registry.Graphics;
        var settings = registry.Settings ?? new RenderSettings();
        var sun = registry.Sun;
        var transform = camera.Transform;
        // System.Numerics multiplies row vectors, so the left factor applies first: rotate, then
        // move. Any scale on the camera's transform is left out.
        var cameraWorld = Matrix4x4.CreateFromQuaternion(transform.rotation) * Matrix4x4.CreateTranslation(transform.position);
        // The view matrix is the inverse of the camera's placement, taken after the conversion to
        // GL space so that it matches the converted world matrices.
        Matrix4x4.Invert(SpaceMirror.ToGl(cameraWorld), out var view);
        var projection = GlProjection.Perspective(camera.fieldOfView, camera.aspect, camera.nearClipPlane, camera.farClipPlane);
        var frustum = Frustum.FromViewProjection(view * projection);
        var eye = SpaceMirror.ToGl(transform.position);
        // Without a sun this is straight down, which still gives the shadow region and the shader
        // a unit vector; the light colour is then set to zero.
        var sunDirection = sun is null ? -Vector3.UnitY : Vector3.Normalize(SpaceMirror.ToGl(sun.Transform.forward));
        bool shadows = sun is not null && sun.shadows && graphics.Shadows;
        // Worked out even when shadows are off, because the uniforms below read its matrix and
        // texel size regardless.
        var region = ShadowRegion.Around(sunDirection, eye, SpaceMirror.ToGl(transform.forward), camera.farClipPlane);

        // Both timers measure how long the processor takes to issue the commands; the graphics
        // card may still be working when they stop.
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        if (shadows)
            DrawShadowMap(registry, region, graphics.ShadowMapSize);
        long litStart = System.Diagnostics.Stopwatch.GetTimestamp();
        ShadowMilliseconds = System.Diagnostics.Stopwatch.GetElapsedTime(start, litStart).TotalMilliseconds;

        // The choice as it stands, with no thought for what the driver makes of it.
        int sampleCount = AntiAliasingFallback.SamplesOf(graphics.AntiAliasing);
        bool multisample = sampleCount > 0 && gl.CanMultisample;
        if (multisample)
        {
            EnsureSamples(width, height, sampleCount);
            // BeginTextureMode needs only the framebuffer id and the size, so the texture here
            // carries no id of its own.
            Rl.BeginTextureMode(new RenderTexture2D { Id = samples.Framebuffer, Texture = new Texture2D { Width = width, Height = height, Mipmaps = 1 } });
        }
        // Must follow the choice of target, or the multisampled one would keep the previous frame.
        // The colour shows wherever no mesh is drawn.
        Rl.ClearBackground(new Raylib_cs.Color(200, 220, 240, 255));
        // Called for the 3D state it sets up, such as depth testing. The matrices it derives from
        // this camera are replaced by the next two calls, which must therefore come after it.
        Rl.BeginMode3D(new Camera3D(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY, camera.fieldOfView, CameraProjection.Perspective));
        // Raylib expects matrices laid out for column vectors, the transpose of what
        // System.Numerics builds, so each matrix handed to it here is transposed.
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Set(lightDirection, sunDirection);
        Set(lightColor, sun is null ? Vector3.Zero : new Vector3(sun.color.r, sun.color.g, sun.color.b) * sun.intensity);
        var ambient = new Vector3(settings.ambientColor.r, settings.ambientColor.g, settings.ambientColor.b);
        Set(skyAmbient, ambient);
        Set(groundAmbient, ambient * 0.8f);
        Set(fogColor, new Vector3(settings.fogColor.r, settings.fogColor.g, settings.fogColor.b));
        Rl.SetShaderValue(lit, fogRange, new Vector2(settings.fogStart, settings.fogEnd), ShaderUniformDataType.Vec2);
        Set(cameraPosition, eye);
        Rl.SetShaderValueMatrix(lit, lightViewProjection, Matrix4x4.Transpose(region.ViewProjection));
        // The lower bound of 1 avoids dividing by zero while no shadow map has been made. A map of
        // 2048 gives 1/2048, the step from one texel to the next.
        Rl.SetShaderValue(lit, shadowTexel, 1f / System.Math.Max(shadowSize, 1), ShaderUniformDataType.Float);
        Rl.SetShaderValue(lit, shadowStrength, sun?.shadowStrength ?? 0f, ShaderUniformDataType.Float);
        // One and a half texels in world units, so the offset shrinks as the map gets finer: a
        // texel covering 0.04 units gives 0.06.
        Rl.SetShaderValue(lit, shadowNormalOffset, region.TexelWorldSize(System.Math.Max(shadowSize, 1)) * 1.5f, ShaderUniformDataType.Float);
        Rl.SetShaderValue(lit, shadowMapLocation, ShadowSlot, ShaderUniformDataType.Int);
        Rlgl.ActiveTextureSlot(ShadowSlot);
        // With shadows off this may be no texture or an earlier map; receiveShadows is then 0 for
        // each renderer.
        Rlgl.EnableTexture(shadowTarget.Depth.Id);
        // Back to unit 0, so that later texture binds don't replace the shadow map.
        Rlgl.ActiveTextureSlot(0);

        var renderers = registry.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            var world = SpaceMirror.ToGl(renderer.WorldMatrix);
            // Culls by a bounding sphere centred on the matrix's translation, skipping those
            // wholly outside the view.
            if (!frustum.Intersects(world.Translation, WorldBounds.Of(renderer.shape, world).Radius))
                continue;
            var color = renderer.ResolvedColor;
            // Tint and shadow switch are uniforms, not mesh data, so they have to be set again
            // before each draw.
            Rl.SetShaderValue(lit, tint, color.ToVector4(), ShaderUniformDataType.Vec4);
            Rl.SetShaderValue(lit, receive, shadows && renderer.ResolvedReceiveShadows ? 1f : 0f, ShaderUniformDataType.Float);
            // A ref avoids copying the Mesh struct for each renderer.
            ref var mesh = ref meshes[(int)renderer.shape];
            Rl.DrawMesh(mesh, litMaterial, Matrix4x4.Transpose(world));
            DrawCalls++;
            Triangles += mesh.TriangleCount;
        }
        Rlgl.ActiveTextureSlot(ShadowSlot);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0);
        Rl.EndMode3D();
        if (multisample)
        {
            // Drawing into the samples has to end before they are resolved into framebuffer 0, the
            // window. The resolve counts towards the lit time.
            Rl.EndTextureMode();
            gl.ResolveColor(samples.Framebuffer, 0, width, height);
        }
        LitMilliseconds = System.Diagnostics.Stopwatch.GetElapsedTime(litStart).TotalMilliseconds;
    }

    /// <summary>
    /// Must run while the window is still open, since each release needs its graphics context.
    /// </summary>
    public void Dispose()
    {
        foreach (var mesh in meshes)
            GpuMesh.Unload(mesh);
        // The map exists only if a frame with shadows was drawn.
        if (shadowSize > 0)
        {
            Rlgl.UnloadFramebuffer(shadowTarget.Id);
            Rlgl.UnloadTexture(shadowTarget.Depth.Id);
        }
        gl.DeleteMultisampleTarget(samples);
        Rl.UnloadShader(lit);
        Rl.UnloadShader(depth);
    }

    /// <summary>
    /// Leaves the depth of the casters in shadowTarget for the lit pass, and must finish before
    /// that pass picks its own target.
    /// </summary>
    private void DrawShadowMap(RenderRegistry registry, ShadowRegion region, int size)
    {
        EnsureShadowMap(size);
        var frustum = region.Frustum;
        Rl.BeginTextureMode(shadowTarget);
        // ClearBackground clears depth along with colour; without it, the depths of the last frame
        // would remain in the map.
        Rl.ClearBackground(Raylib_cs.Color.White);
        Rl.BeginMode3D(new Camera3D(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY, 45f, CameraProjection.Orthographic));
        // The light's view and projection come as one matrix, so it all goes in as the projection
        // and the model view stays identity. The lit shader gets the same matrix, which is what
        // makes its depth comparisons line up.
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(region.ViewProjection));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        var renderers = registry.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            // Alpha decides whether a see-through object casts: 0.49 casts no shadow, 0.5 casts a
            // full one.
            if (!renderer.ResolvedCastShadows || renderer.ResolvedColor.a < 0.5f)
                continue;
            var world = SpaceMirror.ToGl(renderer.WorldMatrix);
            // Tested against the light's region and not the camera's view, because an object out
            // of sight can still throw its shadow into the picture.
            if (!frustum.Intersects(world.Translation, WorldBounds.Of(renderer.shape, world).Radius))
                continue;
            ref var mesh = ref meshes[(int)renderer.shape];
            Rl.DrawMesh(mesh, depthMaterial, Matrix4x4.Transpose(world));
            DrawCalls++;
            ShadowDraws++;
            Triangles += mesh.TriangleCount;
        }
        Rl.EndMode3D();
        Rl.EndTextureMode();
    }

    private void EnsureShadowMap(int size)
    {
        // The size changes only with the graphics settings, so nearly every call ends here.
        if (size == shadowSize)
            return;
        if (shadowSize > 0)
        {
            Rlgl.UnloadFramebuffer(shadowTarget.Id);
            Rlgl.UnloadTexture(shadowTarget.Depth.Id);
        }
        uint framebuffer = Rlgl.LoadFramebuffer();
        Rlgl.EnableFramebuffer(framebuffer);
        // The false asks for a texture rather than a renderbuffer, because the lit shader has to
        // sample it. No colour buffer is attached, since only depth is used.
        uint depthTexture = Rlgl.LoadTextureDepth(size, size, false);
        Rlgl.FramebufferAttach(framebuffer, depthTexture, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.DisableFramebuffer();
        // Texture has no id and is there for its size, from which BeginTextureMode sets the
        // viewport.
        shadowTarget = new RenderTexture2D
        {
            Id = framebuffer,
            Texture = new Texture2D { Width = size, Height = size, Mipmaps = 1 },
            Depth = new Texture2D { Id = depthTexture, Width = size, Height = size, Mipmaps = 1 },
        };
        shadowSize = size;
    }

    private void EnsureSamples(int width, int height, int count)
    {
        // A change in any one of the three forces a new target, as the samples must match the
        // window's size to be resolved into it.
        if (samples.Framebuffer != 0 && width == samplesWidth && height == samplesHeight && count == samplesCount)
            return;
        // On the first call the tuple still holds zeros, as there is nothing to release.
        gl.DeleteMultisampleTarget(samples);
        samples = gl.CreateMultisampleTarget(width, height, count);
        samplesWidth = width;
        samplesHeight = height;
        samplesCount = count;
    }

    private void Set(int location, Vector3 value) => Rl.SetShaderValue(lit, location, value, ShaderUniformDataType.Vec3);
}
