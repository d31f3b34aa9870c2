using System.Numerics;

namespace ErrandTown.Host.Rendering;

/// <summary>
/// Triangles ready for the graphics card, in OpenGL's space (the game's z mirrored): positions, normals, texture
/// coordinates, optional vertex colours and 16-bit indices with counter-clockwise front faces.
/// </summary>
/// <remarks>Plain data; any thread. The arrays are owned by the instance and never shared with another.</remarks>
public sealed class MeshData
{
    /// <summary>The most vertices one mesh may hold, as its indices are 16-bit.</summary>
    public const int MaxVertices = ushort.MaxValue + 1;

    public MeshData(Vector3[] positions, Vector3[] normals, Vector2[] texCoords, ushort[] indices, uint[]? colors = null)
    {
        if (normals.Length != positions.Length || texCoords.Length != positions.Length || (colors is not null && colors.Length != positions.Length))
            throw new ArgumentException("every vertex array must have one entry per position");
        if (positions.Length > MaxVertices)
            throw new ArgumentException($"a mesh holds at most {MaxVertices} vertices", nameof(positions));
        if (indices.Length % 3 != 0)
            throw new ArgumentException("indices come in threes", nameof(indices));
        Positions = positions;
        Normals = normals;
        TexCoords = texCoords;
        Indices = indices;
        Colors = colors;
    }

    public Vector3[] Positions { get; }

    /// <summary>Unit normals, one per position.</summary>
    public Vector3[] Normals { get; }

    public Vector2[] TexCoords { get; }

    /// <summary>Vertex colours as 0xRRGGBBAA, or null for white.</summary>
    public uint[]? Colors { get; }

    public ushort[] Indices { get; }

    public int VertexCount => Positions.Length;

    public int TriangleCount => Indices.Length / 3;
}
