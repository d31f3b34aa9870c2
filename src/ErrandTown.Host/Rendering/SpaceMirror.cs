using System.Numerics;

namespace ErrandTown.Host.Rendering;

/// <summary>
/// The one place where game space (left-handed: x right, y up, z forward) meets OpenGL's right-handed
/// space: the mirror diag(1, 1, -1). Only the drawing backend uses it.
/// </summary>
/// <remarks>
/// A world matrix W becomes M·W·M. Mirroring on both sides keeps the determinant's sign, so triangle
/// winding (and with it back-face culling) is unchanged; positions get z negated and rotations get
/// their quaternion x and y negated. Pure functions, thread-safe.
/// </remarks>
public static class SpaceMirror
{
    /// <summary>diag(1, 1, -1, 1).</summary>
    public static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1f, 1f, -1f);

    /// <summary>A game-space point or direction in OpenGL space.</summary>
    public static Vector3 ToGl(Vector3 point) => new(point.X, point.Y, -point.Z);

    /// <summary>A game-space rotation as the OpenGL-space rotation that acts the same on mirrored vectors.</summary>
    public static Quaternion ToGl(Quaternion rotation) => new(-rotation.X, -rotation.Y, rotation.Z, rotation.W);

    /// <summary>
    /// A game-space local-to-world matrix (System.Numerics row-vector convention) as the OpenGL-space one,
    /// M·W·M: the elements that mix z with x, y or w change sign.
    /// </summary>
    public static Matrix4x4 ToGl(in Matrix4x4 world)
    {
        var m = world;
        m.M13 = -m.M13;
        m.M23 = -m.M23;
        m.M43 = -m.M43;
        m.M31 = -m.M31;
        m.M32 = -m.M32;
        m.M34 = -m.M34;
        return m;
    }
}
