using ErrandTown.Host.Rendering;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace ErrandTown.Host.Raylib.Rendering;

/// <summary>One GPU mesh per primitive shape, built once when the window opens.</summary>
internal sealed class PrimitiveMeshes : IDisposable
{
    private readonly Mesh[] meshes;

    public PrimitiveMeshes()
    {
        meshes = new Mesh[(int)PrimitiveShape.Model];
        meshes[(int)PrimitiveShape.Box] = Rl.GenMeshCube(1f, 1f, 1f);
        meshes[(int)PrimitiveShape.Plane] = Rl.GenMeshPlane(1f, 1f, 1, 1);
        // Few facets on purpose: the town's look is low-poly, and the sun picks out the facets.
        meshes[(int)PrimitiveShape.Sphere] = LatheMesh.Sphere(12, 18);
        meshes[(int)PrimitiveShape.Cylinder] = LatheMesh.Cylinder(18);
        meshes[(int)PrimitiveShape.Capsule] = LatheMesh.Capsule(6, 18);
        meshes[(int)PrimitiveShape.Cone] = LatheMesh.Cone(18);
    }

    /// <summary>The mesh of a primitive shape (not <see cref="PrimitiveShape.Model"/>).</summary>
    public ref readonly Mesh this[PrimitiveShape shape] => ref meshes[(int)shape];

    /// <summary>Half the extent of each shape along its axes at scale one, for bounding spheres.</summary>
    public static float HalfHeight(PrimitiveShape shape) => shape == PrimitiveShape.Capsule ? 1f : 0.5f;

    public void Dispose()
    {
        foreach (var mesh in meshes)
            Rl.UnloadMesh(mesh);
    }
}
