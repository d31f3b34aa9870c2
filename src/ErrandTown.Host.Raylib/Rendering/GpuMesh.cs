using System.Numerics;
using ErrandTown.Host.Rendering;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace ErrandTown.Host.Raylib.Rendering;

/// <summary>Copies <see cref="MeshData"/> into raylib meshes on the graphics card.</summary>
/// <remarks>Main thread only, with a window open; unload what it returns with <c>Raylib.UnloadMesh</c>.</remarks>
public static class GpuMesh
{
    /// <summary>Uploads <paramref name="data"/> as a static mesh, vertex colours included when it has them.</summary>
    public static Mesh Upload(MeshData data)
    {
        var mesh = new Mesh(data.VertexCount, data.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        data.Positions.CopyTo(mesh.VerticesAs<Vector3>());
        data.Normals.CopyTo(mesh.NormalsAs<Vector3>());
        data.TexCoords.CopyTo(mesh.TexCoordsAs<Vector2>());
        data.Indices.CopyTo(mesh.IndicesAs<ushort>());
        if (data.Colors is { } colors)
        {
            mesh.AllocColors();
            var bytes = mesh.ColorsAs<byte>();
            for (int i = 0; i < colors.Length; i++)
            {
                uint rgba = colors[i];
                bytes[i * 4] = (byte)(rgba >> 24);
                bytes[(i * 4) + 1] = (byte)(rgba >> 16);
                bytes[(i * 4) + 2] = (byte)(rgba >> 8);
                bytes[(i * 4) + 3] = (byte)rgba;
            }
        }
        Rl.UploadMesh(ref mesh, false);
        return mesh;
    }
}
