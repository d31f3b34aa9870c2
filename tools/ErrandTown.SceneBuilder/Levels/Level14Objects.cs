using ErrandTown.Game.Levels;
using ErrandTown.SceneBuilder.Core;
using static ErrandTown.SceneBuilder.Core.Build;
using static ErrandTown.SceneBuilder.LevelKit;
using static ErrandTown.SceneBuilder.LevelProps;

namespace ErrandTown.SceneBuilder;

/// <summary>Jump in the blood service's car west of the junction and fetch blood from the blood bank by the ring road's east side.</summary>
public static class Level14Objects
{
    public static IEnumerable<Node> Objects(LevelDefinition level)
    {
        Node[] inside =
        [
            Box("Fridge", V(-2.0, 1.0, 2.4), V(1.2, 2.0, 0.7), "#F4F7FB"),
            Box("FridgeDoor", V(-2.0, 1.0, 2.02), V(1.1, 1.9, 0.04), "#BFE0F2", collider: false),
            Figure("Technician", V(0.6, 0, 0.8), 180, shirt: "#E63946", trousers: "#1D3557"),
            Box("Crate", V(1.8, 0.3, 1.8), V(0.8, 0.6, 0.6), "#C8A27A", collider: false),
        ];
        // Its front to the ring road.
        var bank = Building("BloodBank", V(73, 0, -19), -90, 6.0, 6.0, 3.6, "#9A031E", inside);
        return
        [
            // The blood service's own red car, not the white ambulance of the hospital runs.
            .. VehicleLevel(level),
            Point(level.FirstOnFoot),
            bank,
            RoadClosed("RoadClosed", -35),
            RoadClosed("RoadClosedNorth", 40),
            RoadClosed("RingEastClosed", Town.RingMiddle, -60, 0),
            // On the ring road's south side: a lorry unloading in the north lane, then cones across the south lane.
            ParkedVan("UnloadingLorry", -31, -81.6, 90, "#E76F51"),
            Cone("LorryCone", V(-36.5, Road, -81.6)),
            Cone("LaneConeA", V(22, Road, -84.8)),
            Cone("LaneConeB", V(22, Road, -86.4)),
            Cone("LaneConeC", V(22, Road, -88.0)),
        ];
    }
}
