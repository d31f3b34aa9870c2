namespace ErrandTown.Host.Rendering;

/// <summary>Whether something is worth drawing from where the camera stands: not hidden by the fog, not too small to see.</summary>
/// <remarks>Pure; any thread. Distances in metres, sizes in pixels of the drawn view.</remarks>
public static class DistanceCulling
{
    /// <summary>Objects whose bounding sphere would span fewer pixels than this are skipped.</summary>
    public const float TinyPixels = 3f;

    /// <summary>Pixels per metre at one metre's distance for a view of <paramref name="heightPixels"/> rows and the given vertical field of view.</summary>
    public static float PixelsPerMetreAtOneMetre(float heightPixels, float verticalFovDegrees) =>
        heightPixels / (2f * MathF.Tan(verticalFovDegrees * MathF.PI / 360f));

    /// <summary>True when a sphere whose centre lies <paramref name="distance"/> from the camera is wholly past <paramref name="fogEnd"/>.</summary>
    public static bool BeyondFog(float distance, float radius, float fogEnd) => distance - radius > fogEnd;

    /// <summary>True when a sphere at <paramref name="distance"/> would span fewer than <see cref="TinyPixels"/> pixels.</summary>
    public static bool IsTiny(float distance, float radius, float pixelsPerMetreAtOneMetre) =>
        distance > radius && 2f * radius * pixelsPerMetreAtOneMetre < TinyPixels * distance;
}
