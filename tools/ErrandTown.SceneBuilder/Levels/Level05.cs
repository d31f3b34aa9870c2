/*
 * Builds level 5 as a clinic furnished in its own local frame, wrapped in the sleep story, with a
 * trigger point in front of its door.
 */
using ErrandTown.SceneBuilder.Core;
using static ErrandTown.SceneBuilder.Core.Build;
using static ErrandTown.SceneBuilder.LevelKit;
using static ErrandTown.SceneBuilder.LevelProps;

namespace ErrandTown.SceneBuilder;

/// <summary>East along the cross street into the park and up the steps to the clinic on the terrace.</summary>
public static class Level05
{
    public static IEnumerable<Node> Objects()
    {
        // Positions are relative to the clinic, so the figure at x 0.9, z -0.3 ends up at world x
        // 59.9, z 11.1. HeroOnCouch and DoctorAtCouch start inactive, waiting for the story.
        Node[] inside =
        [
            Couch("Couch", V(0.9, 0, 0.6)),
            Doctor("DoctorAtDoor", V(-1.0, 0, -1.4), 180),
            Figure("HeroOnCouch", V(0.9, 0.78, -0.3), 0, shirt: "#E9A23B", trousers: "#2F4B6E", lying: true, active: false),
            Doctor("DoctorAtCouch", V(-0.3, 0, 0.4), 90, active: false),
            Box("Chart", V(-1.8, 1.4, 2.05), V(0.6, 0.8, 0.03), "#FFF6D5", collider: false, shadows: false),
        ];
        var clinic = Building("Clinic", V(59, 0.8, 11.4), 0, 4.8, 4.4, 3.0, "#8AC926", inside);
        // These paths repeat the building and node names given above, so a rename has to be made
        // in both places.
        var story = SleepStory(5, ["Clinic", "Clinic/HeroOnCouch", "Clinic/Couch", "Clinic/DoctorAtDoor", "Clinic/Chart", "Clinic/DoctorAtCouch"], clinic);
        // Shares the clinic's x and floor height. With a depth of 2.6 it ends at z 9.1, just short
        // of the front wall at 9.2.
        var point = StoryPoint("ClinicPoint", "AwakeBoy", V(59, 0.8, 7.8), V(3.5, 2.5, 2.6));
        return [PlayController(5), story, point];
    }
}
