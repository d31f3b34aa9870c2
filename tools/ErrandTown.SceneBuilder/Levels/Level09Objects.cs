using ErrandTown.Game.Gameplay;
using ErrandTown.Game.Levels;
using ErrandTown.SceneBuilder.Core;
using static ErrandTown.SceneBuilder.Core.Build;
using static ErrandTown.SceneBuilder.LevelKit;
using static ErrandTown.SceneBuilder.LevelProps;

namespace ErrandTown.SceneBuilder;

/// <summary>
/// The medicine box waits on the doorstep of the pharmacy at the east end of the cross street; the emergency room at
/// the west end, where a patient waits, opens only once the hero carries it.
/// </summary>
public static class Level09Objects
{
    public static IEnumerable<Node> Objects(LevelDefinition level)
    {
        Node[] inside =
        [
            Bed("Bed", V(1.4, 0, 0.8), 0),
            Figure(Who(level, "EmergencyRoom/Patient"), shirt: "#F4A261", trousers: "#264653", lying: true),
            Doctor("Doctor", V(-1.3, 0, -1.0), 180),
            Box("Monitor", V(2.3, 1.2, 1.6), V(0.5, 0.4, 0.1), "#1B1B1B", collider: false),
        ];
        var room = Building("EmergencyRoom", V(-42.5, 0, -12.4), 180, 6.0, 5.0, 3.6, "#E63946", inside, canopy: true);
        string root = Root(level.Number);
        var pharmacy = Pharmacy("Pharmacy", V(40, 0, 12.4), 0);
        StoryPoint pick = PointNamed(level, "MedicineBoxPoint");
        // The pick-up story swaps these: the box on the ground goes, the box in the hero's hands comes, the door opens.
        var story = Obj("Story", C<ForLevel_7>().Set(f => f.mediBox, new[] { $"{root}/MedicineBox", $"{root}/CarriedMedicine", $"{root}/{level.Goal.Name}" }));
        return
        [
            PlayController(level), room, pharmacy, story, Point(pick), MedicineBox("MedicineBox").At(P(pick.Position)),
            Carried(MedicineBox("CarriedMedicine")),
            Point(level.Goal).Active(false),
        ];
    }
}
