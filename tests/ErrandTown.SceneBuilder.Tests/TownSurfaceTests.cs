using System.Numerics;
using System.Text.Json;
using ErrandTown.Host.Math;
using ErrandTown.SceneBuilder.Core;
using Xunit;

namespace ErrandTown.SceneBuilder.Tests;

/// <summary>
/// The town's flat surfaces where they meet (no hairline steps, roads that overlap at their joints), and what stands on
/// them: trees clear of the roads, houses with their doors to their streets.
/// </summary>
public class TownSurfaceTests
{
    /// <summary>The lowest step between two touching surfaces that shows as a kerb rather than as a dotted line from afar, metres.</summary>
    private const double VisibleStep = 0.01;

    /// <summary>Room for the rounding of positions written to the file, metres.</summary>
    private const double Rounding = 1e-6;

    /// <summary>A box of the town: its top's height and its footprint (x and z extents), metres.</summary>
    private sealed record Surface(string Name, double Top, double X0, double X1, double Z0, double Z1);

    /// <summary>A house of the town: where it stands (x, z, metres) and its turn about the vertical, degrees.</summary>
    private sealed record House(string Name, double X, double Z, double Yaw);

    /// <summary>What the town holds: its boxes drawn on the ground, where its trees stand (x, z) and its houses.</summary>
    private sealed record Contents(List<Surface> Ground, List<(string Name, double X, double Z)> Trees, List<House> Houses);

    /// <summary>Every box drawn on the ground (its top under 20 cm) in the town, placed by its parents' offsets.</summary>
    private static List<Surface> GroundSurfaces() => TownContents().Ground;

    private static Contents TownContents()
    {
        using JsonDocument town = JsonDocument.Parse(AssetJson.Inline(Town.Prefab().ToJson()));
        var contents = new Contents([], [], []);
        Walk(town.RootElement, 0, 0, 0, contents);
        contents.Ground.RemoveAll(s => s.Top >= 0.2);
        return contents;
    }

    private static void Walk(JsonElement node, double x, double y, double z, Contents found)
    {
        // Turned objects (houses, props) are not flat ground; their footprints would need the turn.
        if (node.TryGetProperty("rotation", out JsonElement turn))
        {
            if (node.TryGetProperty("components", out JsonElement looks)
                && looks.EnumerateArray().Any(c => c.TryGetProperty("model", out JsonElement m) && m.GetString() == "house"))
            {
                JsonElement at = node.GetProperty("position");
                found.Houses.Add(new House(node.GetProperty("name").GetString()!, x + at[0].GetDouble(), z + at[2].GetDouble(), turn[1].GetDouble()));
            }
            return;
        }
        if (node.TryGetProperty("position", out JsonElement p))
        {
            x += p[0].GetDouble();
            y += p[1].GetDouble();
            z += p[2].GetDouble();
        }
        bool box = node.TryGetProperty("components", out JsonElement components)
            && components.EnumerateArray().Any(c => c.GetProperty("type").GetString() == "MeshRenderer" && c.TryGetProperty("shape", out JsonElement s) && s.GetString() == "Box");
        if (node.TryGetProperty("components", out JsonElement parts)
            && parts.EnumerateArray().Any(c => c.TryGetProperty("model", out JsonElement m) && m.GetString() is "tree" or "pine"))
            found.Trees.Add((node.GetProperty("name").GetString()!, x, z));
        if (box && node.TryGetProperty("scale", out JsonElement size))
        {
            double sx = size[0].GetDouble() / 2, sy = size[1].GetDouble() / 2, sz = size[2].GetDouble() / 2;
            found.Ground.Add(new Surface(node.GetProperty("name").GetString()!, y + sy, x - sx, x + sx, z - sz, z + sz));
        }
        if (node.TryGetProperty("children", out JsonElement children))
        {
            foreach (JsonElement child in children.EnumerateArray())
                Walk(child, x, y, z, found);
        }
    }

    /// <summary>How far two footprints overlap along x and along z (negative for a gap, 0 where their edges meet).</summary>
    private static (double X, double Z) Overlap(Surface a, Surface b) =>
        (Math.Min(a.X1, b.X1) - Math.Max(a.X0, b.X0), Math.Min(a.Z1, b.Z1) - Math.Max(a.Z0, b.Z0));

    private static IEnumerable<(Surface A, Surface B)> TouchingPairs(List<Surface> surfaces)
    {
        for (int i = 0; i < surfaces.Count; i++)
        {
            for (int j = i + 1; j < surfaces.Count; j++)
            {
                (double ox, double oz) = Overlap(surfaces[i], surfaces[j]);
                if (ox >= -Rounding && oz >= -Rounding && Math.Max(ox, oz) > Rounding)
                    yield return (surfaces[i], surfaces[j]);
            }
        }
    }

    [Fact]
    public void TouchingSurfaces_AreLevelOrAVisibleStepApart()
    {
        List<Surface> ground = GroundSurfaces();

        var hairlines = TouchingPairs(ground)
            .Where(p => Math.Abs(p.A.Top - p.B.Top) is > Rounding and < VisibleStep - Rounding)
            .Select(p => $"{p.A.Name} at {p.A.Top:0.###} m against {p.B.Name} at {p.B.Top:0.###} m")
            .ToList();

        Assert.Contains(ground, s => s.Name == "CrossStreet");
        Assert.Empty(hairlines);
    }

    [Fact]
    public void Roads_AllAtOneHeight_OverlapWhereverTheyMeet()
    {
        List<Surface> roads = GroundSurfaces().Where(s => s.Name is "MainStreet" or "CrossStreet" || s.Name.Contains("Ring", StringComparison.Ordinal)
            || s.Name.EndsWith("End", StringComparison.Ordinal) || s.Name.Contains("EastStreet", StringComparison.Ordinal)
            || s.Name.StartsWith("EastAvenue", StringComparison.Ordinal) || s.Name.StartsWith("CarPark", StringComparison.Ordinal))
            .Where(s => Math.Abs(s.Top - Town.RoadTop) < VisibleStep).ToList();

        var offLevel = roads.Where(r => Math.Abs(r.Top - Town.RoadTop) > Rounding).Select(r => r.Name).ToList();
        var edgeToEdge = TouchingPairs(roads)
            .Where(p => Math.Min(Overlap(p.A, p.B).X, Overlap(p.A, p.B).Z) < Town.RoadSeam - Rounding)
            .Select(p => $"{p.A.Name} / {p.B.Name}")
            .ToList();

        Assert.True(roads.Count >= 10, $"only {roads.Count} stretches of road found");
        Assert.Empty(offLevel);
        Assert.Empty(edgeToEdge);
    }

    [Fact]
    public void Trees_StandClearOfTheRoads()
    {
        (List<Surface> ground, List<(string Name, double X, double Z)> trees, _) = TownContents();
        // The roads and the car park, and what is drawn on them; the park's path may hold a planted tree, and the
        // avenues' pavements hold street trees by their kerbs.
        List<Surface> paved = ground.Where(s => !s.Name.StartsWith("Park", StringComparison.Ordinal) && Math.Abs(s.Top - Town.RoadTop) < VisibleStep).ToList();

        var inTheWay = trees.SelectMany(t => paved.Where(s => t.X > s.X0 && t.X < s.X1 && t.Z > s.Z0 && t.Z < s.Z1).Select(s => $"{t.Name} on {s.Name}")).ToList();

        Assert.True(trees.Count > 50, $"only {trees.Count} trees found");
        Assert.Contains(paved, s => s.Name == "MainStreet");
        Assert.Empty(inTheWay);
    }

    [Fact]
    public void Houses_DoorsFaceTheNearestPavement()
    {
        (List<Surface> ground, _, List<House> houses) = TownContents();
        List<Surface> pavements = ground.Where(s => s.Name.Contains("Pavement", StringComparison.Ordinal) && Math.Abs(s.Top - Town.PavementTop) < Rounding).ToList();
        // Within 45 degrees of the way to the pavement.
        double facing = Math.Cos(Math.PI / 4);

        var turnedAway = new List<string>();
        foreach (House house in houses)
        {
            // The model's door is on its local +z.
            Vector3 door = Vector3.Transform(Vector3.UnitZ, QuaternionUtil.Euler(0, (float)house.Yaw, 0));
            (Surface pavement, double dx, double dz) = pavements
                .Select(p => (p, Math.Clamp(house.X, p.X0, p.X1) - house.X, Math.Clamp(house.Z, p.Z0, p.Z1) - house.Z))
                .MinBy(t => Math.Sqrt((t.Item2 * t.Item2) + (t.Item3 * t.Item3)));
            double along = ((door.X * dx) + (door.Z * dz)) / Math.Sqrt((dx * dx) + (dz * dz));
            if (along < facing)
                turnedAway.Add($"{house.Name} at ({house.X}, {house.Z}) turned {house.Yaw} away from {pavement.Name}");
        }

        Assert.Contains(houses, h => h.Name == "HouseAvenueEast62");
        Assert.True(houses.Count > 40, $"only {houses.Count} houses found");
        Assert.Empty(turnedAway);
    }
}
