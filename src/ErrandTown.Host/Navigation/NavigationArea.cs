using System.Numerics;
using ErrandTown.Host.Core;

namespace ErrandTown.Host.Navigation;

/// <summary>
/// A box of the walkable area with its own walking cost (a road walked only where no pavement serves, a
/// crossing walked freely) or closed to walking altogether. Read by the bake; areas later in the scene win.
/// </summary>
public class NavigationArea : Component
{
    /// <summary>Centre of the box in the object's own space.</summary>
    public Vector3 center;

    /// <summary>Size of the box in the object's own space.</summary>
    public Vector3 size = Vector3.One;

    /// <summary>Cost of walking a cell of the area, 1 (the cheapest, the default for every cell) to 255.</summary>
    public int cost = 1;

    /// <summary>False closes the area's cells.</summary>
    public bool walkable = true;
}
