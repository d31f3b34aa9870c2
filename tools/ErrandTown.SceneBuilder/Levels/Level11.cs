/*
 * Builds level 11 from the shared vehicle set-up, two kids waiting by the family car and two
 * friends at the far end of the drive. The story node refers to the waiting kids by path.
 */
using ErrandTown.Game.Gameplay;
using ErrandTown.Host.Rendering;
using ErrandTown.SceneBuilder.Core;
using static ErrandTown.SceneBuilder.Core.Build;
using static ErrandTown.SceneBuilder.LevelKit;
using static ErrandTown.SceneBuilder.LevelProps;

namespace ErrandTown.SceneBuilder;

/// <summary>The kids waiting by the car get in and are driven east to their friends' house.</summary>
public static class Level11
{
    public static IEnumerable<Node> Objects()
    {
        // The group itself is not moved, so its children use world coordinates. The string spans y
        // 0.15 to 1.95 and runs slightly into the balloon, leaving no gap.
        var friends = Group("FriendsHome",
            Kid("FriendA", V(32.4, Pave, -6.6), 0, shirt: "#FFCA3A"),
            Kid("FriendB", V(33.6, Pave, -6.8), -20, shirt: "#8AC926"),
            Obj("Balloon", Shape(PrimitiveShape.Sphere, "#FF595E", false)).At(34.3, 2.2, -7.1).Scale(0.5, 0.6, 0.5),
            Box("BalloonString", V(34.3, 1.05, -7.1), V(0.02, 1.8, 0.02), White, collider: false, shadows: false));
        // Grouped so that the single childDisable path below covers both kids; the name must match
        // that path.
        var kids = Group("Kids",
            Kid("KidA", V(13.2, Pave, 6.3), 180, shirt: "#FF595E"),
            Kid("KidB", V(14.2, Pave, 6.5), 200, shirt: "#6A4C93"));
        string root = Root(11);
        // The car starts at x 11 facing east and meets the goal box at x 31, its near edge.
        return
        [
            .. VehicleLevel(11, "FamilyCar", V(11, 0, 2.6), 90, V(33, Road, 0), V(4.0, 3.0, 10.0), color: "#3A86FF", cross: false),
            Obj("Story", C<ForLevel_7>().Set(f => f.childDisable, new[] { $"{root}/Kids" })),
            kids,
            StoryPoint("CarPoint", "GetCarPoint", V(10.5, Pave, 6.5), V(2.4, 2.5, 2.4)),
            friends,
        ];
    }
}
