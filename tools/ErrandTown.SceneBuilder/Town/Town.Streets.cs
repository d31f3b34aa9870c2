using ErrandTown.SceneBuilder.Core;
using static ErrandTown.SceneBuilder.Core.Build;

namespace ErrandTown.SceneBuilder;

public static partial class Town
{
    /// <summary>The ring road's inner edge, metres from the town's middle along x or z.</summary>
    public const int RingNear = 79;

    /// <summary>The ring road's outer edge.</summary>
    public const int RingFar = 89;

    /// <summary>The ring road's middle line.</summary>
    public const int RingMiddle = 84;

    private static Node Streets(bool ground = true)
    {
        var parts = new List<Node>();
        if (ground)
            parts.Add(Slab("Ground", -120, 120, -120, 120, 0.0, Grass));
        parts.Add(Road("MainStreet", -5, 5, -75, 75));
        parts.Add(Road("CrossStreet", -75, 40, -5, 5));
        // The ring road round the town: the main street and the cross street run on to it, so a car can go round a
        // closed street by the north, the west and the south, and on to the east side's streets.
        parts.Add(Road("MainStreetNorthEnd", -5, 5, 75, RingFar));
        parts.Add(Road("MainStreetSouthEnd", -5, 5, -RingFar, -75));
        parts.Add(Road("CrossStreetWestEnd", -RingNear, -75, -5, 5));
        parts.Add(Road("RingNorth", -RingFar, RingFar, RingNear, RingFar));
        parts.Add(Road("RingSouth", -RingFar, RingFar, -RingFar, -RingNear));
        parts.Add(Road("RingWest", -RingFar, -RingNear, -RingNear, RingNear));
        parts.Add(Road("RingEast", RingNear, RingFar, -RingNear, RingNear));
        // Pavements are raised 15 cm: the kerb the hero steps up onto.
        const double kerb = 0.15;
        foreach ((string side, int x0, int x1) in new[] { ("East", 5, 8), ("West", -8, -5) })
        {
            parts.Add(Slab($"Pavement{side}North", x0, x1, 5, 75, kerb, Pavement));
            parts.Add(Slab($"Pavement{side}South", x0, x1, -75, -5, kerb, Pavement));
        }
        foreach ((string side, int z0, int z1) in new[] { ("North", 5, 8), ("South", -8, -5) })
        {
            parts.Add(Slab($"Pavement{side}East", 8, 40, z0, z1, kerb, Pavement));
            parts.Add(Slab($"Pavement{side}West", -75, -8, z0, z1, kerb, Pavement));
        }
        var dashes = new List<Node>();
        int i = 0;
        for (int z = -70; z <= 70; z += 6, i++)
        {
            if (Math.Abs(z) < 7)
                continue;
            dashes.Add(Box($"Dash{i}", V(0, 0.035, z), V(0.18, 0.02, 2.4), Marking, collider: false, shadows: false));
        }
        i = 0;
        for (int x = -70; x < 40; x += 6, i++)
        {
            if (Math.Abs(x) < 7)
                continue;
            dashes.Add(Box($"CrossDash{i}", V(x, 0.036, 0), V(2.4, 0.02, 0.18), Marking, collider: false, shadows: false));
        }
        // Zebra crossing north of the junction.
        for (int k = 0; k < 6; k++)
            dashes.Add(Box($"Zebra{k}", V(-3.75 + k * 1.5, 0.037, 9.5), V(0.8, 0.02, 2.5), Marking, collider: false, shadows: false));
        i = 0;
        for (int k = -78; k <= 78; k += 6, i++)
        {
            // The junctions with the main street and the east avenues stay clear of dashes.
            if (Math.Abs(k) < 7 || Math.Abs(k - EastAvenueMiddle) < 7)
                continue;
            dashes.Add(Box($"RingDashN{i}", V(k, 0.037, RingMiddle), V(2.4, 0.02, 0.18), Marking, collider: false, shadows: false));
            dashes.Add(Box($"RingDashS{i}", V(k, 0.037, -RingMiddle), V(2.4, 0.02, 0.18), Marking, collider: false, shadows: false));
        }
        i = 0;
        for (int k = -78; k <= 78; k += 6, i++)
        {
            dashes.Add(Box($"RingDashW{i}", V(-RingMiddle, 0.037, k), V(0.18, 0.02, 2.4), Marking, collider: false, shadows: false));
            if (Math.Abs(Math.Abs(k) - EastStreetMiddle) >= 7)
                dashes.Add(Box($"RingDashE{i}", V(RingMiddle, 0.037, k), V(0.18, 0.02, 2.4), Marking, collider: false, shadows: false));
        }
        parts.Add(Group("Markings", dashes));
        var trees = new List<Node>();
        i = 0;
        for (int k = -70; k <= 70; k += 20, i++)
        {
            trees.Add(Tree($"RingTreeW{i}", -RingFar - 3, k, i % 2 == 0 ? "pine" : "tree"));
            trees.Add(Tree($"RingTreeE{i}", RingFar + 3, k + 10, i % 2 == 0 ? "tree" : "pine"));
            trees.Add(Tree($"RingTreeN{i}", k / 2 - 40, RingFar + 3, i % 2 == 0 ? "tree" : "pine"));
            trees.Add(Tree($"RingTreeS{i}", k / 2 - 40, -RingFar - 3, i % 2 == 0 ? "tree" : "pine"));
            trees.Add(Tree($"RingTreeNE{i}", k / 2 + 40, RingFar + 3, i % 2 == 0 ? "pine" : "tree"));
            trees.Add(Tree($"RingTreeSE{i}", k / 2 + 40, -RingFar - 3, i % 2 == 0 ? "pine" : "tree"));
        }
        parts.Add(Group("RingTrees", trees));
        return Group("Streets", parts);
    }
}
