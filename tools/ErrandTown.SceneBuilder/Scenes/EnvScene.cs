using ErrandTown.Game.Levels;
using ErrandTown.Game.Shell;
using ErrandTown.Host.Navigation;
using ErrandTown.SceneBuilder.Core;
using static ErrandTown.SceneBuilder.Core.Build;

namespace ErrandTown.SceneBuilder;

/// <summary>The gameplay scene: the level manager and its sixteen level roots in the town, the hero, the HUD.</summary>
public static class EnvScene
{
    /// <summary>
    /// The walkable area of the town's people: pavements, parks, steps and ramps (the "Ground" layer), round the
    /// houses, props and fences; the roads are walked only where no pavement serves. Baked when a person first needs it.
    /// </summary>
    public static Node Navigation() =>
        Obj("Navigation", C<NavigationSurface>()
                .Set(n => n.bake, F<NavBakeSettings>()
                    .Set(b => b.minX, -80.0).Set(b => b.minZ, -80.0).Set(b => b.maxX, 80.0).Set(b => b.maxZ, 80.0)
                    .Set(b => b.cellSize, 0.25).Set(b => b.agentRadius, 0.3).Set(b => b.maxStep, 0.35))
                .Set(n => n.walkableLayers, new[] { "Ground" }).Set(n => n.ignoredLayers, new[] { "Player", "Car", "Trigger" }))
            .Kids(
                Obj("MainStreet", C<NavigationArea>().Set(a => a.center, V(0, 0, 0)).Set(a => a.size, V(10, 2, 150)).Set(a => a.cost, 4)),
                Obj("CrossStreet", C<NavigationArea>().Set(a => a.center, V(-17.5, 0, 0)).Set(a => a.size, V(115, 2, 10)).Set(a => a.cost, 4)));

    /// <summary>The scene's objects, its levels built from <paramref name="levels"/> (the game's own unless given).</summary>
    public static IEnumerable<Node> Objects(IReadOnlyList<LevelDefinition>? levels = null) =>
    [
        Obj("LevelManager", C<LevelManager>().Set(m => m.LevelList, Enumerable.Range(1, Levels.Count).Select(n => $"@/Levels/Level{n}").ToArray())),
        Group("Levels", Levels.Roots(levels)),
        Town.Lighting(),
        Town.Instance(),
        Navigation(),
        .. Hero.EnvObjects(),
        .. Hud.EnvObjects(),
    ];
}
