using System.Numerics;

namespace ErrandTown.Host.Rendering;

/// <summary>
/// Builds meshes that turn a profile about the y axis (cylinders, cones, spheres, capsules), centred on
/// the origin with outward, counter-clockwise front faces in OpenGL space.
/// </summary>
/// <remarks>
/// A profile runs from the bottom up and outward-around (bottom centre, bottom rim, side, top rim,
/// top centre). Each section is a smooth strip; a hard edge starts a new section at the same point.
/// </remarks>
internal static class LatheGeometry
{
    /// <summary>One point of a profile: radius and height, the normal in the (radius, height) plane and the texture v.</summary>
    internal readonly record struct ProfilePoint(float Radius, float Height, float NormalRadius, float NormalHeight, float V);

    public static MeshData Build(IReadOnlyList<ProfilePoint[]> sections, int segments)
    {
        int vertexCount = 0;
        int triangleCount = 0;
        foreach (var section in sections)
        {
            vertexCount += section.Length * (segments + 1);
            triangleCount += (section.Length - 1) * segments * 2;
        }
        if (vertexCount > ushort.MaxValue)
            throw new ArgumentOutOfRangeException(nameof(segments), "too many vertices for 16-bit indices");

        var positions = new Vector3[vertexCount];
        var normals = new Vector3[vertexCount];
        var uvs = new Vector2[vertexCount];
        var indices = new ushort[triangleCount * 3];

        int vertex = 0;
        int index = 0;
        foreach (var section in sections)
        {
            int first = vertex;
            foreach (var point in section)
            {
                for (int s = 0; s <= segments; s++)
                {
                    float angle = MathF.Tau * s / segments;
                    float c = MathF.Cos(angle);
                    float n = MathF.Sin(angle);
                    positions[vertex] = new Vector3(point.Radius * c, point.Height, point.Radius * n);
                    normals[vertex] = Vector3.Normalize(new Vector3(point.NormalRadius * c, point.NormalHeight, point.NormalRadius * n));
                    uvs[vertex] = new Vector2((float)s / segments, 1f - point.V);
                    vertex++;
                }
            }
            int ring = segments + 1;
            for (int k = 0; k < section.Length - 1; k++)
            {
                for (int s = 0; s < segments; s++)
                {
                    // a = (k, s), b = (k, s+1), c = (k+1, s), d = (k+1, s+1): (a, c, b) and (b, c, d) face outward.
                    int a = first + (k * ring) + s;
                    int b = a + 1;
                    int c = a + ring;
                    int d = c + 1;
                    indices[index++] = (ushort)a;
                    indices[index++] = (ushort)c;
                    indices[index++] = (ushort)b;
                    indices[index++] = (ushort)b;
                    indices[index++] = (ushort)c;
                    indices[index++] = (ushort)d;
                }
            }
        }
        return new MeshData(positions, normals, uvs, indices);
    }

    /// <summary>Diameter 1, height 1.</summary>
    public static MeshData Cylinder(int segments)
    {
        const float r = 0.5f;
        const float h = 0.5f;
        return Build(
            [
                [new(0f, -h, 0f, -1f, 0f), new(r, -h, 0f, -1f, 0.2f)],
                [new(r, -h, 1f, 0f, 0.2f), new(r, h, 1f, 0f, 0.8f)],
                [new(r, h, 0f, 1f, 0.8f), new(0f, h, 0f, 1f, 1f)],
            ],
            segments);
    }

    /// <summary>Base diameter 1, height 1, apex up.</summary>
    public static MeshData Cone(int segments)
    {
        const float r = 0.5f;
        const float h = 0.5f;
        // The side normal is perpendicular to the slant: (height, radius) normalised.
        var slant = Vector2.Normalize(new Vector2(1f, r));
        return Build(
            [
                [new(0f, -h, 0f, -1f, 0f), new(r, -h, 0f, -1f, 0.3f)],
                [new(r, -h, slant.X, slant.Y, 0.3f), new(0f, h, slant.X, slant.Y, 1f)],
            ],
            segments);
    }

    /// <summary>Diameter 1.</summary>
    public static MeshData Sphere(int rings, int segments)
    {
        var points = new ProfilePoint[rings + 1];
        for (int i = 0; i <= rings; i++)
        {
            float t = (float)i / rings;
            float polar = MathF.PI * (t - 0.5f);
            float c = MathF.Cos(polar);
            float s = MathF.Sin(polar);
            points[i] = new ProfilePoint(0.5f * c, 0.5f * s, c, s, t);
        }
        return Build([points], segments);
    }

    /// <summary>Diameter 1, total height 2: two hemispheres joined by a 1 m cylinder.</summary>
    public static MeshData Capsule(int capRings, int segments)
    {
        const float r = 0.5f;
        const float halfStraight = 0.5f;
        var points = new List<ProfilePoint>((capRings * 2) + 2);
        for (int i = 0; i <= capRings; i++)
        {
            float polar = MathF.PI * 0.5f * ((float)i / capRings - 1f);
            points.Add(Point(polar, -halfStraight));
        }
        for (int i = 0; i <= capRings; i++)
        {
            float polar = MathF.PI * 0.5f * i / capRings;
            points.Add(Point(polar, halfStraight));
        }
        return Build([points.ToArray()], segments);

        static ProfilePoint Point(float polar, float centre)
        {
            float c = MathF.Cos(polar);
            float s = MathF.Sin(polar);
            float y = centre + (r * s);
            return new ProfilePoint(r * c, y, c, s, (y + 1f) / 2f);
        }
    }
}
