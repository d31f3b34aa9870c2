using ErrandTown.Game.Gameplay;
using ErrandTown.SceneBuilder.Core;
using static ErrandTown.SceneBuilder.Core.Build;
using static ErrandTown.SceneBuilder.LevelKit;
using static ErrandTown.SceneBuilder.LevelProps;

namespace ErrandTown.SceneBuilder;

/// <summary>Good morning: walk up the west pavement to the clinic between the houses for a check-up.</summary>
public static class Level01
{
    public static IEnumerable<Node> Objects()
    {
        const string story = "@/Levels/Level1/Story/Clinic";
        Num[] front = At(0, 0, 42);            // the pavement in front of the clinic
        Num[] clinicAt = At(-5.6, -0.15, 42);  // in the gap between two houses, front facing the street
        Node[] inside =
        [
            Couch("Couch", V(0.9, 0, 1.2)),
            Figure("HeroOnCouch", V(0.9, 0.78, 0.3), 0, shirt: "#E9A23B", trousers: "#2F4B6E", active: false, lying: true),
            Doctor("DoctorAtDoor", V(-1.2, 0, -1.9), 180),
            Box("Clipboard", V(0.9, 0.74, 1.6), V(0.3, 0.03, 0.4), "#C8A27A", collider: false),
            Doctor("DoctorAtCouch", V(-0.3, 0, 1.0), 90, active: false),
            Box("Cabinet", V(-1.6, 0.6, 2.0), V(0.6, 1.2, 0.5), "#CFE3F2"),
        ];
        var storyNode = Obj("Story", C<ForLevel_1>().Set(f => f.sleepChild, new[]
        {
            story, $"{story}/HeroOnCouch", $"{story}/Couch", $"{story}/DoctorAtDoor", $"{story}/Clipboard", $"{story}/DoctorAtCouch",
        })).Kids(Clinic("Clinic", clinicAt, -90, inside));
        var point = StoryPoint("DoctorPoint", "AwakeBoy", V(front[0] - 1.35, front[1], front[2]), V(3.5, 2.5, 2.6));
        return [PlayController(1), storyNode, point];
    }
}
