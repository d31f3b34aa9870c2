using ErrandTown.SceneBuilder.Core;
using static ErrandTown.SceneBuilder.Core.Build;

namespace ErrandTown.SceneBuilder;

public static partial class Town
{
    /// <summary>East of the junction: steps, a ramp up to a ledge, a low wall to jump.</summary>
    private static Node Park()
    {
        var items = new List<Node> { Slab("ParkPath", 40, 70, -4, 4, 0.03, Stone, collider: false) };
        // Four 20 cm steps up to a 0.8 m terrace.
        for (int i = 0; i < 4; i++)
        {
            Num top = 0.2 * (i + 1);
            items.Add(Slab($"Step{i + 1}", 50 + i * 0.45, 54, 6, 12, top, Stone, layer: "Ground"));
        }
        items.Add(Slab("Terrace", 54, 64, 6, 14, 0.8, "#B9AC96", layer: "Ground"));
        // A ramp of about 14 degrees up to a 1.2 m ledge with an open drop on its far side.
        const double rise = 1.2, run = 5.0;
        double angle = Math.Atan2(rise, run) * (180.0 / Math.PI);
        items.Add(Box("Ramp", V(52.5, rise / 2 - 0.12, -10), V(run + 0.2, 0.25, 5), "#B9AC96", layer: "Ground", rotation: V(0, 0, angle)));
        items.Add(Slab("Ledge", 55, 61, -12.5, -7.5, 1.2, "#B9AC96", layer: "Ground"));
        items.Add(Box("LowWall", V(46, 0.3, 0), V(0.4, 0.6, 5), "#A86F4C", layer: "Prop"));
        items.Add(Box("Planter", V(66, 0.25, 0), V(2.5, 0.5, 2.5), "#A86F4C", layer: "Prop"));
        items.Add(Tree("ParkTree1", 66, 0, "tree"));
        items.Add(Tree("ParkTree2", 45, 12, "tree"));
        items.Add(Tree("ParkTree3", 45, -14, "pine"));
        items.Add(Tree("ParkTree4", 66, 12, "pine"));
        return Group("Park", items);
    }
}
