using ErrandTown.Game.Levels;
using ErrandTown.SceneBuilder.Core;
using static ErrandTown.SceneBuilder.Core.Build;
using static ErrandTown.SceneBuilder.LevelKit;
using static ErrandTown.SceneBuilder.LevelProps;

namespace ErrandTown.SceneBuilder;

/// <summary>Across the junction and west along the cross street to the emergency room, where a patient waits.</summary>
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
        return [PlayController(level), room, Point(level.Goal)];
    }
}
