/*
 * Lines the two streets with lamps, benches and hydrants at fixed spots, then rings the blocks
 * with trees wherever IsFree accepts the point. Prefab and BiggerPrefab both add the resulting
 * group to the town.
 */
using ErrandTown.SceneBuilder.Core;
using static ErrandTown.SceneBuilder.Core.Build;

namespace ErrandTown.SceneBuilder;

public static partial class Town
{
    private static Node StreetFurniture()
    {
        var items = new List<Node>();
        int i = 0;
        for (int z = -66; z <= 66; z += 12, i++)
        {
            // Keeps lamps out of the junction; i still advances, so z -6 and 6 leave LampE5 and
            // LampE6 unused.
            if (Math.Abs(z) < 10)
                continue;
            items.Add(Lamp($"LampE{i}", 7.3, z, -90));
            items.Add(Lamp($"LampW{i}", -7.3, z, 90));
        }
        int[] northLamps = [-62, -44, -26, 24, 36];
        for (int k = 0; k < northLamps.Length; k++)
            items.Add(Lamp($"LampN{k}", northLamps[k], 7.3, 180));
        items.Add(Prop("BenchE", "bench", 7.2, 0.15, 32, -90, V(2.4, 1.0, 1.0), V(0, 0.5, 0)));
        items.Add(Prop("BenchW", "bench", -7.2, 0.15, -32, 90, V(2.4, 1.0, 1.0), V(0, 0.5, 0)));
        items.Add(Prop("HydrantE", "fire_hydrant", 6.0, 0.15, 14, 0, V(0.45, 0.9, 0.45), V(0, 0.45, 0)));
        items.Add(Prop("HydrantW", "fire_hydrant", -6.0, 0.15, -14, 0, V(0.45, 0.9, 0.45), V(0, 0.45, 0)));
        var trees = new List<Node>();
        int t = 0;
        for (int x = -70; x <= 70; x += 14)
        {
            foreach (int z in new[] { -70, 70 })
            {
                // The test must use the same shifted point as the tree: t = 5 gives x -42 + 2, z
                // 70 + 2, a pine.
                if (IsFree(x + t % 3, z + t % 2 * 2))
                    trees.Add(Tree($"Tree{t}", x + t % 3, z + t % 2 * 2, t % 2 == 1 ? "pine" : "tree"));
                t++;
            }
        }
        for (int z = -56; z <= 56; z += 14)
        {
            foreach (int x in new[] { -70, 70 })
            {
                if (IsFree(x, z))
                    trees.Add(Tree($"Tree{t}", x, z, t % 2 == 1 ? "tree" : "pine"));
                // Counts rejected spots too, so a blocked one never renames or changes later
                // trees.
                t++;
            }
        }
        items.Add(Group("Trees", trees));
        return Group("StreetFurniture", items);
    }
}
