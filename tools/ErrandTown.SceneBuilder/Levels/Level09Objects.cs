using ErrandTown.Game.Gameplay;
using ErrandTown.Game.Gameplay.Props;
using ErrandTown.Game.Levels;
using ErrandTown.SceneBuilder.Core;
using static ErrandTown.SceneBuilder.Core.Build;
using static ErrandTown.SceneBuilder.LevelKit;
using static ErrandTown.SceneBuilder.LevelProps;

namespace ErrandTown.SceneBuilder;

/// <summary>
/// Across the junction and west along the cross street to the emergency room, where a patient waits. The medicine box
/// waits on the pavement on the way; the room's door opens only once the hero carries it.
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
        StoryPoint pick = PointNamed(level, "MedicineBoxPoint");
        // The pick-up story swaps these: the box on the ground goes, the box in the hero's hands comes, the door opens.
        var story = Obj("Story", C<ForLevel_7>().Set(f => f.mediBox, new[] { $"{root}/MedicineBox", $"{root}/CarriedMedicine", $"{root}/{level.Goal.Name}" }));
        return
        [
            PlayController(level), room, story, Point(pick), MedicineBox("MedicineBox").At(P(pick.Position)),
            MedicineBox("CarriedMedicine").With(C<StayAbove>().Set(s => s.targets, new[] { Hero.PlayerPath }).Set(s => s.height, CarryHeight)).Scale(CarryScale, CarryScale, CarryScale).Active(false),
            Point(level.Goal).Active(false),
        ];
    }

    /// <summary>How high over the hero's feet the carried box rides, metres: at his hands.</summary>
    private const double CarryHeight = 0.9;

    /// <summary>The carried box is drawn smaller than the one on the pavement, so it reads as held against the chest rather than through it.</summary>
    private const double CarryScale = 0.7;

    /// <summary>A white medicine box with a red cross on its lid; no collider, so it never stops anyone.</summary>
    private static Node MedicineBox(string name) =>
        Obj(name).Kids(
            Box("Box", V(0, 0.2, 0), V(0.55, 0.4, 0.35), "#F4F7FB", collider: false),
            Box("CrossA", V(0, 0.41, 0), V(0.3, 0.02, 0.09), "#E63946", collider: false, shadows: false),
            Box("CrossB", V(0, 0.41, 0), V(0.09, 0.02, 0.3), "#E63946", collider: false, shadows: false));
}
