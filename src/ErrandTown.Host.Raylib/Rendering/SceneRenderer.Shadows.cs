using System.Numerics;
using ErrandTown.Host.Rendering;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace ErrandTown.Host.Raylib.Rendering;

internal sealed partial class SceneRenderer
{
    // Half the side of the square the shadow map covers, metres; sized for the street around the hero.
    private const float ShadowHalfExtent = 32f;

    // How far up-sun of the covered area the light's view starts, metres: tall enough for lamps and roofs.
    private const float ShadowEyeDistance = 120f;

    private const float ShadowDepthRange = 260f;

    private static float ShadowTexelWorldSize => 2f * ShadowHalfExtent / ShadowMapSize;

    /// <summary>Draws casters' depth from the sun into the shadow map; returns the light's view-projection.</summary>
    private Matrix4x4 RenderShadowMap(RenderRegistry registry, Vector3 lightDirection, Vector3 cameraPosition, Vector3 cameraForward, float cameraFar)
    {
        // Centre the covered square ahead of the camera, where the player looks.
        float ahead = MathF.Min(ShadowHalfExtent * 0.6f, cameraFar * 0.5f);
        var centre = cameraPosition + (cameraForward * ahead);
        var up = MathF.Abs(lightDirection.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var rotation = Matrix4x4.CreateLookAt(Vector3.Zero, lightDirection, up);
        var centreInLight = Vector3.Transform(centre, rotation);
        // Move the square in whole texels only, so shadow edges do not crawl while the camera moves.
        float texel = ShadowTexelWorldSize;
        float snappedX = MathF.Round(centreInLight.X / texel) * texel;
        float snappedY = MathF.Round(centreInLight.Y / texel) * texel;
        var view = rotation * Matrix4x4.CreateTranslation(-snappedX, -snappedY, -centreInLight.Z - ShadowEyeDistance);
        var projection = GlProjection.Orthographic(ShadowHalfExtent, ShadowHalfExtent, 0.5f, ShadowDepthRange);
        var viewProjection = view * projection;
        var frustum = Frustum.FromViewProjection(viewProjection);

        Rl.BeginTextureMode(shadowMap.Target);
        Rl.ClearBackground(Raylib_cs.Color.White);
        Rl.BeginMode3D(new Camera3D(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY, 45f, CameraProjection.Orthographic));
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        var renderers = registry.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (renderer.shape == PrimitiveShape.Model || !renderer.ResolvedCastShadows)
                continue;
            var world = SpaceMirror.ToGl(renderer.WorldMatrix);
            if (!frustum.Intersects(world.Translation, BoundingRadius(world, renderer.shape)))
                continue;
            if (renderer.ResolvedColor.a < 0.5f)
                continue;
            Rl.DrawMesh(meshes[renderer.shape], shadowMaterial, Matrix4x4.Transpose(world));
        }
        Rl.EndMode3D();
        Rl.EndTextureMode();
        return viewProjection;
    }
}
