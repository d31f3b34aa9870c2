using System.Numerics;

namespace ErrandTown.Host.Rendering;

/// <summary>An axis-aligned box around a primitive placed by a world matrix, in the matrix's own space.</summary>
/// <remarks>Pure; any thread.</remarks>
public readonly record struct WorldBounds(Vector3 Centre, Vector3 HalfExtents)
{
    /// <summary>The box around <paramref name="shape"/> (unit-sized, centred) placed by <paramref name="world"/> (row-vector convention).</summary>
    public static WorldBounds Of(PrimitiveShape shape, in Matrix4x4 world)
    {
        var local = new Vector3(0.5f, PrimitiveGeometry.HalfHeight(shape), 0.5f);
        if (shape == PrimitiveShape.Plane)
            local.Y = 0f;
        // Each world axis gathers the absolute contributions of the three local axes.
        var half = new Vector3(
            (MathF.Abs(world.M11) * local.X) + (MathF.Abs(world.M21) * local.Y) + (MathF.Abs(world.M31) * local.Z),
            (MathF.Abs(world.M12) * local.X) + (MathF.Abs(world.M22) * local.Y) + (MathF.Abs(world.M32) * local.Z),
            (MathF.Abs(world.M13) * local.X) + (MathF.Abs(world.M23) * local.Y) + (MathF.Abs(world.M33) * local.Z));
        return new WorldBounds(world.Translation, half);
    }

    /// <summary>The radius of the sphere around the box.</summary>
    public float Radius => HalfExtents.Length();
}
