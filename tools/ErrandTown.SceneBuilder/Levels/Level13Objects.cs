using ErrandTown.Game.Levels;
using ErrandTown.SceneBuilder.Core;
using static ErrandTown.SceneBuilder.Core.Build;
using static ErrandTown.SceneBuilder.LevelKit;
using static ErrandTown.SceneBuilder.LevelProps;

namespace ErrandTown.SceneBuilder;

/// <summary>
/// Drive the medicine round by the east of the town to the corner pharmacy of the quiet block; the street south and the
/// avenue are closed, and on the last street the north lane is dug up, with a digger tipping stones into the trench.
/// </summary>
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
        // On the avenue's corner, its front to the avenue.
        var pharmacy = Building("Pharmacy", V(37.5, 0, -40), -90, 7.0, 6.0, 3.6, "#2A9D8F", inside);
        FailZone zone = ZoneNamed(level, "Excavation");
        var works = Group("RoadWorks", [
            Zone(zone, "#3B3026"),
            .. WorksFence("Works", zone, insetX: -0.2, insetZ: 0.2, nearIsNorth: false, Road),
            // The digger on the north pavement, its arm out over the trench where the stones drop.
            Box("DiggerBody", V(67, 1.15, -32.9), V(3.2, 2.0, 2.2), "#FFC233", layer: "Prop"),
            Box("DiggerCab", V(66.2, 2.6, -32.9), V(1.4, 1.0, 1.8), "#3D405B", collider: false),
            Box("DiggerTracks", V(67, 0.45, -32.9), V(3.6, 0.6, 2.6), "#2B2D42", collider: false),
            Box("DiggerArm", V(67, 4.0, -35.0), V(0.4, 0.4, 4.4), "#FFC233", collider: false, rotation: V(-20, 0, 0)),
            Box("DiggerBucket", V(67, 4.3, -37.0), V(1.1, 0.7, 0.8), "#8D8A84", collider: false),
        ]);
        return
        [
            .. VehicleLevel(level),
            Point(level.FirstOnFoot),
            works,
            pharmacy,
            RoadClosed("RoadClosed", -25),
            RoadClosed("AvenueClosed", Town.EastAvenueMiddle, -48.5, 0),
        ];
    }
}
