using ErrandTown.SceneBuilder.Core;
using static ErrandTown.SceneBuilder.Core.Build;
using static ErrandTown.SceneBuilder.LevelKit;
using static ErrandTown.SceneBuilder.LevelProps;

namespace ErrandTown.SceneBuilder;

/// <summary>Down the cross street to the west clinic; a trench cuts the pavement on the way, so the way round is the road.</summary>
public static class Level04
{
    public static IEnumerable<Node> Objects()
    {
        Node[] inside =
        [
            Couch("Couch", V(0.9, 0, 0.6)),
            Doctor("DoctorAtDoor", V(-1.0, 0, -1.4), 180),
            Figure("HeroOnCouch", V(0.9, 0.78, -0.3), 0, shirt: "#E9A23B", trousers: "#2F4B6E", lying: true, active: false),
            Doctor("DoctorAtCouch", V(-0.3, 0, 0.4), 90, active: false),
            Box("Scales", V(-1.6, 0.05, 1.5), V(0.5, 0.1, 0.5), "#5B6270", collider: false),
        ];
        var clinic = Building("Clinic", V(-42.5, 0, 12.6), 0, 4.8, 4.6, 3.0, "#2EC4B6", inside);
        var story = SleepStory(4, ["Clinic", "Clinic/HeroOnCouch", "Clinic/Couch", "Clinic/DoctorAtDoor", "Clinic/Scales", "Clinic/DoctorAtCouch"], clinic);
        // Across the pavement and the strip of grass up to the houses.
        var trench = Group("Trench", [
            FailZone("OpenTrench", V(-24.0, 0.06, 7.45), (3.0, 5.1), "#3B3026"),
            .. WorksFence("Trench", -25.3, -22.7, 5.2, 9.7, Pave, 0.0),
        ]);
        var point = StoryPoint("ClinicPoint", "AwakeBoy", V(-42.5, Pave, 6.9), V(3.2, 2.5, 2.6));
        return [PlayController(4), trench, story, point];
    }
}
