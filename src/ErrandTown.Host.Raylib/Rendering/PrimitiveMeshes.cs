using ErrandTown.Host.Rendering;
using Raylib_cs;

namespace ErrandTown.Host.Raylib.Rendering;

/// <summary>One GPU mesh per primitive shape (<see cref="PrimitiveGeometry"/>), built once when the window opens.</summary>
internal sealed class PrimitiveMeshes : IDisposable
{
    private readonly Mesh[] meshes;

    public PrimitiveMeshes()
    {
        meshes = new Mesh[(int)PrimitiveShape.Model];
        for (int i = 0; i < meshes.Length; i++)
            meshes[i] = GpuMesh.Upload(PrimitiveGeometry.Get((PrimitiveShape)i));
    }

    /// <summary>The mesh of a primitive shape (not <see cref="PrimitiveShape.Model"/>).</summary>
    public ref readonly Mesh this[PrimitiveShape shape] => ref meshes[(int)shape];

    public void Dispose()
    {
        foreach (var mesh in meshes)
            GpuMesh.Unload(mesh);
    }
}
