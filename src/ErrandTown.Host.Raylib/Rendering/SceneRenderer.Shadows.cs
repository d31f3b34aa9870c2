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
    private ShadowRegion cachedRegion;
    private long cachedBatchVersion = -1;

    /// <summary>Makes the two shadow maps at <paramref name="size"/> texels if they are not that size yet; false when the driver cannot.</summary>
    private bool EnsureShadowMaps(int size)
    {
        if (staticShadows is { } current && current.Size == size)
            return current.IsComplete && dynamicShadowMap!.IsComplete;
        staticShadows?.Dispose();
        dynamicShadowMap?.Dispose();
        staticShadows = new ShadowMap(size);
        dynamicShadowMap = new ShadowMap(System.Math.Max(size / 2, SmallestDynamicShadowMap));
        gl.MakeShadowSampler(staticShadows.DepthTextureId);
        gl.MakeShadowSampler(dynamicShadowMap.DepthTextureId);
        cachedBatchVersion = -1;
        return staticShadows.IsComplete && dynamicShadowMap.IsComplete;
    }

    /// <summary>
    /// Brings the sun's two depth maps up to date: the static casters only when the shadowed square, the light or the
    /// batches changed, the moving casters every frame. Returns the light's view-projection.
    /// </summary>
    private Matrix4x4 RenderShadowMaps(StaticBatcher batches, Vector3 lightDirection, Vector3 cameraPosition, Vector3 cameraForward, float cameraFar, RenderStats stats, out bool anyDynamic)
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
                Rl.DrawMesh(batchMeshes[batch.Id], shadowMaterial, Matrix4x4.Identity);
                stats.CountShadowDraw(batch.Mesh.TriangleCount);
            }
            EndShadowTarget();
            cachedRegion = region;
            cachedBatchVersion = batches.Version;
            stats.MarkStaticShadowsRedrawn();
        }

        anyDynamic = false;
        BeginShadowTarget(dynamicShadowMap!, region.ViewProjection);
        var renderers = batches.Loose;
        for (int i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (!renderer.ResolvedCastShadows || renderer.ResolvedColor.a < ShadowCasterAlpha)
                continue;
            var world = SpaceMirror.ToGl(renderer.WorldMatrix);
            if (!frustum.Intersects(world.Translation, BoundingRadius(world, renderer.shape)))
                continue;
            ref readonly var mesh = ref meshes[renderer.shape];
            Rl.DrawMesh(mesh, shadowMaterial, Matrix4x4.Transpose(world));
            stats.CountShadowDraw(mesh.TriangleCount);
            anyDynamic = true;
        }
        EndShadowTarget();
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
