using ErrandTown.Game.Gameplay;
using ErrandTown.Game.Levels;
using ErrandTown.SceneBuilder.Core;
using static ErrandTown.SceneBuilder.Core.Build;
using static ErrandTown.SceneBuilder.LevelKit;
using static ErrandTown.SceneBuilder.LevelProps;

namespace ErrandTown.SceneBuilder;

/// <summary>Good morning: walk up the west pavement to the clinic between the houses for a check-up.</summary>
public static class Level01Objects
{
    public static IEnumerable<Node> Objects(LevelDefinition level)
    {
        const string story = "@/Levels/Level1/Story/Clinic";
        Num[] clinicAt = At(level, -5.6, -0.15, 42);  // in the gap between two houses, front facing the street
        Node[] inside =
        [
            Couch("Couch", V(0.9, 0, 1.2)),
            HeroStandIn(Who(level, "Story/Clinic/HeroOnCouch"), lying: true),
            Doctor(Who(level, "Story/Clinic/DoctorAtDoor")),
            Thing(Who(level, "Story/Clinic/Clipboard"), V(0.3, 0.03, 0.4), "#C8A27A"),
            Doctor(Who(level, "Story/Clinic/DoctorAtCouch")),
            Box("Cabinet", V(-1.6, 0.6, 2.0), V(0.6, 1.2, 0.5), "#CFE3F2"),
        ];
        var storyNode = Obj("Story", C<ForLevel_1>().Set(f => f.sleepChild, new[]
        {
            story, $"{story}/HeroOnCouch", $"{story}/Couch", $"{story}/DoctorAtDoor", $"{story}/Clipboard", $"{story}/DoctorAtCouch",
        })).Kids(Clinic("Clinic", clinicAt, -90, inside));
        return [PlayController(level), storyNode, Point(PointNamed(level, "DoctorPoint"))];
    }
}
