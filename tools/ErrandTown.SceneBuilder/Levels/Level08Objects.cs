using ErrandTown.Host.Rendering;
using ErrandTown.Game.Levels;
using ErrandTown.SceneBuilder.Core;
using static ErrandTown.SceneBuilder.Core.Build;
using static ErrandTown.SceneBuilder.LevelKit;
using static ErrandTown.SceneBuilder.LevelProps;

namespace ErrandTown.SceneBuilder;

/// <summary>The patient in the wheelchair by the hero is wheeled up the street to the emergency room at its north end.</summary>
public static class Level08Objects
{
    public static IEnumerable<Node> Objects(LevelDefinition level)
    {
        Node[] inside =
        [
            Bed("Bed", V(1.5, 0, 0.6), 0),
            Figure(Who(level, "Story/EmergencyRoom/PatientInBed"), shirt: "#9BC1BC", trousers: "#5C6B73", lying: true),
            Figure(Who(level, "Story/EmergencyRoom/NurseAtDoor"), shirt: "#7FD1B9", trousers: "#2A6F5E"),
            Obj("DoctorAtBed").Active(false).Kids(
                Doctor("Doctor", V(1.6, 0, -0.2), 0),
                Wheelchair("EmptyWheelchair", V(-1.8, 0, 1.4), 90)),
        ];
        var room = Building("EmergencyRoom", V(-12.8, 0, 64.7), -90, 6.6, 6.0, 3.6, "#E63946", inside, canopy: true);
        // Seated: a torso over the seat, the legs forward over the footrest.
        var rider = Group("Patient",
            Box("Torso", V(0, 0.86, -0.08), V(0.42, 0.6, 0.26), "#9BC1BC", collider: false),
            Obj("Head", Shape(PrimitiveShape.Sphere, "#F1C9A5")).At(0, 1.32, -0.06).Scale(0.26, 0.3, 0.26),
            Box("Thighs", V(0, 0.6, 0.14), V(0.38, 0.14, 0.42), "#5C6B73", collider: false),
            Box("Shins", V(0, 0.36, 0.34), V(0.34, 0.42, 0.14), "#5C6B73", collider: false),
            Box("Blanket", V(0, 0.62, 0.18), V(0.5, 0.06, 0.46), "#E9C46A", collider: false));
        var story = SleepStory(8, ["EmergencyRoom", "EmergencyRoom/PatientInBed", "EmergencyRoom/Bed", "WheelchairPatient",
                                   "EmergencyRoom/NurseAtDoor", "EmergencyRoom/DoctorAtBed"],
            room,
            LevelTown.RollsWithHero(
                Wheelchair("WheelchairPatient", P(Who(level, "Story/WheelchairPatient").Position), N(Who(level, "Story/WheelchairPatient").Yaw), rider: rider),
                LevelTown.WheelchairSpeed));
        // The west pavement dug up for a stretch: the way is the other side of the street.
        FailZone zone = ZoneNamed(level, "DugUpPavement");
        var works = Group("RoadWorks", [
            Zone(zone, "#3B3026"),
            .. WorksFence("Works", zone, insetX: 0.2, insetZ: -0.2, nearIsNorth: false, Pave),
        ]);
        return [PlayController(level), works, story, Point(level.Goal)];
    }
}
