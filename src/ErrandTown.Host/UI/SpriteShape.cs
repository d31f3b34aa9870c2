namespace ErrandTown.Host.UI;

/// <summary>The primitive one layer of a drawn sprite is made of.</summary>
public enum SpriteShape
{
    /// <summary>A rectangle, optionally with rounded corners, a vertical gradient or only its outline.</summary>
    Rect = 0,

    /// <summary>A disc or a sector of one, optionally with a centre-to-edge gradient.</summary>
    Circle = 1,

    /// <summary>A ring or an arc of one.</summary>
    Ring = 2,

    /// <summary>A star with a number of points.</summary>
    Star = 3,

    /// <summary>A convex polygon: listed points, or a regular polygon of a number of sides.</summary>
    Polygon = 4,

    /// <summary>A thick polyline with optionally round ends and joints.</summary>
    Line = 5,
}
