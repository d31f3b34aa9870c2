using ErrandTown.Game.Levels;
using ErrandTown.SceneBuilder.Core;
using static ErrandTown.SceneBuilder.Core.Build;
using static ErrandTown.SceneBuilder.LevelKit;
using static ErrandTown.SceneBuilder.LevelProps;

namespace ErrandTown.SceneBuilder;

/// <summary>
/// A park keeper has fallen on the ledge past the ramp: the first-aid kit waits at the first-aid post at the north end
/// of the west pavement, and is carried to him round the fresh tar on the south pavement.
/// </summary>
public static class Level15Objects
{
    public static IEnumerable<Node> Objects(LevelDefinition level)
    {
        var keeper = Group("ParkKeeper",
            Figure(Who(level, "ParkKeeper/Keeper"), shirt: "#5B8C51", trousers: "#3E3A39", lying: true),
            Box("Cap", V(60.3, 1.26, -9.6), V(0.3, 0.12, 0.3), "#5B8C51", collider: false));
        Node[] inside =
        [
            Box("Counter", V(0, 0.5, 0.6), V(3.0, 1.0, 0.6), "#CFE3F2"),
            Figure("FirstAider", V(0.4, 0, 1.3), 180, shirt: "#2A9D8F", trousers: "#264653"),
        ];
        // Past the last house up the west pavement.
        var post = Building("FirstAidPost", V(-12.6, 0, 64), -90, 4.6, 4.2, 3.0, "#2A9D8F", inside);
        FailZone zone = ZoneNamed(level, "Tar");
        var tar = Group("FreshTar", [
            Zone(zone, "#1E1E1E"),
            .. WorksFence("Tar", zone, insetX: -0.2, insetZ: 0.2, nearIsNorth: true, Pave),
        ]);
        return [PlayController(level), tar, keeper, post, .. CarriedToGoal(level, "KitPoint", "FirstAidKit", FirstAidKit)];
    }
}
