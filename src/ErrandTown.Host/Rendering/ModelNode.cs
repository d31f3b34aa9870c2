using System.Numerics;

namespace ErrandTown.Host.Rendering;

/// <summary>
/// One node of a composite model: a transform relative to its parent node, optionally drawn as a
/// primitive, with child nodes that follow it. Named nodes are joints that animation can turn.
/// </summary>
/// <remarks>Immutable once loaded; shared by every renderer that shows the model.</remarks>
public sealed class ModelNode
{
    public ModelNode(
        string? name,
        PrimitiveShape? primitive,
        Vector3 position,
        Vector3 rotation,
        Vector3 scale,
        Color color,
        int? materialSlot,
        bool castShadows,
        IReadOnlyList<ModelNode> children,
        Vector4? uv = null)
    {
        Uv = uv ?? WholeTexture;
        Name = name;
        Primitive = primitive;
        Position = position;
        Rotation = rotation;
        Scale = scale;
        Color = color;
        MaterialSlot = materialSlot;
        CastShadows = castShadows;
        Children = children;
    }

    /// <summary>The whole of a texture, as a <see cref="Uv"/> rectangle.</summary>
    public static readonly Vector4 WholeTexture = new(0f, 0f, 1f, 1f);

    /// <summary>
    /// The rectangle of its slot's texture this part wears: x, y from the image's top-left corner (y down), then width and
    /// height, all fractions of the texture; a zero size wears the single colour at x, y.
    /// </summary>
    public Vector4 Uv { get; }

    /// <summary>The joint name, unique within the model, or null for an anonymous part.</summary>
    public string? Name { get; }

    /// <summary>The drawn shape, or null for a pure joint that only carries children.</summary>
    public PrimitiveShape? Primitive { get; }

    /// <summary>Offset from the parent node, metres.</summary>
    public Vector3 Position { get; }

    /// <summary>Euler angles relative to the parent node, degrees, applied z, then x, then y.</summary>
    public Vector3 Rotation { get; }

    /// <summary>Scale of this node; children inherit it.</summary>
    public Vector3 Scale { get; }

    public Color Color { get; }

    /// <summary>The renderer material slot that tints (and textures) this part, or null for none.</summary>
    public int? MaterialSlot { get; }

    public bool CastShadows { get; }

    public IReadOnlyList<ModelNode> Children { get; }
}
