using ErrandTown.Game.Gameplay;
using ErrandTown.Host.Physics;
using ErrandTown.Host.Rendering;
using ErrandTown.Game.Levels;
using ErrandTown.SceneBuilder.Core;
using static ErrandTown.SceneBuilder.Core.Build;
using static ErrandTown.SceneBuilder.LevelKit;
using static ErrandTown.SceneBuilder.LevelProps;

namespace ErrandTown.SceneBuilder;

/// <summary>The old man at the clinic across the street needs a check; the pavement ahead is being dug up.</summary>
public static class Level03Objects
{
    public static IEnumerable<Node> Objects(LevelDefinition level)
    {
        const string story = "@/Levels/Level3/Story/Clinic";
        Num[] clinicAt = At(level, 18.5, -0.15, 42);  // east side of the street, in the gap between two houses, facing west
        // Fresh cement right across the west pavement: walking on in a line ends the level.
        FailZone cement = ZoneNamed(level, "WetCement");
        double cementZ = cement.Position.Z - level.HeroStart.Z;
        var works = Group("RoadWorks",
            Obj("WetCement", Shape(PrimitiveShape.Box, "#77736C"),
                    // Tall enough to reach whoever walks in, however thin the slab looks.
                    C<BoxCollider>().Set(b => b.size, V(1, 8, 1)).Set(b => b.center, V(0, 4, 0)).Set(b => b.isTrigger, true), Warning(cement))
                .Tag(GameCompleteScript.GameOverTag).At(P(cement.Position)).Scale(N(cement.Size.X), 0.24, N(cement.Size.Y)),
            Cone("ConeSW", At(level, -1.5, 0, cementZ - 1.9)), Cone("ConeSE", At(level, 1.5, 0, cementZ - 1.9)),
            Cone("ConeNW", At(level, -1.5, 0, cementZ + 1.9)), Cone("ConeNE", At(level, 1.5, 0, cementZ + 1.9)),
            Box("Barrier", At(level, 0, 0.55, cementZ - 1.9), V(2.6, 0.16, 0.1), White, collider: false),
            Box("BarrierStripe", At(level, 0, 0.55, cementZ - 1.96), V(2.6, 0.08, 0.02), "#E63946", collider: false, shadows: false),
            Box("SignBoard", At(level, -1.1, 1.0, cementZ - 2.3), V(0.7, 0.5, 0.05), "#FFC233", collider: false),
            Box("SignPost", At(level, -1.1, 0.45, cementZ - 2.3), V(0.06, 0.9, 0.06), "#5B6270", collider: false));
        Node[] inside =
        [
            Couch("Couch", V(0.9, 0, 1.2)),
            Figure("Nurse", V(-1.4, 0, -1.9), 180, shirt: "#7FD1B9", trousers: "#2A6F5E"),
            Figure(Who(level, "Story/Clinic/OldManLying"), shirt: "#B08968", trousers: "#5E503F", skin: "#E8C4A0", lying: true),
            Box("Blanket", V(0.9, 0.8, 1.0), V(0.8, 0.06, 1.0), "#9A4C68", collider: false),
            Figure(Who(level, "Story/Clinic/OldManSitting"), shirt: "#B08968", trousers: "#5E503F", skin: "#E8C4A0"),
            Box("Cabinet", V(-1.6, 0.6, 2.0), V(0.6, 1.2, 0.5), "#CFE3F2"),
        ];
        var storyNode = Obj("Story", C<ForLevel_1>().Set(f => f.sleepChild, new[]
        {
            story, $"{story}/Couch", $"{story}/Nurse", $"{story}/OldManLying", $"{story}/Blanket", $"{story}/OldManSitting",
        })).Kids(Clinic("Clinic", clinicAt, 90, inside));
        return [PlayController(level), works, storyNode, Point(level.Goal)];
    }
}
