using ErrandTown.Game.Gameplay;
using ErrandTown.SceneBuilder.Core;
using static ErrandTown.SceneBuilder.Core.Build;
using static ErrandTown.SceneBuilder.LevelKit;
using static ErrandTown.SceneBuilder.LevelProps;

namespace ErrandTown.SceneBuilder;

/// <summary>Grandma waits on the bench up the east pavement for her medicine; a grandson comes to walk her home.</summary>
public static class Level12
{
    public static IEnumerable<Node> Objects()
    {
        const string root = "@/Levels/Level12/Story";
        var scene = Obj("Story", C<ForLevel_7>().Set(f => f.kiss, new[] { $"{root}/GrandmaWaiting", $"{root}/GrandmaThanking", $"{root}/MedicineBag", $"{root}/Grandson" }))
            .Kids(
                Figure("GrandmaWaiting", V(6.9, Pave, 33.6), 180, shirt: "#CDB4DB", trousers: "#6D597A", skin: "#E8C4A0"),
                Figure("GrandmaThanking", V(6.4, Pave, 31.0), -90, shirt: "#CDB4DB", trousers: "#6D597A", skin: "#E8C4A0", active: false),
                Box("MedicineBag", V(6.9, Pave + 0.15, 28.6), V(0.35, 0.3, 0.25), White, collider: false),
                Figure("Grandson", V(6.6, Pave, 36.5), 180, shirt: "#1982C4", trousers: "#1D3557", active: false));
        // Short of the lamp post by the bench, so the beacon's ring lies clear of it.
        var point = StoryPoint("GrandmaPoint", "Kiss", V(6.2, Pave, 28.2), V(5.8, 2.5, 2.4));
        return [PlayController(12), scene, point];
    }
}
