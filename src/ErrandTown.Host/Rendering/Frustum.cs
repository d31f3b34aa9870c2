/*
 * Turns a view-projection matrix into six inward-facing planes and tests spheres against them. The
 * planes are fixed at construction, so a changed matrix needs a new value. Sphere centres must be
 * in the space the matrix transforms from.
 */
using System.Numerics;

namespace ErrandTown.Host.Rendering;

/// <summary>The six planes of a view-projection (row-vector convention, OpenGL clip depth), for culling bounding spheres.</summary>
/// <remarks>Immutable; any thread.</remarks>
public readonly struct Frustum
{
    private readonly Vector4 left;
    private readonly Vector4 right;
    private readonly Vector4 bottom;
    private readonly Vector4 top;
    private readonly Vector4 near;
    private readonly Vector4 far;

    private Frustum(Vector4 left, Vector4 right, Vector4 bottom, Vector4 top, Vector4 near, Vector4 far)
    {
        this.left = left;
        this.right = right;
        this.bottom = bottom;
        this.top = top;
        this.near = near;
        this.far = far;
    }

    public static Frustum FromViewProjection(in Matrix4x4 m)
    {
        // With row vectors, each clip coordinate is the point dotted with a column.
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        // Inside means -w <= x <= w, so w + x >= 0 bounds the left; near uses c4 + c3 because
        // depth starts at -1.
        return new Frustum(Normalize(c4 + c1), Normalize(c4 - c1), Normalize(c4 + c2), Normalize(c4 - c2), Normalize(c4 + c3), Normalize(c4 - c3));
    }

    /// <summary>False only when the sphere lies wholly outside one of the planes.</summary>
    public bool Intersects(Vector3 centre, float radius)
    {
        var p = new Vector4(centre, 1f);
        // At signed distance -2, radius 3 passes and radius 1 fails; spheres just outside a corner
        // may still pass.
        return Vector4.Dot(left, p) >= -radius
            && Vector4.Dot(right, p) >= -radius
            && Vector4.Dot(bottom, p) >= -radius
            && Vector4.Dot(top, p) >= -radius
            && Vector4.Dot(near, p) >= -radius
            && Vector4.Dot(far, p) >= -radius;
    }

    /// <summary>
    /// Scaling W too makes the dot product a distance comparable with a radius.
    /// </summary>
    private static Vector4 Normalize(Vector4 plane) => plane / new Vector3(plane.X, plane.Y, plane.Z).Length();
}
