using ErrandTown.Game.Levels;
using ErrandTown.SceneBuilder.Core;
using static ErrandTown.SceneBuilder.Core.Build;
using static ErrandTown.SceneBuilder.LevelKit;
using static ErrandTown.SceneBuilder.LevelProps;

namespace ErrandTown.SceneBuilder;

/// <summary>A park keeper has fallen on the ledge past the ramp: take the first-aid kit up to him, round the fresh tar on the south pavement.</summary>
public static class Level15Objects
{
    public static IEnumerable<Node> Objects(LevelDefinition level)
    {
        var keeper = Group("ParkKeeper",
            Figure(Who(level, "ParkKeeper/Keeper"), shirt: "#5B8C51", trousers: "#3E3A39", lying: true),
            Box("Cap", V(60.3, 1.26, -9.6), V(0.3, 0.12, 0.3), "#5B8C51", collider: false),
            Box("FirstAidKit", V(58.9, 1.35, -10.6), V(0.45, 0.3, 0.3), White, collider: false));
        FailZone zone = ZoneNamed(level, "Tar");
        var tar = Group("FreshTar", [
            Zone(zone, "#1E1E1E"),
            .. WorksFence("Tar", zone, insetX: -0.2, insetZ: 0.2, nearIsNorth: true, Pave),
        ]);
        return [PlayController(level), tar, keeper, Point(level.Goal)];
    }
}
