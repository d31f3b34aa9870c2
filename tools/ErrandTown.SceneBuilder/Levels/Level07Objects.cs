using ErrandTown.Game.Levels;
using ErrandTown.SceneBuilder.Core;
using static ErrandTown.SceneBuilder.Core.Build;
using static ErrandTown.SceneBuilder.LevelKit;
using static ErrandTown.SceneBuilder.LevelProps;

namespace ErrandTown.SceneBuilder;

/// <summary>Walk to the ambulance up the street and drive it round to the hospital's emergency entrance, where a doctor and a nurse wait with a trolley.</summary>
public static class Level07Objects
{
    public static IEnumerable<Node> Objects(LevelDefinition level)
    {
        var entrance = Group("EmergencyEntrance",
            Box("Trolley", V(72.2, 0.55, 60.6), V(0.8, 0.15, 2.0), "#F4F7FB", collider: false),
            Box("TrolleyFrame", V(72.2, 0.25, 60.6), V(0.6, 0.5, 1.8), "#AEB9C6", collider: false),
            Doctor("Doctor", V(71.2, 0, 61), 180),
            Figure("Nurse", V(75.2, 0, 60.8), 200, shirt: "#7FD1B9", trousers: "#2A6F5E"));
        return
        [
            .. VehicleLevel(level),
            Point(level.FirstOnFoot),
            entrance,
            // A van unloading in the avenue, half over its middle line.
            ParkedVan("UnloadingVan", 48.4, 64, 180, "#E9C46A"),
            Cone("VanCone", V(48.4, Road, 67.2)),
        ];
    }
}
