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
        Node[] inside =
        [
            Couch("Couch", V(0.9, 0, 0.6)),
            Doctor(Who(level, "Story/Clinic/DoctorAtDoor")),
            HeroStandIn(Who(level, "Story/Clinic/HeroOnCouch"), lying: true),
            Doctor(Who(level, "Story/Clinic/DoctorAtCouch")),
            Thing(Who(level, "Story/Clinic/Scales"), V(0.5, 0.1, 0.5), "#5B6270"),
        ];
        var clinic = Building("Clinic", V(-42.5, 0, 12.6), 0, 4.8, 4.6, 3.0, "#2EC4B6", inside);
        var story = SleepStory(4, ["Clinic", "Clinic/HeroOnCouch", "Clinic/Couch", "Clinic/DoctorAtDoor", "Clinic/Scales", "Clinic/DoctorAtCouch"], clinic);
        // Across the pavement and the strip of grass up to the houses.
        var trench = Group("Trench", [
            Zone(ZoneNamed(level, "OpenTrench"), "#3B3026"),
            .. WorksFence("Trench", -25.3, -22.7, 5.2, 9.7, Pave, 0.0),
        ]);
        return [PlayController(level), trench, story, Point(level.Goal)];
    }
}
