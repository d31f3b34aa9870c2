using ErrandTown.Game.Levels;
using ErrandTown.SceneBuilder.Core;
using static ErrandTown.SceneBuilder.Core.Build;

namespace ErrandTown.SceneBuilder;

/// <summary>The level roots of the gameplay scene, one per definition, hidden until the level manager shows the chosen one.</summary>
public static class Levels
{
    /// <summary>How many levels there are.</summary>
    public static int Count => LevelDefinitions.Count;

    /// <summary>The objects under each level's root, built from its definition.</summary>
    private static readonly Dictionary<int, Func<LevelDefinition, IEnumerable<Node>>> Builders = new()
    {
        [1] = Level01Objects.Objects, [2] = Level02Objects.Objects, [3] = Level03Objects.Objects, [4] = Level04Objects.Objects,
        [5] = Level05Objects.Objects, [6] = Level06Objects.Objects, [7] = Level07Objects.Objects, [8] = Level08Objects.Objects,
        [9] = Level09Objects.Objects, [10] = Level10Objects.Objects, [11] = Level11Objects.Objects, [12] = Level12Objects.Objects,
        [13] = Level13Objects.Objects, [14] = Level14Objects.Objects, [15] = Level15Objects.Objects, [16] = Level16Objects.Objects,
    };

    /// <summary>Level1 to Level16 from <paramref name="definitions"/> (the game's own unless given).</summary>
    public static IEnumerable<Node> Roots(IReadOnlyList<LevelDefinition>? definitions = null) =>
        (definitions ?? LevelDefinitions.All).Select(d => Obj($"Level{d.Number}")
            .Kids(Builders[d.Number](d).Select(n => AwaitsFollowers(d, n.Name) ? LevelTown.AwaitFollowers(d, n) : n))
            .Kids(LevelTown.Objects(d)).Active(false));

    /// <summary>Whether the object of that name is a point the hero reaches with his companions: the goal, or the car they get into.</summary>
    private static bool AwaitsFollowers(LevelDefinition level, string name) =>
        name == level.Goal.Name || level.StoryPoints.Any(p => p.Name == name && p.Action == StoryPointAction.TakeTheCar);
}
