/*
 * Builds level 7 from the shared vehicle set-up, a trigger beside the parked ambulance and a
 * furnished hospital at the south end of the drive.
 */
using ErrandTown.SceneBuilder.Core;
using static ErrandTown.SceneBuilder.Core.Build;
using static ErrandTown.SceneBuilder.LevelKit;
using static ErrandTown.SceneBuilder.LevelProps;

namespace ErrandTown.SceneBuilder;

/// <summary>Walk to the ambulance up the street and drive it south to the hospital.</summary>
public static class Level07
{
    public static IEnumerable<Node> Objects()
    {
        Node[] inside =
        [
            Bed("Bed", V(1.5, 0, 1.2), 90),
            Doctor("Doctor", V(-1.2, 0, -1.6), 180),
            Figure("Nurse", V(0.2, 0, -1.8), 200, shirt: "#7FD1B9", trousers: "#2A6F5E"),
        ];
        // The turn of 90 swings the front, local -z, round to face the street at x 0, and the
        // furniture turns with it.
        var hospital = Building("Hospital", V(12.8, 0, -51), 90, 7.4, 6.0, 4.2, RedCross, inside, canopy: true);
        // The ambulance starts at z 15 heading south. The goal box is 10 wide across the street
        // and 4 deep, from z -47 to -51, so either lane leads into it.
        return
        [
            .. VehicleLevel(7, "Ambulance", V(-2.6, 0, 15), 180, V(0, Road, -49), V(10.0, 3.0, 4.0)),
            StoryPoint("AmbulancePoint", "GetCarPoint", V(-6.3, Pave, 15), V(2.4, 2.5, 2.4)),
            hospital,
        ];
    }
}
