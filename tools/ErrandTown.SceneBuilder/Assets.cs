using ErrandTown.Game.Levels;
using ErrandTown.Game.Shell;
using ErrandTown.SceneBuilder.Core;

namespace ErrandTown.SceneBuilder;

/// <summary>Every file the builder makes. Add a scene or prefab here; add objects in the area files.</summary>
public static class Assets
{
    /// <summary>
    /// All the files, built in memory; <paramref name="root"/> is the repository (the menu sprites reuse drawn ones
    /// there). The levels come from <paramref name="levels"/>, the game's own definitions unless given.
    /// </summary>
    public static AssetSet All(string root, IReadOnlyList<LevelDefinition>? levels = null)
    {
        var set = new AssetSet();
        set.Prefab("town", Town.Prefab());
        set.Scene(SceneNames.Splash, SplashScene.Objects());
        set.Scene(SceneNames.OpeningCutScene, OpeningCutScene.Objects());
        set.Scene(SceneNames.MainMenu, MainMenu.Objects());
        set.Scene(SceneNames.Env, EnvScene.Objects(levels));
        MenuSprites.AddTo(set, root);
        HeroLooks.AddTo(set);
        return set;
    }
}
