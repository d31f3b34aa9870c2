using ErrandTown.Host.Physics;
using ErrandTown.Host.Rendering;
using ErrandTown.SceneBuilder.Core;
using static ErrandTown.SceneBuilder.Core.Build;

namespace ErrandTown.SceneBuilder;

/// <summary>
/// The town prefab: ground, streets with kerbs, houses, street furniture, a park with steps, a ramp, a low
/// wall and a ledge, a ring road round it all, and the east side's streets and places beyond the park. The main street runs north-south over x -5..5 with pavements out to x ±8, the cross street
/// east-west over z -5..5 with pavements out to z ±8; pavements are 0.15 m high, the road 0.02 m, the grass 0.
/// </summary>
public static partial class Town
{
    public const string Grass = "#8CC56B";
    public const string Asphalt = "#5B6270";
    public const string Pavement = "#DCCFB8";
    public const string Kerb = "#C4B69E";
    public const string Marking = "#F4F1E8";
    public const string Stone = "#C9BBA3";

    /// <summary>Height of the pavements' top, metres.</summary>
    public const double PavementTop = 0.15;

    /// <summary>Height of the road's top, metres: every stretch of road, the junctions and the car park share it.</summary>
    public const double RoadTop = 0.02;

    /// <summary>Metres each stretch of road reaches past its edges, under its neighbours.</summary>
    public const double RoadSeam = 0.005;

    /// <summary>The town's root object, as the prefab file holds it.</summary>
    public static Node Prefab() => Group("Town", Streets(), Houses(), StreetFurniture(), Park(), EastSide());

    /// <summary>How far apart the copies of a bigger town stand, metres: the length of the main street and a block more.</summary>
    public const double CopySpacing = 160;

    /// <summary>
    /// A town of <paramref name="copies"/> times the blocks, for measuring how drawing grows with the town: the
    /// town as it is, and further copies of its streets, houses, furniture and park on a grid east and north of it,
    /// all on one ground that grows to hold them. Never part of the game's assets.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="copies"/> is below one.</exception>
    public static Node BiggerPrefab(int copies)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(copies, 1);
        int side = (int)Math.Ceiling(Math.Sqrt(copies));
        double far = 120 + (CopySpacing * (side - 1));
        var blocks = new List<Node> { Slab("Ground", -120, far, -120, far, 0.0, Grass) };
        for (int k = 0; k < copies; k++)
        {
            Num dx = CopySpacing * (k % side);
            Num dz = CopySpacing * (k / side);
            blocks.Add(Group($"Block{k}", Streets(ground: false), Houses(), StreetFurniture(), Park(), EastSide()).At(dx, 0, dz));
        }
        return Group("Town", blocks);
    }

    /// <summary>An instance of the town prefab for a scene.</summary>
    public static Node Instance() => Build.Prefab("Town", "town");

    /// <summary>The sun and the sky: a shadowing directional light and the ambient, fog and sky colours.</summary>
    public static Node Lighting(string name = "Lighting") => Group(name,
        Obj("Sun", C<DirectionalLight>().Set(l => l.color, "#FFF2DC").Set(l => l.intensity, 1.15).Set(l => l.shadows, true)).Rot(48, -35, 0),
        Obj("Atmosphere", C<RenderSettings>()
            .Set(r => r.ambientColor, "#8FA4C0").Set(r => r.fogColor, "#CFE3F2").Set(r => r.fogStart, 60).Set(r => r.fogEnd, 220)
            .Set(r => r.skyTopColor, "#5E9EE8").Set(r => r.skyHorizonColor, "#CFE6F7").Set(r => r.groundColor, "#9BAF7C")));

    /// <summary>A box from x0..x1, z0..z1 whose top face is at height <paramref name="top"/> (its bottom at -0.5).</summary>
    public static Node Slab(string name, Num x0, Num x1, Num z0, Num z1, Num top, string color, bool collider = true, string layer = "Ground")
    {
        Num h = top + 0.5;
        return Box(name, V((x0 + x1) / 2, top - h / 2, (z0 + z1) / 2), V(x1 - x0, h, z1 - z0), color, collider: collider, layer: layer);
    }

    /// <summary>
    /// A stretch of road over x0..x1, z0..z1: a slab with its top at <see cref="RoadTop"/>, reaching
    /// <see cref="RoadSeam"/> further on every side. Where two stretches meet, their tops are one plane of one
    /// colour, with no step a millimetre high whose side would show as a dotted dark line from afar, and they
    /// overlap a little, so no crack opens along the joint.
    /// </summary>
    public static Node Road(string name, Num x0, Num x1, Num z0, Num z1, string color = Asphalt)
    {
        Num h = RoadTop + 0.5;
        return Box(name, V((x0 + x1) / 2, RoadTop - h / 2, (z0 + z1) / 2), V(x1 - x0 + 2 * RoadSeam, h, z1 - z0 + 2 * RoadSeam), color, collider: false, layer: "Ground");
    }

    /// <summary>A tree (or pine) with a trunk the hero and the car stop at.</summary>
    public static Node Tree(string name, Num x, Num z, string kind = "tree") =>
        Obj(name, C<MeshRenderer>().Set(m => m.shape, PrimitiveShape.Model).Set(m => m.model, kind),
                C<CapsuleCollider>().Set(c => c.radius, 0.3).Set(c => c.height, 3.0).Set(c => c.center, V(0, 1.5, 0)))
            .Layer("Prop").At(x, 0, z);

    /// <summary>A street lamp on the pavement.</summary>
    public static Node Lamp(string name, Num x, Num z, Num yaw) =>
        Obj(name, C<MeshRenderer>().Set(m => m.shape, PrimitiveShape.Model).Set(m => m.model, "street_lamp"),
                C<CapsuleCollider>().Set(c => c.radius, 0.15).Set(c => c.height, 4.0).Set(c => c.center, V(0, 2.0, 0)))
            .Layer("Prop").At(x, 0.15, z).Rot(0, yaw, 0);

    /// <summary>A modelled prop with a box collider of <paramref name="size"/> around <paramref name="center"/>.</summary>
    public static Node Prop(string name, string model, Num x, Num y, Num z, Num yaw, Num[] size, Num[] center) =>
        Obj(name, C<MeshRenderer>().Set(m => m.shape, PrimitiveShape.Model).Set(m => m.model, model),
                C<BoxCollider>().Set(b => b.size, size).Set(b => b.center, center))
            .Layer("Prop").At(x, y, z).Rot(0, yaw, 0);
}
