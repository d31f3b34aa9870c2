using ErrandTown.Game.Gameplay;
using ErrandTown.Game.Levels;
using ErrandTown.SceneBuilder.Core;
using static ErrandTown.SceneBuilder.Core.Build;
using static ErrandTown.SceneBuilder.LevelKit;
using static ErrandTown.SceneBuilder.LevelProps;

namespace ErrandTown.SceneBuilder;

/// <summary>Good morning: over the zebra crossing, down the east pavement and round to the door of the clinic on the south-east corner for a check-up.</summary>
public static class Level01Objects
{
    public static IEnumerable<Node> Objects(LevelDefinition level)
    {
        const string story = "@/Levels/Level1/Story/Clinic";
        Num[] clinicAt = V(12, 0, -10.5);  // on the corner lot south of the cross street, its front on the yard between it and the houses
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
        })).Kids(Clinic("Clinic", clinicAt, 0, inside));
        return [PlayController(level), storyNode, Point(PointNamed(level, "DoctorPoint"))];
    }
}
