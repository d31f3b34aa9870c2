namespace ErrandTown.Host.UI;

/// <summary>How a drawn sprite's layers map onto the rectangle it is drawn in.</summary>
public enum SpriteScaleMode
{
    /// <summary>
    /// For panels and buttons: the layers stretch with the rectangle, while insets, corner radii and
    /// thicknesses scale by the smaller of the two axis factors, so corners stay round at any aspect.
    /// </summary>
    Slice = 0,

    /// <summary>For icons: the whole drawing keeps its aspect, scaled to fit and centred in the rectangle.</summary>
    Fit = 1,
}
