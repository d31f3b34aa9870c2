using ErrandTown.Host.Rendering;
using ErrandTown.Game.Gameplay;
using ErrandTown.Game.Levels;
using ErrandTown.SceneBuilder.Core;
using static ErrandTown.SceneBuilder.Core.Build;
using static ErrandTown.SceneBuilder.LevelKit;
using static ErrandTown.SceneBuilder.LevelProps;

namespace ErrandTown.SceneBuilder;

/// <summary>
/// Bedtime: the children's teddy waits in the park; once it is fetched, the children's ward at the west end of the
/// cross street opens and the children get into bed.
/// </summary>
public static class Level16Objects
{
    public static IEnumerable<Node> Objects(LevelDefinition level)
    {
        const string root = "@/Levels/Level16/Story/Ward";
        Node[] inside =
        [
            Bed("BedA", V(-1.8, 0, 1.4), 0, sheet: "#FFD6A5"),
            Bed("BedB", V(1.8, 0, 1.4), 0, sheet: "#CAFFBF"),
            // Asleep: lying on their backs in the beds.
            Kid(Who(level, "Story/Ward/ChildAsleepA"), shirt: "#FF595E").Rot(-90, 0, 0),
            Kid(Who(level, "Story/Ward/ChildAsleepB"), shirt: "#1982C4").Rot(-90, 0, 0),
            Figure("Nurse", V(0, 0, -1.8), 180, shirt: "#7FD1B9", trousers: "#2A6F5E"),
        ];
        var ward = Building("Ward", V(-63, 0, -13.2), 180, 7.0, 6.0, 3.6, "#FFCA3A", inside);
        var story = Obj("Story", C<ForLevel_7>().Set(f => f.enableSlp_anim, SleepSwap(level, root)))
            .Kids(ward);
        return [PlayController(level), story, .. CarriedToGoal(level, "TeddyPoint", "Teddy", Teddy)];
    }

    /// <summary>A brown teddy bear sitting up: body, head, ears and a pale muzzle; no collider.</summary>
    private static Node Teddy(string name) =>
        Obj(name).Kids(
            Obj("Body", Shape(PrimitiveShape.Sphere, "#A0522D")).At(0, 0.2, 0).Scale(0.36, 0.4, 0.3),
            Obj("Head", Shape(PrimitiveShape.Sphere, "#A0522D")).At(0, 0.5, 0).Scale(0.28, 0.26, 0.26),
            Obj("EarL", Shape(PrimitiveShape.Sphere, "#7B3F1E")).At(-0.11, 0.62, 0).Scale(0.1, 0.1, 0.06),
            Obj("EarR", Shape(PrimitiveShape.Sphere, "#7B3F1E")).At(0.11, 0.62, 0).Scale(0.1, 0.1, 0.06),
            Obj("Muzzle", Shape(PrimitiveShape.Sphere, "#E9C9A0")).At(0, 0.47, -0.12).Scale(0.12, 0.09, 0.08));

    /// <summary>Shown: the two asleep; hidden: the two still up, the children who walked over with the hero (the level's followers).</summary>
    private static string[] SleepSwap(LevelDefinition level, string root) =>
        [$"{root}/ChildAsleepA", $"{root}/ChildAsleepB", .. level.Followers.Take(2).Select(f => $"@/Levels/Level16/{f.Name}")];
}
