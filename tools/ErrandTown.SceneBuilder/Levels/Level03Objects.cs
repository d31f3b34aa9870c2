using ErrandTown.Game.Gameplay;
using ErrandTown.Game.Levels;
using ErrandTown.SceneBuilder.Core;
using static ErrandTown.SceneBuilder.Core.Build;
using static ErrandTown.SceneBuilder.LevelKit;
using static ErrandTown.SceneBuilder.LevelProps;

namespace ErrandTown.SceneBuilder;

/// <summary>The old man at the clinic across the street needs a check; the pavement ahead is being dug up.</summary>
public static class Level03Objects
{
    public static IEnumerable<Node> Objects(LevelDefinition level)
    {
        const string story = "@/Levels/Level3/Story/Clinic";
        Num[] clinicAt = V(12, 0, 51);  // east side of the street, in the gap between two houses, facing west
        // Fresh cement right across the west pavement, and further up across the east one: walking on in a line ends the level.
        var works = CementWorks("RoadWorks", ZoneNamed(level, "WetCement"));
        var worksEast = CementWorks("RoadWorksEast", ZoneNamed(level, "WetCementEast"));
        Node[] inside =
        [
            Couch("Couch", V(0.9, 0, 1.2)),
            Figure("Nurse", V(-1.4, 0, -1.9), 180, shirt: "#7FD1B9", trousers: "#2A6F5E"),
            Figure(Who(level, "Story/Clinic/OldManLying"), shirt: "#B08968", trousers: "#5E503F", skin: "#E8C4A0", lying: true),
            Box("Blanket", V(0.9, 0.8, 1.0), V(0.8, 0.06, 1.0), "#9A4C68", collider: false),
            Figure(Who(level, "Story/Clinic/OldManSitting"), shirt: "#B08968", trousers: "#5E503F", skin: "#E8C4A0"),
            Box("Cabinet", V(-1.6, 0.6, 2.0), V(0.6, 1.2, 0.5), "#CFE3F2"),
        ];
        var storyNode = Obj("Story", C<ForLevel_1>().Set(f => f.sleepChild, new[]
        {
            story, $"{story}/Couch", $"{story}/Nurse", $"{story}/OldManLying", $"{story}/Blanket", $"{story}/OldManSitting",
        })).Kids(Clinic("Clinic", clinicAt, 90, inside));
        return [PlayController(level), works, worksEast, storyNode, Point(level.Goal)];
    }

}
