using ErrandTown.Game.Gameplay;
using ErrandTown.Host.Rendering;
using ErrandTown.Game.Levels;
using ErrandTown.SceneBuilder.Core;
using static ErrandTown.SceneBuilder.Core.Build;
using static ErrandTown.SceneBuilder.LevelKit;
using static ErrandTown.SceneBuilder.LevelProps;

namespace ErrandTown.SceneBuilder;

/// <summary>
/// The kids walk with the hero to the family car and are driven round by the ring road to their friends' house at
/// the west end of the cross street, which is closed past its houses; two vans parked on the ring road are passed on
/// the far side of the road.
/// </summary>
public static class Level11Objects
{
    /// <summary>Top walking speed of the kids, metres per second.</summary>
    public const double KidSpeed = 3.2;

    public static IEnumerable<Node> Objects(LevelDefinition level)
    {
        var friends = Group("FriendsHome",
            Town.House("House", -62, -12.5, 0, 4),
            Kid(Who(level, "FriendsHome/FriendA"), shirt: "#FFCA3A"),
            Kid(Who(level, "FriendsHome/FriendB"), shirt: "#8AC926"),
            Obj("Balloon", Shape(PrimitiveShape.Sphere, "#FF595E", false)).At(-59.6, 2.2, -9.6).Scale(0.5, 0.6, 0.5),
            Box("BalloonString", V(-59.6, 1.05, -9.6), V(0.02, 1.8, 0.02), White, collider: false, shadows: false));
        var kids = Group("Kids",
            LevelTown.WalksWithHero(Kid(Who(level, "Kids/KidA"), shirt: "#FF595E"), KidSpeed),
            LevelTown.WalksWithHero(Kid(Who(level, "Kids/KidB"), shirt: "#6A4C93"), KidSpeed));
        string root = Root(11);
        return
        [
            .. VehicleLevel(level),
            Obj("Story", C<ForLevel_7>().Set(f => f.childDisable, new[] { $"{root}/Kids" })),
            kids,
            Point(level.FirstOnFoot),
            friends,
            RoadClosed("RoadClosed", -43, 0, 90),
            ParkedVan("ParkedVanNorth", -40, 83, 90),
            ParkedVan("ParkedVanWest", -83, 30, 0, color: "#8AC926"),
        ];
    }
}
