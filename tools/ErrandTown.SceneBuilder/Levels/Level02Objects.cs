using ErrandTown.Game.Levels;
using ErrandTown.SceneBuilder.Core;
using static ErrandTown.SceneBuilder.Core.Build;
using static ErrandTown.SceneBuilder.LevelKit;
using static ErrandTown.SceneBuilder.LevelProps;

namespace ErrandTown.SceneBuilder;

/// <summary>The old man waiting by the hero walks with him over the cross street and round the corner to the clinic on the south-west corner.</summary>
public static class Level02Objects
{
    public static IEnumerable<Node> Objects(LevelDefinition level)
    {
        Node[] inside =
        [
            Couch("Couch", V(0.9, 0, 0.6)),
            Figure(Who(level, "Story/Clinic/OldManOnCouch"), shirt: "#B08968", trousers: "#5E503F", skin: "#E8C4A0", lying: true),
            Doctor(Who(level, "Story/Clinic/DoctorAtCouch")),
            Figure("Nurse", V(-1.4, 0, -1.2), 180, shirt: "#7FD1B9", trousers: "#2A6F5E"),
            Box("Cabinet", V(-1.6, 0.6, 1.6), V(0.6, 1.2, 0.5), "#CFE3F2"),
        ];
        // On the corner lot, its front on the cross street's south pavement.
        var clinic = Building("Clinic", V(-12.6, 0, -12.4), 180, 4.6, 4.4, 3.0, "#3A86FF", inside);
        var story = SleepStory(2, ["Clinic", "Clinic/OldManOnCouch", "Clinic/Couch", "OldManWaiting", "WalkingStick", "Clinic/DoctorAtCouch"],
            clinic,
            LevelTown.WalksWithHero(Figure(Who(level, "Story/OldManWaiting"), shirt: "#B08968", trousers: "#5E503F", skin: "#E8C4A0"), LevelTown.OldManSpeed),
            Thing(Who(level, "Story/WalkingStick"), V(0.04, 0.9, 0.04), "#6B4F2A"));
        return [PlayController(level), story, Point(level.Goal)];
    }
}
