using ErrandTown.Game.Levels;
using ErrandTown.Game.Shell;
using ErrandTown.SceneBuilder.Core;
using static ErrandTown.SceneBuilder.Core.Build;

namespace ErrandTown.SceneBuilder;

/// <summary>The gameplay scene: the level manager and its sixteen level roots in the town, the hero, the HUD.</summary>
public static class EnvScene
{
    /// <summary>The scene's objects, its levels built from <paramref name="levels"/> (the game's own unless given).</summary>
    public static IEnumerable<Node> Objects(IReadOnlyList<LevelDefinition>? levels = null) =>
    [
        Obj("LevelManager", C<LevelManager>().Set(m => m.LevelList, Enumerable.Range(1, Levels.Count).Select(n => $"@/Levels/Level{n}").ToArray())),
        Group("Levels", Levels.Roots(levels)),
        Town.Lighting(),
        Town.Instance(),
        .. Hero.EnvObjects(),
        .. Hud.EnvObjects(),
    ];
}
