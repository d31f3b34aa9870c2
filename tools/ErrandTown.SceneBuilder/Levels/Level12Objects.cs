using ErrandTown.Game.Gameplay;
using ErrandTown.Game.Levels;
using ErrandTown.SceneBuilder.Core;
using static ErrandTown.SceneBuilder.Core.Build;
using static ErrandTown.SceneBuilder.LevelKit;
using static ErrandTown.SceneBuilder.LevelProps;

namespace ErrandTown.SceneBuilder;

/// <summary>
/// Grandma waits on the bench up the east pavement for her medicine, which waits at the pharmacy at the far end of the
/// west pavement; she takes it from the hero's hands. A grandson comes to walk her home.
/// </summary>
public static class Level12Objects
{
    public static IEnumerable<Node> Objects(LevelDefinition level)
    {
        const string root = "@/Levels/Level12/Story";
        var scene = Obj("Story", C<ForLevel_7>().Set(f => f.kiss, new[] { $"{root}/GrandmaWaiting", $"{root}/GrandmaThanking", $"{Root(level.Number)}/CarriedMedicine", $"{root}/Grandson" }))
            .Kids(
                Figure(Who(level, "Story/GrandmaWaiting"), shirt: "#CDB4DB", trousers: "#6D597A", skin: "#E8C4A0"),
                Figure(Who(level, "Story/GrandmaThanking"), shirt: "#CDB4DB", trousers: "#6D597A", skin: "#E8C4A0"),
                // After the greeting the grandson walks up to grandma to take her home.
                LevelTown.WalksToOnCue(Figure(Who(level, "Story/Grandson"), shirt: "#1982C4", trousers: "#1D3557"), $"{root}/GrandsonPoint", 1.4),
                Obj("GrandsonPoint").At(6.6, 0.15, 32.2));
        // The grandma point stops short of the lamp post by the bench, so the beacon's ring lies clear of it; it
        // opens once the medicine is in the hero's hands.
        return [PlayController(level), scene, Pharmacy("Pharmacy", V(-12.6, 0, -51), -90), .. CarriedToGoal(level, "MedicinePoint", "Medicine", MedicineBox)];
    }
}
