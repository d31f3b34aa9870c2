using ErrandTown.Game.Levels;
using ErrandTown.SceneBuilder.Core;
using static ErrandTown.SceneBuilder.Core.Build;
using static ErrandTown.SceneBuilder.LevelKit;
using static ErrandTown.SceneBuilder.LevelProps;

namespace ErrandTown.SceneBuilder;

/// <summary>East along the cross street into the park and up the steps to the clinic on the terrace.</summary>
public static class Level05Objects
{
    public static IEnumerable<Node> Objects(LevelDefinition level)
    {
        var (inside, swapped) = CheckUpRoom(level, Thing(Who(level, "Story/Clinic/Chart"), V(0.6, 0.8, 0.03), "#FFF6D5", shadows: false));
        var clinic = Building("Clinic", V(61, 0.8, 11.4), 0, 4.8, 4.4, 3.0, "#8AC926", inside);
        var story = SleepStory(5, swapped, clinic);
        // Fresh cement across the north pavement and the grass up to the houses, met coming east.
        return [PlayController(level), CementWorks("RoadWorks", ZoneNamed(level, "WetCement"), fromWest: true), story, Point(level.Goal)];
    }
}
