/*
 * Builds level 16 as a ward holding each child twice, awake and asleep, inside a story node that
 * is given the paths of all four figures, with a trigger point out in front.
 */
using ErrandTown.Game.Gameplay;
using ErrandTown.SceneBuilder.Core;
using static ErrandTown.SceneBuilder.Core.Build;
using static ErrandTown.SceneBuilder.LevelKit;
using static ErrandTown.SceneBuilder.LevelProps;

namespace ErrandTown.SceneBuilder;

/// <summary>Bedtime at the children's ward at the west end of the cross street: the children get into bed.</summary>
public static class Level16
{
    public static IEnumerable<Node> Objects()
    {
        // Spells out the nesting built below, Ward under Story, so renaming or moving either node
        // breaks the four paths made from it.
        const string root = "@/Levels/Level16/Story/Ward";
        // Sleeper and awake child share a shirt colour so they read as one child. The sleepers
        // start inactive; otherwise each child would be seen twice.
        Node[] inside =
        [
            Bed("BedA", V(-1.8, 0, 1.4), 0, sheet: "#FFD6A5"),
            Bed("BedB", V(1.8, 0, 1.4), 0, sheet: "#CAFFBF"),
            // Asleep: lying on their backs in the beds.
            Kid("ChildAsleepA", V(-1.8, 0.72, 0.7), 0, shirt: "#FF595E", active: false).Rot(-90, 0, 0),
            Kid("ChildAsleepB", V(1.8, 0.72, 0.7), 0, shirt: "#1982C4", active: false).Rot(-90, 0, 0),
            Kid("ChildUpA", V(-0.8, 0, 0.2), 180, shirt: "#FF595E"),
            Kid("ChildUpB", V(0.8, 0, 0.0), 160, shirt: "#1982C4"),
            Figure("Nurse", V(0, 0, -1.8), 180, shirt: "#7FD1B9", trousers: "#2A6F5E"),
        ];
        // The half turn faces the front north to the street and negates local x and z: ChildUpA at
        // (-0.8, 0.2) stands at world x -62.2, z -13.4.
        var ward = Building("Ward", V(-63, 0, -13.2), 180, 7.0, 6.0, 3.6, "#FFCA3A", inside);
        var story = Obj("Story", C<ForLevel_7>().Set(f => f.enableSlp_anim, new[] { $"{root}/ChildAsleepA", $"{root}/ChildAsleepB", $"{root}/ChildUpA", $"{root}/ChildUpB" }))
            .Kids(ward);
        // Raises the same AwakeBoy action as levels 5 and 6, although here the children go to bed.
        var point = StoryPoint("WardPoint", "AwakeBoy", V(-63, Pave, -6.8), V(3.4, 2.5, 2.6));
        return [PlayController(16), story, point];
    }
}
