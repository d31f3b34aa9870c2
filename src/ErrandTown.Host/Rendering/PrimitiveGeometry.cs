using System.Numerics;

namespace ErrandTown.Host.Rendering;

/// <summary>
/// The triangles of each <see cref="PrimitiveShape"/> in OpenGL's object space, centred on the origin and sized as
/// the shape documents. Low facet counts on purpose: the town's look is low-poly, and the sun picks out the facets.
/// </summary>
/// <remarks>Built once per process; the returned meshes are shared and must not be changed.</remarks>
public static class PrimitiveGeometry
{
    private const int Segments = 18;

    // From afar the facets of a curved shape are a pixel or two wide: about a third of them do.
    private const int CoarseSegments = 10;

    private static readonly MeshData?[] Built = new MeshData?[(int)PrimitiveShape.Model];
    private static readonly MeshData?[] BuiltCoarse = new MeshData?[(int)PrimitiveShape.Model];
    private static readonly Lock Gate = new();

    /// <summary>The mesh of <paramref name="shape"/>.</summary>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="shape"/> is <see cref="PrimitiveShape.Model"/> or unknown.</exception>
    public static MeshData Get(PrimitiveShape shape)
    {
        if (shape < 0 || shape >= PrimitiveShape.Model)
            throw new ArgumentOutOfRangeException(nameof(shape), shape, "not a primitive");
        lock (Gate)
        {
            return Built[(int)shape] ??= Build(shape);
        }
    }

    /// <summary>
    /// A version of <paramref name="shape"/> with far fewer facets, for drawing far from the camera; boxes and planes
    /// are the same as <see cref="Get"/>.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="shape"/> is <see cref="PrimitiveShape.Model"/> or unknown.</exception>
    public static MeshData GetCoarse(PrimitiveShape shape)
    {
        if (shape is PrimitiveShape.Box or PrimitiveShape.Plane)
            return Get(shape);
        if (shape < 0 || shape >= PrimitiveShape.Model)
            throw new ArgumentOutOfRangeException(nameof(shape), shape, "not a primitive");
        lock (Gate)
        {
            return BuiltCoarse[(int)shape] ??= shape switch
            {
                PrimitiveShape.Sphere => LatheGeometry.Sphere(6, CoarseSegments),
                PrimitiveShape.Cylinder => LatheGeometry.Cylinder(CoarseSegments),
                PrimitiveShape.Capsule => LatheGeometry.Capsule(3, CoarseSegments),
                _ => LatheGeometry.Cone(CoarseSegments),
            };
        }
    }

    /// <summary>Half the extent of each shape along its axes at scale one, for bounding volumes.</summary>
    public static float HalfHeight(PrimitiveShape shape) => shape == PrimitiveShape.Capsule ? 1f : 0.5f;

    private static MeshData Build(PrimitiveShape shape) => shape switch
    {
        PrimitiveShape.Box => Box(),
        PrimitiveShape.Plane => Plane(),
        PrimitiveShape.Sphere => LatheGeometry.Sphere(12, Segments),
        PrimitiveShape.Cylinder => LatheGeometry.Cylinder(Segments),
        PrimitiveShape.Capsule => LatheGeometry.Capsule(6, Segments),
        _ => LatheGeometry.Cone(Segments),
    };

    private static MeshData Box()
    {
        var positions = new Vector3[24];
        var normals = new Vector3[24];
        var uvs = new Vector2[24];
        var indices = new ushort[36];
        // Each face: its normal and two in-plane axes whose cross product is the normal, so corners run counter-clockwise.
        ReadOnlySpan<(Vector3 N, Vector3 U, Vector3 V)> faces =
        [
            (Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY),
            (-Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY),
            (Vector3.UnitY, -Vector3.UnitX, Vector3.UnitZ),
            (-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
            (Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY),
            (-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
        ];
        for (int f = 0; f < faces.Length; f++)
        {
            var (n, u, v) = faces[f];
            int first = f * 4;
            ReadOnlySpan<Vector2> corners = [new(-1f, -1f), new(1f, -1f), new(1f, 1f), new(-1f, 1f)];
            for (int c = 0; c < 4; c++)
            {
                positions[first + c] = 0.5f * (n + (corners[c].X * u) + (corners[c].Y * v));
                normals[first + c] = n;
                uvs[first + c] = new Vector2((corners[c].X + 1f) * 0.5f, (1f - corners[c].Y) * 0.5f);
            }
            int i = f * 6;
            indices[i] = (ushort)first;
            indices[i + 1] = (ushort)(first + 1);
            indices[i + 2] = (ushort)(first + 2);
            indices[i + 3] = (ushort)first;
            indices[i + 4] = (ushort)(first + 2);
            indices[i + 5] = (ushort)(first + 3);
        }
        return new MeshData(positions, normals, uvs, indices);
    }

    private static MeshData Plane()
    {
        // Seen from above (+y), x to the right and -z up the screen make a counter-clockwise square.
        Vector3[] positions = [new(-0.5f, 0f, 0.5f), new(0.5f, 0f, 0.5f), new(0.5f, 0f, -0.5f), new(-0.5f, 0f, -0.5f)];
        Vector3[] normals = [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY];
        Vector2[] uvs = [new(0f, 1f), new(1f, 1f), new(1f, 0f), new(0f, 0f)];
        return new MeshData(positions, normals, uvs, [0, 1, 2, 0, 2, 3]);
    }
}
