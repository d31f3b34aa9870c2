using ErrandTown.Game.Gameplay;
using ErrandTown.Game.Gameplay.Props;
using ErrandTown.Game.Levels;
using ErrandTown.Host.Rendering;
using ErrandTown.SceneBuilder.Core;
using static ErrandTown.SceneBuilder.Core.Build;
using static ErrandTown.SceneBuilder.LevelKit;
using static ErrandTown.SceneBuilder.LevelProps;

namespace ErrandTown.SceneBuilder;

/// <summary>
/// The kids walk with the hero to the family car and ride round by the ring road, past two parked vans, to the avenue
/// south of the park; at the drop-off bay by their friends' house everyone gets out, and the kids walk with the hero to
/// the door, which opens as they get out.
/// </summary>
public static class Level11Objects
{
    /// <summary>Top walking speed of the kids, metres per second.</summary>
    public const double KidSpeed = 3.2;

    public static IEnumerable<Node> Objects(LevelDefinition level)
    {
        string root = Root(11);
        StoryPoint bay = PointNamed(level, "DropOffBay");
        var friends = Group("FriendsHome",
            Kid(Who(level, "FriendsHome/FriendA"), shirt: "#FFCA3A"),
            Kid(Who(level, "FriendsHome/FriendB"), shirt: "#8AC926"),
            Obj("Balloon", Shape(PrimitiveShape.Sphere, "#FF595E", false)).At(59.7, 2.2, -65).Scale(0.5, 0.6, 0.5),
            Box("BalloonString", V(59.7, 1.05, -65), V(0.02, 1.8, 0.02), White, collider: false, shadows: false));
        var kids = Group("Kids",
            LevelTown.WalksWithHero(Kid(Who(level, "Kids/KidA"), shirt: "#FF595E"), KidSpeed),
            LevelTown.WalksWithHero(Kid(Who(level, "Kids/KidB"), shirt: "#6A4C93"), KidSpeed));
        // The bay lets the kids out and opens the friends' door.
        var dropOff = C<DropOffPoint>().Set(d => d.passengers, new[] { $"{root}/Kids" }).Set(d => d.opens, new[] { $"{root}/{level.Goal.Name}" });
        return
        [
            .. VehicleLevel(level).Select(n => n.Name == bay.Name ? n.With(dropOff).Kids(BayLines(bay)) : n),
            Obj("Story", C<ForLevel_7>().Set(f => f.childDisable, new[] { $"{root}/Kids" })),
            kids,
            Point(level.FirstOnFoot),
            Point(level.Goal).Active(false),
            friends,
            ParkedVan("ParkedVanMainStreet", -2.6, -30, 0),
            ParkedVan("VanUnloading", 25, -86, 90, color: "#8AC926"),
            Cone("VanConeA", V(20.5, 0, -86.2)),
            Cone("VanConeB", V(29.5, 0, -86.2)),
        ];
    }

    /// <summary>Yellow lines round the bay on the road, in the bay's own frame.</summary>
    private static IEnumerable<Node> BayLines(StoryPoint bay)
    {
        Num halfX = N(bay.Size.X / 2), halfZ = N(bay.Size.Z / 2);
        return
        [
            Box("LineNear", V(0, 0.02, -halfZ), V(N(bay.Size.X), 0.02, 0.15), "#FFC233", collider: false, shadows: false),
            Box("LineFar", V(0, 0.02, halfZ), V(N(bay.Size.X), 0.02, 0.15), "#FFC233", collider: false, shadows: false),
            Box("LineWest", V(-halfX, 0.02, 0), V(0.15, 0.02, N(bay.Size.Z)), "#FFC233", collider: false, shadows: false),
            Box("LineEast", V(halfX, 0.02, 0), V(0.15, 0.02, N(bay.Size.Z)), "#FFC233", collider: false, shadows: false),
        ];
    }
}
