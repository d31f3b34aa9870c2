using ErrandTown.Game.Gameplay;
using ErrandTown.Host.Rendering;
using ErrandTown.Game.Levels;
using ErrandTown.SceneBuilder.Core;
using static ErrandTown.SceneBuilder.Core.Build;
using static ErrandTown.SceneBuilder.LevelKit;
using static ErrandTown.SceneBuilder.LevelProps;

namespace ErrandTown.SceneBuilder;

/// <summary>The kids waiting by the car get in and are driven east to their friends' house.</summary>
public static class Level11Objects
{
    public static IEnumerable<Node> Objects(LevelDefinition level)
    {
        var friends = Group("FriendsHome",
            Kid(Who(level, "FriendsHome/FriendA"), shirt: "#FFCA3A"),
            Kid(Who(level, "FriendsHome/FriendB"), shirt: "#8AC926"),
            Obj("Balloon", Shape(PrimitiveShape.Sphere, "#FF595E", false)).At(34.3, 2.2, -7.1).Scale(0.5, 0.6, 0.5),
            Box("BalloonString", V(34.3, 1.05, -7.1), V(0.02, 1.8, 0.02), White, collider: false, shadows: false));
        var kids = Group("Kids",
            Kid(Who(level, "Kids/KidA"), shirt: "#FF595E"),
            Kid(Who(level, "Kids/KidB"), shirt: "#6A4C93"));
        string root = Root(11);
        return
        [
            .. VehicleLevel(level),
            Obj("Story", C<ForLevel_7>().Set(f => f.childDisable, new[] { $"{root}/Kids" })),
            kids,
            Point(level.FirstOnFoot),
            friends,
            ParkedVan("ParkedVan", 22, 2.6, 90),
        ];
    }
}
