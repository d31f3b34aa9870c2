namespace ErrandTown.Host.UI;

/// <summary>
/// The direction a filled <see cref="Image"/> grows in as its fill amount goes from 0 to 1:
/// from the left edge, from the bottom edge, or clockwise from twelve o'clock.
/// </summary>
public enum FillMethod
{
    Horizontal = 0,
    Vertical = 1,
    Radial360 = 2,
}
