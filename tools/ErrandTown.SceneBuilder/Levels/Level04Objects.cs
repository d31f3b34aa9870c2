using ErrandTown.Game.Levels;
using ErrandTown.SceneBuilder.Core;
using static ErrandTown.SceneBuilder.Core.Build;
using static ErrandTown.SceneBuilder.LevelKit;
using static ErrandTown.SceneBuilder.LevelProps;

namespace ErrandTown.SceneBuilder;

/// <summary>Down the cross street to the west clinic; a trench cuts the pavement on the way, so the way round is the road.</summary>
public static class Level04Objects
{
    public static IEnumerable<Node> Objects(LevelDefinition level)
    {
        var (inside, swapped) = CheckUpRoom(level, Thing(Who(level, "Story/Clinic/Scales"), V(0.5, 0.1, 0.5), "#5B6270"));
        var clinic = Building("Clinic", V(-42.5, 0, 12.6), 0, 4.8, 4.6, 3.0, "#2EC4B6", inside);
        var story = SleepStory(4, swapped, clinic);
        // Across the pavement and the strip of grass up to the houses.
        FailZone zone = ZoneNamed(level, "OpenTrench");
        var trench = Group("Trench", [
            Zone(zone, "#3B3026"),
            .. WorksFence("Trench", zone, insetX: 0.2, insetZ: 0.3, nearIsNorth: false, Pave, 0.0),
        ]);
        return [PlayController(level), trench, story, Point(level.Goal)];
    }
}
