using ErrandTown.Game.Levels;
using ErrandTown.SceneBuilder.Core;
using static ErrandTown.SceneBuilder.Core.Build;
using static ErrandTown.SceneBuilder.LevelKit;
using static ErrandTown.SceneBuilder.LevelProps;

namespace ErrandTown.SceneBuilder;

/// <summary>The ambulance on the cross street takes the patient west to the operation theater at its end.</summary>
public static class Level10Objects
{
    public static IEnumerable<Node> Objects(LevelDefinition level)
    {
        Node[] inside =
        [
            Box("Table", V(0, 0.45, 0.6), V(0.9, 0.9, 2.1), "#9FB4C7", collider: false),
            Box("Lamp", V(0, 2.6, 0.6), V(0.9, 0.1, 0.9), "#FFF6D5", collider: false, shadows: false),
            Doctor("Surgeon", V(-1.2, 0, 0.6), 90),
            Figure("Assistant", V(1.2, 0, 0.4), -90, shirt: "#2A9D8F", trousers: "#2A9D8F"),
        ];
        var theater = Building("OperationTheater", V(-64, 0, 13), 0, 7.0, 6.0, 4.0, "#1D3557", inside, canopy: true);
        return
        [
            .. VehicleLevel(level),
            Point(level.FirstOnFoot),
            theater,
            RoadClosed("RoadClosed", -40, 0, 90),
            // On the ring road's west side: a van broken down in the east lane, then cones across the west lane.
            ParkedVan("BrokenDownVan", -82, -45, 0, "#8D99AE"),
            Cone("VanCone", V(-82, Road, -50.5)),
            Cone("LaneConeA", V(-88.2, Road, -25)),
            Cone("LaneConeB", V(-86.6, Road, -25)),
            Cone("LaneConeC", V(-85.0, Road, -25)),
        ];
    }
}
