using ErrandTown.Game.Levels;
using ErrandTown.SceneBuilder.Core;
using static ErrandTown.SceneBuilder.Core.Build;
using static ErrandTown.SceneBuilder.LevelKit;
using static ErrandTown.SceneBuilder.LevelProps;

namespace ErrandTown.SceneBuilder;

/// <summary>Down the cross street to the clinic at its west end; two trenches cut the pavement on the way, so the way round each is the road.</summary>
public static class Level04Objects
{
    public static IEnumerable<Node> Objects(LevelDefinition level)
    {
        var (inside, swapped) = CheckUpRoom(level, Thing(Who(level, "Story/Clinic/Scales"), V(0.5, 0.1, 0.5), "#5B6270"));
        var clinic = Building("Clinic", V(-64, 0, 12.6), 0, 4.8, 4.6, 3.0, "#2EC4B6", inside);
        var story = SleepStory(4, swapped, clinic);
        return [PlayController(level), Trench("Trench", ZoneNamed(level, "OpenTrench")), Trench("TrenchWest", ZoneNamed(level, "OpenTrenchWest")), story, Point(level.Goal)];
    }

    /// <summary>A trench across the pavement and the strip of grass up to the houses, fenced.</summary>
    private static Node Trench(string name, FailZone zone) =>
        Group(name, [
            Zone(zone, "#3B3026"),
            .. WorksFence(name, zone, insetX: 0.2, insetZ: 0.3, nearIsNorth: false, Pave, 0.0),
        ]);
}
