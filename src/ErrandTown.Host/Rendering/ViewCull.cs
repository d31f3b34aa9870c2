using System.Numerics;

namespace ErrandTown.Host.Rendering;

/// <summary>
/// One frame's test of what the camera can see: inside the view frustum, not wholly past the fog's end, and (for
/// single props) not smaller than a few pixels. OpenGL's space.
/// </summary>
/// <param name="Frustum">The camera's view frustum.</param>
/// <param name="Position">The camera's position.</param>
/// <param name="FogEnd">Distance where fog hides everything, metres; infinity for no fog.</param>
/// <param name="PixelsPerMetreAtOneMetre">See <see cref="DistanceCulling.PixelsPerMetreAtOneMetre"/>.</param>
public readonly record struct ViewCull(Frustum Frustum, Vector3 Position, float FogEnd, float PixelsPerMetreAtOneMetre)
{
    /// <summary>
    /// Whether a bounding sphere is worth drawing; a sphere skipped for distance or size is counted in
    /// <paramref name="stats"/>. <paramref name="tinyAllowed"/> false keeps things however small they look (whole batches).
    /// </summary>
    public bool Shows(Vector3 centre, float radius, bool tinyAllowed, RenderStats stats)
    {
        if (!Frustum.Intersects(centre, radius))
            return false;
        float distance = Vector3.Distance(centre, Position);
        if (DistanceCulling.BeyondFog(distance, radius, FogEnd))
        {
            stats.CountCulledByDistance();
            return false;
        }
        if (tinyAllowed && DistanceCulling.IsTiny(distance, radius, PixelsPerMetreAtOneMetre))
        {
            stats.CountCulledAsTiny();
            return false;
        }
        return true;
    }

    /// <summary>
    /// Whether a batch is worth drawing: in view, not wholly past the fog, and not so far that even its biggest
    /// member, at the batch's nearest point, would be too small to see. <paramref name="distance"/> gets the
    /// distance of its centre, for ordering.
    /// </summary>
    public bool ShowsBatch(StaticBatch batch, RenderStats stats, out float distance)
    {
        distance = Vector3.Distance(batch.Centre, Position);
        if (!Frustum.Intersects(batch.Centre, batch.Radius))
            return false;
        if (DistanceCulling.BeyondFog(distance, batch.Radius, FogEnd))
        {
            stats.CountCulledByDistance();
            return false;
        }
        if (DistanceCulling.IsTiny(distance - batch.Radius, batch.LargestMemberRadius, PixelsPerMetreAtOneMetre))
        {
            stats.CountCulledAsTiny();
            return false;
        }
        return true;
    }
}
