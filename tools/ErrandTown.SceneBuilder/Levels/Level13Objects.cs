using ErrandTown.Game.Levels;
using ErrandTown.SceneBuilder.Core;
using static ErrandTown.SceneBuilder.Core.Build;
using static ErrandTown.SceneBuilder.LevelKit;
using static ErrandTown.SceneBuilder.LevelProps;

namespace ErrandTown.SceneBuilder;

/// <summary>Drive medicine up the east lane to the pharmacy at the north end; the west lane is dug up on the way and a lorry unloads in the east lane past it.</summary>
public static class Level13Objects
{
    public static IEnumerable<Node> Objects(LevelDefinition level)
    {
        Node[] inside =
        [
            Box("Counter", V(0, 0.55, 0.4), V(3.8, 1.1, 0.6), "#8FA3B8"),
            Figure("Pharmacist", V(0.5, 0, 1.4), 180, shirt: "#F4F7FB", trousers: "#2A9D8F"),
            Box("ShelfA", V(-2.2, 1.1, 2.6), V(1.8, 2.2, 0.4), "#CFE3F2"),
            Box("ShelfB", V(2.2, 1.1, 2.6), V(1.8, 2.2, 0.4), "#CFE3F2"),
        ];
        var pharmacy = Building("Pharmacy", V(12.8, 0, 65), 90, 7.0, 6.0, 3.6, "#2A9D8F", inside);
        FailZone zone = ZoneNamed(level, "Excavation");
        var works = Group("RoadWorks", [
            Zone(zone, "#3B3026"),
            .. WorksFence("Works", zone, insetX: 0.2, insetZ: -0.2, nearIsNorth: false, Road),
        ]);
        return
        [
            .. VehicleLevel(level),
            Point(level.FirstOnFoot),
            works,
            pharmacy,
            ParkedVan("UnloadingLorry", 2.6, 51, 0, "#E76F51"),
        ];
    }
}
