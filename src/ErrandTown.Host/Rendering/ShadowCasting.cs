namespace ErrandTown.Host.Rendering;

/// <summary>Which renderers are worth drawing into the sun's shadow map.</summary>
/// <remarks>Pure; main thread (it reads transforms).</remarks>
public static class ShadowCasting
{
    /// <summary>Thickest a slab may be and still count as flat ground, metres: kerbs and pavements, not steps.</summary>
    public const float FlatGroundThickness = 0.35f;

    /// <summary>Highest the top of flat ground may lie, metres above the town's zero.</summary>
    public const float FlatGroundTop = 0.6f;

    /// <summary>
    /// Whether <paramref name="renderer"/> casts: it asks to, and it is not flat ground (a thin slab lying on the
    /// ground, such as the ground itself, a street or a pavement), whose shadow would fall on nothing but itself.
    /// </summary>
    public static bool Casts(MeshRenderer renderer) =>
        renderer.ResolvedCastShadows && !IsFlatGround(WorldBounds.Of(renderer.shape, renderer.WorldMatrix));

    /// <summary>Whether a box of the game's world (y up) is a thin slab on the ground.</summary>
    public static bool IsFlatGround(WorldBounds bounds) =>
        bounds.HalfExtents.Y * 2f <= FlatGroundThickness && bounds.Centre.Y + bounds.HalfExtents.Y <= FlatGroundTop;
}
