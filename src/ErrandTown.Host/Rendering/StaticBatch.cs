using System.Numerics;
using ErrandTown.Host.Core;

namespace ErrandTown.Host.Rendering;

/// <summary>
/// Renderers of one group of the scene (a child of a top-level object, such as a level's root or the town's
/// houses), one cell of the ground and one material, merged into a single mesh with their colours in the
/// vertices. Drawn with one call while every member is shown and unmoved (see <see cref="StaticBatcher"/>).
/// </summary>
/// <remarks>Main thread only. <see cref="Mesh"/> is in OpenGL's world space; the batch never changes once built.</remarks>
public sealed class StaticBatch
{
    internal StaticBatch(int id, StaticBatchKey key, MeshData mesh, List<MeshRenderer> members, Vector3 centre, float radius, float largestMemberRadius, float halfHeight, MeshData? coarseMesh)
    {
        Id = id;
        Key = key;
        Mesh = mesh;
        TriangleCount = mesh.TriangleCount;
        CoarseMesh = coarseMesh;
        CoarseTriangleCount = coarseMesh?.TriangleCount ?? TriangleCount;
        MemberList = members;
        Centre = centre;
        Radius = radius;
        LargestMemberRadius = largestMemberRadius;
        HalfHeight = halfHeight;
    }

    private float HalfHeight { get; }

    /// <summary>Unique among the batches of one batcher, never reused.</summary>
    public int Id { get; }

    /// <summary>The object whose children are merged; hiding it hides the whole batch.</summary>
    public Transform Group => Key.Group;

    /// <summary>The texture asset of every member, or empty.</summary>
    public string Texture => Key.Texture;

    public bool ReceiveShadows => Key.ReceiveShadows;

    /// <summary>Whether every member is a slab of the ground (see <see cref="ShadowCasting.IsFlatGround"/>).</summary>
    public bool IsFlatGround => Key.FlatGround;

    /// <summary>Height of the batch's highest point, OpenGL world space (y up, as in the game).</summary>
    public float Top => Centre.Y + HalfHeight;

    /// <summary>The layer every member is on, for cameras that see only some layers.</summary>
    public int Layer => Key.Layer;

    /// <summary>Whether the batch is drawn into the shadow map (flat ground never is).</summary>
    public bool CastsShadows => Key.CastsShadows;

    /// <summary>
    /// World-space triangles with vertex colours, in OpenGL's space; null once the backend, having its own copy on
    /// the graphics card, has called <see cref="ReleaseMesh"/>.
    /// </summary>
    public MeshData? Mesh { get; private set; }

    /// <summary>How many triangles the batch draws.</summary>
    public int TriangleCount { get; }

    /// <summary>
    /// The same members with far fewer facets on their curved shapes (<see cref="PrimitiveGeometry.GetCoarse"/>), for
    /// drawing from afar; null when the batch has no curved shapes, or once released with <see cref="ReleaseMesh"/>.
    /// </summary>
    public MeshData? CoarseMesh { get; private set; }

    /// <summary>Whether the batch has a coarse version (even once its vertices are released).</summary>
    public bool HasCoarse => CoarseTriangleCount < TriangleCount;

    /// <summary>How many triangles the coarse version draws; <see cref="TriangleCount"/> when there is none.</summary>
    public int CoarseTriangleCount { get; }

    public IReadOnlyList<MeshRenderer> Members => MemberList;

    /// <summary>Centre of the bounding sphere, OpenGL world space.</summary>
    public Vector3 Centre { get; }

    /// <summary>Radius of the bounding sphere, metres.</summary>
    public float Radius { get; }

    /// <summary>The bounding radius of the biggest member, metres: from far enough away, all of them are too small to see.</summary>
    public float LargestMemberRadius { get; }

    /// <summary>True while every member is shown; false while its group is hidden.</summary>
    public bool IsShown { get; internal set; } = true;

    internal StaticBatchKey Key { get; }

    /// <summary>Lets go of <see cref="Mesh"/>: a batch never changes, so a copy uploaded once is all a backend needs.</summary>
    public void ReleaseMesh()
    {
        Mesh = null;
        CoarseMesh = null;
    }

    internal List<MeshRenderer> MemberList { get; }
}
