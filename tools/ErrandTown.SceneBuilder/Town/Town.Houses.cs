using ErrandTown.Host.Physics;
using ErrandTown.Host.Rendering;
using ErrandTown.SceneBuilder.Core;
using static ErrandTown.SceneBuilder.Core.Build;

namespace ErrandTown.SceneBuilder;

public static partial class Town
{
    /// <summary>Walls, roof and trim colours the houses take in turn.</summary>
    private static readonly (string Walls, string Roof, string Trim)[] HousePalettes =
    [
        ("#F2E3C6", "#C8553D", "#FFFFFF"),
        ("#BFE0F2", "#3D5A80", "#FFFFFF"),
        ("#F7D6E0", "#9A4C68", "#FFFFFF"),
        ("#D8F0C8", "#5B8C51", "#FFFFFF"),
        ("#FFE8A3", "#B5651D", "#FFFFFF"),
        ("#E4D8F5", "#6A4C93", "#FFFFFF"),
    ];

    /// <summary>
    /// A house whose front (its door, two windows and the awning) faces local +z, turned <paramref name="yaw"/> degrees
    /// (a positive yaw turns the front toward +x); the palette index wraps.
    /// </summary>
    public static Node House(string name, Num x, Num z, Num yaw, int palette)
    {
        var (walls, roof, trim) = HousePalettes[palette % HousePalettes.Length];
        return Obj(name,
                C<MeshRenderer>().Set(m => m.shape, PrimitiveShape.Model).Set(m => m.model, "house").Set(m => m.materials, Materials(walls, roof, trim)),
                C<BoxCollider>().Set(b => b.size, V(6.1, 5.2, 5.1)).Set(b => b.center, V(0, 2.6, 0)))
            .Layer("Building").At(x, 0, z).Rot(0, yaw, 0);
    }

    private static Node Houses()
    {
        var items = new List<Node>();
        int n = 0;
        // Along the main street, fronts facing the street.
        foreach (int z in new[] { 20, 28, 36, 44, 58 })
            items.Add(House($"HouseE{z}", 12.5, z, -90, n++));
        // 20 and 27.5 leave a 1.5 m gap between them.
        foreach (Num z in new Num[] { 20, 27.5, 36, 44, 58 })
            items.Add(House($"HouseW{z}", -12.5, z, 90, n++));
        foreach (int z in new[] { -20, -28, -36, -44, -58 })
        {
            items.Add(House($"HouseE{z}", 12.5, z, -90, n++));
            items.Add(House($"HouseW{z}", -12.5, z, 90, n + 1));
            n += 2;
        }
        // Along the cross street.
        foreach (int x in new[] { -20, -28, -36, -50, 18, 26, 34 })
        {
            items.Add(House($"HouseN{x}", x, 12.5, 180, n++));
            items.Add(House($"HouseS{x}", x, -12.5, 0, n + 2));
            n++;
        }
        return Group("Houses", items);
    }
}
