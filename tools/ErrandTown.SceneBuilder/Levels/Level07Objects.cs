using ErrandTown.Game.Levels;
using ErrandTown.SceneBuilder.Core;
using static ErrandTown.SceneBuilder.Core.Build;
using static ErrandTown.SceneBuilder.LevelKit;
using static ErrandTown.SceneBuilder.LevelProps;

namespace ErrandTown.SceneBuilder;

/// <summary>Walk to the ambulance up the street and drive it south to the hospital.</summary>
public static class Level07Objects
{
    public static IEnumerable<Node> Objects(LevelDefinition level)
    {
        Node[] inside =
        [
            Bed("Bed", V(1.5, 0, 1.2), 90),
            Doctor("Doctor", V(-1.2, 0, -1.6), 180),
            Figure("Nurse", V(0.2, 0, -1.8), 200, shirt: "#7FD1B9", trousers: "#2A6F5E"),
        ];
        var hospital = Building("Hospital", V(12.8, 0, -51), 90, 7.4, 6.0, 4.2, RedCross, inside, canopy: true);
        return
        [
            .. VehicleLevel(level),
            Point(level.FirstOnFoot),
            hospital,
            RoadClosed("RoadClosed", -25),
        ];
    }
}
