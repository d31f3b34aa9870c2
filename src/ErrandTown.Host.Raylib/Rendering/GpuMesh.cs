using System.Numerics;
using System.Runtime.InteropServices;
using ErrandTown.Host.Rendering;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace ErrandTown.Host.Raylib.Rendering;

/// <summary>Copies <see cref="MeshData"/> into raylib meshes on the graphics card.</summary>
/// <remarks>
/// Main thread only, with a window open. Once uploaded, a mesh keeps no copy of its vertices in main memory (the
/// town's batches would hold about ten megabytes twice); unload what <see cref="Upload"/> returns with
/// <see cref="Unload"/>, never with <c>Raylib.UnloadMesh</c> directly.
/// </remarks>
public static class GpuMesh
{
    private static readonly int[] VertexArrayOffsets =
    [
        (int)Marshal.OffsetOf<Mesh>(nameof(Mesh.Vertices)),
        (int)Marshal.OffsetOf<Mesh>(nameof(Mesh.TexCoords)),
        (int)Marshal.OffsetOf<Mesh>(nameof(Mesh.Normals)),
        (int)Marshal.OffsetOf<Mesh>(nameof(Mesh.Colors)),
    ];

    private static readonly int IndicesOffset = (int)Marshal.OffsetOf<Mesh>(nameof(Mesh.Indices));

    // raylib draws a mesh by its index buffer only while the mesh's index array is set, so a mesh whose indices
    // live on the card alone points at this one allocation, made once and never freed.
    private static readonly IntPtr IndexedMarker = Native.MemAlloc(sizeof(ushort));

    /// <summary>Uploads <paramref name="data"/> as a static mesh, vertex colours included when it has them, and lets go of the copy in main memory.</summary>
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
        if (mesh.VaoId != 0)
            ReleaseMainMemoryCopy(ref mesh);
        return mesh;
    }

    /// <summary>Frees a mesh made by <see cref="Upload"/>: its buffers on the card and whatever it still holds in main memory.</summary>
    public static void Unload(Mesh mesh)
    {
        var fields = Fields(ref mesh);
        if (MemoryMarshal.Read<IntPtr>(fields[IndicesOffset..]) == IndexedMarker)
            MemoryMarshal.Write(fields[IndicesOffset..], IntPtr.Zero);
        Rl.UnloadMesh(mesh);
    }

    /// <summary>
    /// Drops the vertex arrays raylib keeps after the upload; drawing reads the card's buffers through the mesh's
    /// vertex array object. Only done when there is one, as without it raylib binds the buffers again each draw.
    /// </summary>
    private static void ReleaseMainMemoryCopy(ref Mesh mesh)
    {
        var fields = Fields(ref mesh);
        foreach (int offset in VertexArrayOffsets)
        {
            Native.MemFree(MemoryMarshal.Read<IntPtr>(fields[offset..]));
            MemoryMarshal.Write(fields[offset..], IntPtr.Zero);
        }
        Native.MemFree(MemoryMarshal.Read<IntPtr>(fields[IndicesOffset..]));
        MemoryMarshal.Write(fields[IndicesOffset..], IndexedMarker);
    }

    private static Span<byte> Fields(ref Mesh mesh) => MemoryMarshal.AsBytes(MemoryMarshal.CreateSpan(ref mesh, 1));

    private static class Native
    {
        [DllImport(Rl.NativeLibName, CallingConvention = CallingConvention.Cdecl)]
        public static extern IntPtr MemAlloc(uint size);

        [DllImport(Rl.NativeLibName, CallingConvention = CallingConvention.Cdecl)]
        public static extern void MemFree(IntPtr pointer);
    }
}
