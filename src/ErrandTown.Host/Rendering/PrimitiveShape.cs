namespace ErrandTown.Host.Rendering;

/// <summary>
/// What a <see cref="MeshRenderer"/> draws. Primitives are centred on the object's origin and sized
/// so that a scale of one fits a one-metre box, except where noted.
/// </summary>
public enum PrimitiveShape
{
    /// <summary>A 1 m cube.</summary>
    Box,

    /// <summary>A sphere of 1 m diameter.</summary>
    Sphere,

    /// <summary>A cylinder of 1 m diameter and 1 m height along y.</summary>
    Cylinder,

    /// <summary>A capsule of 1 m diameter and 2 m total height along y (the shape of a standing figure's collider).</summary>
    Capsule,

    /// <summary>A 1 m square in the xz plane facing +y, drawn from above only.</summary>
    Plane,

    /// <summary>A cone of 1 m base diameter and 1 m height, apex up.</summary>
    Cone,

    /// <summary>A composite model from assets/models, named by <see cref="MeshRenderer.model"/>.</summary>
    Model,
}
