/*
 * Builds level 10 from the shared vehicle set-up, a trigger beside the parked ambulance and a
 * furnished operation theater at the west end of the drive.
 */
using ErrandTown.SceneBuilder.Core;
using static ErrandTown.SceneBuilder.Core.Build;
using static ErrandTown.SceneBuilder.LevelKit;
using static ErrandTown.SceneBuilder.LevelProps;

namespace ErrandTown.SceneBuilder;

/// <summary>The ambulance on the cross street takes the patient west to the operation theater at its end.</summary>
public static class Level10
{
    public static IEnumerable<Node> Objects()
    {
        // Boxes are placed by their centres: the table, 0.9 high at y 0.45, stands on the floor.
        // Lamp and table share x and z, so move them together.
        Node[] inside =
        [
            Box("Table", V(0, 0.45, 0.6), V(0.9, 0.9, 2.1), "#9FB4C7", collider: false),
            Box("Lamp", V(0, 2.6, 0.6), V(0.9, 0.1, 0.9), "#FFF6D5", collider: false, shadows: false),
            Doctor("Surgeon", V(-1.2, 0, 0.6), 90),
            Figure("Assistant", V(1.2, 0, 0.4), -90, shirt: "#2A9D8F", trousers: "#2A9D8F"),
        ];
        var theater = Building("OperationTheater", V(-64, 0, 13), 0, 7.0, 6.0, 4.0, "#1D3557", inside, canopy: true);
        // The drive runs along x, so the goal box is 4 by 10 where level 7's is 10 by 4. It covers
        // x -64 to -60 and z -5 to 5, the full width of the road.
        return
        [
            .. VehicleLevel(10, "Ambulance", V(-11.5, 0, 2.6), -90, V(-62, Road, 0), V(4.0, 3.0, 10.0)),
            StoryPoint("AmbulancePoint", "GetCarPoint", V(-11.5, Pave, 6.5), V(2.4, 2.5, 2.4)),
            theater,
        ];
    }
}
