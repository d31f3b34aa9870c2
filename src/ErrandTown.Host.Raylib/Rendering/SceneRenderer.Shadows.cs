using System.Numerics;
using ErrandTown.Host.Rendering;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace ErrandTown.Host.Raylib.Rendering;

internal sealed partial class SceneRenderer
{
    // The moving casters are few and small; half the static map's texels keep the hero's shadow crisp enough.
    private const int SmallestDynamicShadowMap = 1024;

    // Casters more transparent than this let the sun through.
    private const float ShadowCasterAlpha = 0.5f;

    private ShadowMap? staticShadows;
    private ShadowMap? dynamicShadowMap;
    private float shadowTexelWorldSize;
    // Metres to the shadow maps' texture coordinates.
    private float shadowRadiusToUv;
    private ShadowRegion cachedRegion;
    private long cachedBatchVersion = -1;

    /// <summary>Makes the two shadow maps at <paramref name="size"/> texels if they are not that size yet; false when the driver cannot.</summary>
    private bool EnsureShadowMaps(int size)
    {
        if (staticShadows is { } current && current.Size == size)
            return current.IsComplete && dynamicShadowMap!.IsComplete;
        staticShadows?.Dispose();
        dynamicShadowMap?.Dispose();
        staticShadows = new ShadowMap(size, gl);
        dynamicShadowMap = new ShadowMap(System.Math.Max(size / 2, SmallestDynamicShadowMap), gl);
        gl.MakeShadowSampler(staticShadows.DepthTextureId);
        gl.MakeShadowSampler(dynamicShadowMap.DepthTextureId);
        cachedBatchVersion = -1;
        return staticShadows.IsComplete && dynamicShadowMap.IsComplete;
    }

    /// <summary>
    /// Brings the sun's two depth maps up to date: the static casters only when the shadowed square, the light or the
    /// batches changed, the moving casters every frame. Returns the light's view-projection.
    /// </summary>
    /// <remarks><paramref name="dynamicRect"/> gets the part of the map the moving casters cover (min x, min y, max x, max y in texture coordinates), empty when there are none.</remarks>
    private Matrix4x4 RenderShadowMaps(StaticBatcher batches, Vector3 lightDirection, Vector3 cameraPosition, Vector3 cameraForward, float cameraFar, RenderStats stats, out Vector4 dynamicRect)
    {
        var region = ShadowRegion.Around(lightDirection, cameraPosition, cameraForward, cameraFar);
        shadowTexelWorldSize = region.TexelWorldSize(staticShadows!.Size);
        var frustum = region.Frustum;
        if (cachedBatchVersion != batches.Version || !region.SameView(cachedRegion))
        {
            BeginShadowTarget(staticShadows, region.ViewProjection);
            foreach (var batch in batches.Batches)
            {
                if (!batch.IsShown || !batch.CastsShadows || !frustum.Intersects(batch.Centre, batch.Radius))
                    continue;
                Submit(batchMeshes[batch.Id], shadowMaterial, Matrix4x4.Identity);
                stats.CountShadowDraw(batch.TriangleCount);
            }
            EndShadowTarget();
            cachedRegion = region;
            cachedBatchVersion = batches.Version;
            stats.MarkStaticShadowsRedrawn();
        }

        var low = new Vector2(float.MaxValue);
        var high = new Vector2(float.MinValue);
        float radiusToUv = 0.5f / region.HalfExtent;
        shadowRadiusToUv = radiusToUv;
        BeginShadowTarget(dynamicShadowMap!, region.ViewProjection);
        var renderers = batches.Loose;
        for (int i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (!renderer.ResolvedCastShadows || renderer.ResolvedColor.a < ShadowCasterAlpha)
                continue;
            var world = SpaceMirror.ToGl(renderer.WorldMatrix);
            float radius = BoundingRadius(world, renderer.shape);
            if (!frustum.Intersects(world.Translation, radius))
                continue;
            ref readonly var mesh = ref meshes[renderer.shape];
            Submit(mesh, shadowMaterial, Matrix4x4.Transpose(world));
            stats.CountShadowDraw(mesh.TriangleCount);
            // The orthographic light maps a world point to one spot of the map, and its shadow lies under that spot.
            var clip = Vector4.Transform(new Vector4(world.Translation, 1f), region.ViewProjection);
            var uv = (new Vector2(clip.X, clip.Y) * 0.5f) + new Vector2(0.5f);
            var reach = new Vector2((radius * radiusToUv) + (2f / dynamicShadowMap!.Size));
            low = Vector2.Min(low, uv - reach);
            high = Vector2.Max(high, uv + reach);
        }
        EndShadowTarget();
        dynamicRect = low.X <= high.X ? new Vector4(low, high.X, high.Y) : new Vector4(1f, 1f, 0f, 0f);
        return region.ViewProjection;
    }

    private static void BeginShadowTarget(ShadowMap map, in Matrix4x4 viewProjection)
    {
        Rl.BeginTextureMode(map.Target);
        Rl.ClearBackground(Raylib_cs.Color.White);
        Rl.BeginMode3D(new Camera3D(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY, 45f, CameraProjection.Orthographic));
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(viewProjection));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
    }

    private static void EndShadowTarget()
    {
        Rl.EndMode3D();
        Rl.EndTextureMode();
    }
}
