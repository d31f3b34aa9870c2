using System.Numerics;

namespace ErrandTown.Host.Rendering;

/// <summary>
/// The square of ground the sun's shadow map covers: centred ahead of the camera, moved in whole steps so that a
/// cached map of the static casters stays valid while the camera wanders within a step, and seen by an
/// orthographic view from up-sun. All in OpenGL's space.
/// </summary>
/// <remarks>Immutable; any thread.</remarks>
public readonly record struct ShadowRegion(Matrix4x4 ViewProjection, int StepX, int StepY, int StepZ, Vector3 LightDirection, float HalfExtent)
{
    /// <summary>Half the side of the square the camera must see shadowed ahead of it, metres.</summary>
    public const float ViewedHalfExtent = 32f;

    /// <summary>How far the square moves at a time, metres; larger steps redraw the cache less often but spread its texels.</summary>
    public const float Step = 8f;

    /// <summary>How far up-sun of the covered area the light's view starts, metres: tall enough for lamps and roofs.</summary>
    public const float EyeDistance = 120f;

    public const float DepthRange = 260f;

    /// <summary>The side of the square actually covered: the viewed area plus the slack of a step.</summary>
    public static float CoveredHalfExtent => ViewedHalfExtent + (Step * 0.5f);

    /// <summary>The frustum of the sun's view, for culling casters.</summary>
    public Frustum Frustum => Frustum.FromViewProjection(ViewProjection);

    /// <summary>World size of one texel of a map of <paramref name="mapSize"/> texels per side, metres.</summary>
    public float TexelWorldSize(int mapSize) => 2f * HalfExtent / mapSize;

    /// <summary>Whether a map drawn for <paramref name="other"/> serves this region unchanged.</summary>
    public bool SameView(in ShadowRegion other) =>
        StepX == other.StepX && StepY == other.StepY && StepZ == other.StepZ && LightDirection == other.LightDirection;

    /// <summary>The region for a camera at <paramref name="cameraPosition"/> looking along <paramref name="cameraForward"/> under a sun shining along <paramref name="lightDirection"/> (unit).</summary>
    public static ShadowRegion Around(Vector3 lightDirection, Vector3 cameraPosition, Vector3 cameraForward, float cameraFar)
    {
        // Centre the covered square ahead of the camera, where the player looks.
        float ahead = MathF.Min(ViewedHalfExtent * 0.6f, cameraFar * 0.5f);
        var centre = cameraPosition + (cameraForward * ahead);
        var up = MathF.Abs(lightDirection.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var rotation = Matrix4x4.CreateLookAt(Vector3.Zero, lightDirection, up);
        var centreInLight = Vector3.Transform(centre, rotation);
        int stepX = (int)MathF.Round(centreInLight.X / Step);
        int stepY = (int)MathF.Round(centreInLight.Y / Step);
        int stepZ = (int)MathF.Round(centreInLight.Z / Step);
        var view = rotation * Matrix4x4.CreateTranslation(-stepX * Step, -stepY * Step, (-stepZ * Step) - EyeDistance);
        float half = CoveredHalfExtent;
        var projection = GlProjection.Orthographic(half, half, 0.5f, DepthRange);
        return new ShadowRegion(view * projection, stepX, stepY, stepZ, lightDirection, half);
    }
}
