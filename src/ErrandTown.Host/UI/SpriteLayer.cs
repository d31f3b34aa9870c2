using System.Numerics;
using ErrandTown.Host.Rendering;

namespace ErrandTown.Host.UI;

/// <summary>
/// One primitive of a drawn sprite. Coordinates are in the sprite's own units (its native size),
/// measured from its top-left corner with y DOWN, like a drawing; angles are degrees clockwise from
/// twelve o'clock. Only the values the <see cref="Shape"/> uses matter.
/// </summary>
public sealed class SpriteLayer
{
    public SpriteShape Shape { get; init; }

    /// <summary>Fill colour; for gradients the top (rectangles) or centre (circles) colour.</summary>
    public Color Color { get; init; } = new(1f, 1f, 1f, 1f);

    /// <summary>Second gradient colour: bottom of a rectangle, edge of a circle; null for a flat fill.</summary>
    public Color? GradientColor { get; init; }

    /// <summary>A rectangle's box in sprite units; null to use <see cref="Inset"/>.</summary>
    public Rect? Box { get; init; }

    /// <summary>A rectangle's distances from the sprite's left, top, right and bottom edges (used when <see cref="Box"/> is null).</summary>
    public Vector4 Inset { get; init; }

    /// <summary>Moves the whole layer (drop shadows), sprite units.</summary>
    public Vector2 Offset { get; init; }

    /// <summary>Corner radius of a rectangle; outer radius of a circle, ring, star or regular polygon.</summary>
    public float Radius { get; init; }

    /// <summary>Inner radius of a ring or a star.</summary>
    public float InnerRadius { get; init; }

    public Vector2 Center { get; init; }

    /// <summary>Corners of a polygon (convex, any winding) or the points of a line.</summary>
    public IReadOnlyList<Vector2> Points { get; init; } = Array.Empty<Vector2>();

    /// <summary>Points of a star, sides of a regular polygon.</summary>
    public int Count { get; init; }

    /// <summary>Turn of a star or regular polygon, degrees clockwise.</summary>
    public float Rotation { get; init; }

    /// <summary>Thickness of a line, or of a rectangle's outline (0 fills the rectangle).</summary>
    public float Thickness { get; init; }

    public float StartAngle { get; init; }

    public float EndAngle { get; init; } = 360f;

    /// <summary>Whether a line's ends and joints are rounded.</summary>
    public bool RoundCaps { get; init; } = true;
}
