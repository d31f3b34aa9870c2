using ErrandTown.SceneBuilder.Core;
using static ErrandTown.SceneBuilder.Core.Build;

namespace ErrandTown.SceneBuilder;

public static partial class Town
{
    /// <summary>The middle line of the east avenues (north and south of the park), metres east of the town's middle.</summary>
    public const int EastAvenueMiddle = 50;

    /// <summary>The middle line of the north-east and south-east streets, metres north (and south) of the town's middle.</summary>
    public const int EastStreetMiddle = 40;

    /// <summary>Half the width of a street of the east side, metres: two lanes of five.</summary>
    private const int HalfStreet = 5;

    /// <summary>Width of the east side's pavements, metres.</summary>
    private const int PavementWidth = 3;

    /// <summary>The hospital's car park, x0..x1 and z0..z1: a car drives in from the north-east street.</summary>
    public static readonly (int X0, int X1, int Z0, int Z1) CarPark = (58, 77, 48, 59);

    /// <summary>The west side of the car park's way in from the north-east street; it runs to the car park's east side.</summary>
    public const int CarParkGate = 70;

    /// <summary>
    /// Ground that carries a street, a pavement or a building of its own, x0..x1 and z0..z1: the town's rows of trees
    /// leave it free.
    /// </summary>
    private static readonly (double X0, double X1, double Z0, double Z1)[] Taken =
    [
        (-8, 8, -RingFar, RingFar), (-RingFar, 40, -8, 8),
        (-RingFar, RingFar, RingNear - 2, RingFar + 1), (-RingFar, RingFar, -RingFar - 1, -RingNear + 2),
        (RingNear - 2, RingFar + 1, -RingFar, RingFar), (-RingFar - 1, -RingNear + 2, -RingFar, RingFar),
        (EastAvenueMiddle - 9, EastAvenueMiddle + 9, EastStreetMiddle - 9, RingNear), (EastAvenueMiddle - 9, RingNear, EastStreetMiddle - 9, EastStreetMiddle + 9),
        (EastAvenueMiddle - 9, EastAvenueMiddle + 9, -RingNear, -EastStreetMiddle + 9), (EastAvenueMiddle - 9, RingNear, -EastStreetMiddle - 9, -EastStreetMiddle + 9),
        (57, 78, 47, 78), (16, 41, 44, 78), (16, 41, -78, -55), (57, RingNear, -31, -24), (57, RingNear, -56, -49),
    ];

    /// <summary>Whether a tree at (<paramref name="x"/>, <paramref name="z"/>) stands clear of the streets, pavements and the east side's buildings.</summary>
    private static bool IsFree(double x, double z) => !Taken.Any(r => x > r.X0 && x < r.X1 && z > r.Z0 && z < r.Z1);

    /// <summary>
    /// The east side, reached round the ring road: an avenue north of the park from the ring down to a corner where a
    /// street runs east to the ring's east side, and its mirror south of the park. North: the hospital with its
    /// emergency entrance and car park, the fire station and the school; south: a quiet residential block.
    /// </summary>
    private static Node EastSide() => Group("EastSide", EastStreets(), Hospital(), FireStation(), School(), QuietBlock());

    private static Node EastStreets()
    {
        var parts = new List<Node>();
        const int a = EastAvenueMiddle, s = EastStreetMiddle, h = HalfStreet, w = PavementWidth;
        foreach ((string side, int sign) in new[] { ("North", 1), ("South", -1) })
        {
            // z0..z1 of the avenue and the street on this side, written for the north and turned over for the south.
            (int Z0, int Z1) Span(int near, int far) => sign > 0 ? (near, far) : (-far, -near);
            var avenue = Span(s - h, RingNear);
            var street = Span(s - h, s + h);
            parts.Add(Road($"EastAvenue{side}", a - h, a + h, avenue.Z0, avenue.Z1));
            parts.Add(Road($"{side}EastStreet", a + h, RingNear, street.Z0, street.Z1));
            // The outer pavement wraps the corner; the inner one stops at the street.
            var outer = Span(s - h - w, RingNear);
            parts.Add(Slab($"EastAvenue{side}PavementWest", a - h - w, a - h, outer.Z0, outer.Z1, PavementTop, Pavement));
            parts.Add(Slab($"{side}EastStreetPavementOuter", a - h, RingNear, Span(s - h - w, s - h).Z0, Span(s - h - w, s - h).Z1, PavementTop, Pavement));
            var inner = Span(s + h, RingNear);
            parts.Add(Slab($"EastAvenue{side}PavementEast", a + h, a + h + w, inner.Z0, inner.Z1, PavementTop, Pavement));
            var innerStreet = Span(s + h, s + h + w);
            if (sign > 0)
            {
                // The hospital's car park is entered over a dropped kerb.
                parts.Add(Slab($"{side}EastStreetPavementInner", a + h + w, CarParkGate, innerStreet.Z0, innerStreet.Z1, PavementTop, Pavement));
                parts.Add(Road("CarParkDriveway", CarParkGate, CarPark.X1, innerStreet.Z0, innerStreet.Z1));
                parts.Add(Slab($"{side}EastStreetPavementInnerEnd", CarPark.X1, RingNear, innerStreet.Z0, innerStreet.Z1, PavementTop, Pavement));
            }
            else
            {
                parts.Add(Slab($"{side}EastStreetPavementInner", a + h + w, RingNear, innerStreet.Z0, innerStreet.Z1, PavementTop, Pavement));
            }

            var marks = new List<Node>();
            int i = 0;
            for (int z = s + 8; z <= RingNear - 4; z += 6, i++)
                marks.Add(Box($"Dash{i}", V(a, 0.037, sign * z), V(0.18, 0.02, 2.4), Marking, collider: false, shadows: false));
            for (int x = a + 8; x <= RingNear - 4; x += 6, i++)
                marks.Add(Box($"Dash{i}", V(x, 0.037, sign * s), V(2.4, 0.02, 0.18), Marking, collider: false, shadows: false));
            // A zebra crossing on the avenue, where the people of the block cross to the school or the houses.
            for (int k = 0; k < 6; k++)
                marks.Add(Box($"Zebra{k}", V(a - 3.75 + (k * 1.5), 0.038, sign * (s + 14)), V(0.8, 0.02, 2.5), Marking, collider: false, shadows: false));
            // Give-way lines where the avenue meets the ring and the street meets the ring's east side.
            marks.Add(Box("GiveWayAvenue", V(a - 2.5, 0.038, sign * (RingNear - 0.6)), V(4.6, 0.02, 0.3), Marking, collider: false, shadows: false));
            marks.Add(Box("GiveWayStreet", V(RingNear - 0.6, 0.038, sign * (s - 2.5)), V(0.3, 0.02, 4.6), Marking, collider: false, shadows: false));
            parts.Add(Group($"Markings{side}East", marks));

            var furniture = new List<Node>();
            i = 0;
            for (int z = s + 12; z <= RingNear - 6; z += 12, i++)
                furniture.Add(Lamp($"AvenueLamp{i}", a + h + 0.6, sign * z, -90));
            for (int x = a + 14; x <= RingNear - 4; x += 12, i++)
                furniture.Add(Lamp($"StreetLamp{i}", x, sign * (s - h - 0.6), sign > 0 ? 0 : 180));
            furniture.Add(Prop("Bench", "bench", a - h - 1.2, PavementTop, sign * (s + 22), 90, V(2.4, 1.0, 1.0), V(0, 0.5, 0)));
            furniture.Add(Prop("Hydrant", "fire_hydrant", a + h + 1.0, PavementTop, sign * (s + 8), 0, V(0.45, 0.9, 0.45), V(0, 0.45, 0)));
            // Trees on the avenue's west pavement, clear of the fire station's doors.
            for (int z = s + 6; z <= RingNear - 2; z += 10, i++)
            {
                if (sign < 0 || z > FireStationNorth + 2)
                    furniture.Add(Tree($"AvenueTree{i}", a - h - 1.4, sign * z, i % 2 == 0 ? "tree" : "pine"));
            }
            parts.Add(Group($"Furniture{side}East", furniture));
        }
        return Group("EastStreets", parts);
    }

    /// <summary>
    /// The hospital north of the north-east street, front to the south: a sign band and a red cross, an emergency
    /// entrance under a red canopy at its east end, and the car park in front with its bays and parked cars.
    /// </summary>
    private static Node Hospital()
    {
        const double cx = 67.5, front = 62.5, depth = 13, width = 18, height = 7;
        double cz = front + (depth / 2);
        var (x0, x1, z0, z1) = CarPark;
        var parts = new List<Node>
        {
            Box("Block", V(cx, height / 2, cz), V(width, height, depth), "#EEF3F8", layer: "Building"),
            Box("Roof", V(cx, height + 0.1, cz), V(width + 0.4, 0.2, depth + 0.4), "#C9D6E3", layer: "Building"),
            Box("Band", V(cx, height - 0.7, front - 0.04), V(width * 0.6, 0.8, 0.08), LevelProps.RedCross, collider: false, shadows: false),
            Box("BandCrossA", V(cx, height - 0.7, front - 0.1), V(0.9, 0.26, 0.04), LevelProps.White, collider: false, shadows: false),
            Box("BandCrossB", V(cx, height - 0.7, front - 0.1), V(0.26, 0.7, 0.04), LevelProps.White, collider: false, shadows: false),
            // An H on the roof for the helicopter, white on a red square.
            Box("HelipadPad", V(cx, height + 0.22, cz), V(5, 0.04, 5), LevelProps.RedCross, collider: false, shadows: false),
            Box("HelipadH1", V(cx - 1, height + 0.25, cz), V(0.4, 0.03, 2.6), LevelProps.White, collider: false, shadows: false),
            Box("HelipadH2", V(cx + 1, height + 0.25, cz), V(0.4, 0.03, 2.6), LevelProps.White, collider: false, shadows: false),
            Box("HelipadH3", V(cx, height + 0.25, cz), V(2, 0.03, 0.4), LevelProps.White, collider: false, shadows: false),
            Box("MainDoor", V(cx - 4, 1.2, front - 0.04), V(3, 2.4, 0.08), "#7FB2D9", collider: false, shadows: false),
            Box("EmergencyDoor", V(cx + 6, 1.3, front - 0.04), V(3.4, 2.6, 0.08), "#9FC5E8", collider: false, shadows: false),
            Box("EmergencyCanopy", V(cx + 6, 3.0, front - 1.6), V(5, 0.25, 3.2), LevelProps.RedCross, collider: false),
            Box("EmergencyPostA", V(cx + 3.8, 1.45, front - 3), V(0.15, 2.9, 0.15), "#9AA5B1", collider: false),
            Box("EmergencyPostB", V(cx + 8.2, 1.45, front - 3), V(0.15, 2.9, 0.15), "#9AA5B1", collider: false),
            Box("EmergencySign", V(cx + 6, 3.35, front - 3.15), V(3.6, 0.45, 0.06), LevelProps.White, collider: false, shadows: false),
            Box("EmergencySignBar", V(cx + 6, 3.35, front - 3.2), V(3.2, 0.16, 0.03), LevelProps.RedCross, collider: false, shadows: false),
            Road("CarParkSurface", x0, x1, z0, z1, "#6B7280"),
        };
        for (int k = 0; k < 3; k++)
            parts.Add(Box($"Window{k}", V(cx - 6.5 + (k * 2.6), 4.6, front - 0.04), V(1.6, 1.1, 0.06), "#7FB2D9", collider: false, shadows: false));
        // Two rows of windows and a red stripe along the sides seen from the avenue and the ring road.
        double west = cx - (width / 2), back = front + depth;
        for (int k = 0; k < 4; k++)
        {
            foreach ((string row, double y) in new[] { ("Low", 1.8), ("High", 4.6) })
            {
                parts.Add(Box($"WestWindow{row}{k}", V(west - 0.04, y, front + 2 + (k * 3)), V(0.06, 1.1, 1.6), "#7FB2D9", collider: false, shadows: false));
                parts.Add(Box($"BackWindow{row}{k}", V(cx - 6.5 + (k * 4.3), y, back + 0.04), V(1.6, 1.1, 0.06), "#7FB2D9", collider: false, shadows: false));
            }
        }
        parts.Add(Box("WestStripe", V(west - 0.03, 3.2, cz), V(0.04, 0.35, depth), LevelProps.RedCross, collider: false, shadows: false));
        parts.Add(Box("BackStripe", V(cx, 3.2, back + 0.03), V(width, 0.35, 0.04), LevelProps.RedCross, collider: false, shadows: false));
        // Bays along the car park's north side, a lane in front of the doors kept clear for ambulances.
        for (int k = 0; k <= 4; k++)
            parts.Add(Box($"BayLine{k}", V(x0 + 1 + (k * 3), 0.04, z1 - 2.5), V(0.12, 0.02, 5), Marking, collider: false, shadows: false));
        parts.Add(Box("AmbulanceBayA", V(cx + 6, 0.04, front - 4), V(5, 0.02, 0.15), "#FFC233", collider: false, shadows: false));
        parts.Add(Box("AmbulanceBayB", V(cx + 6, 0.04, front - 9), V(5, 0.02, 0.15), "#FFC233", collider: false, shadows: false));
        parts.Add(ParkedCar("ParkedCarA", x0 + 2.5, z1 - 2.5, 0, "#E76F51"));
        parts.Add(ParkedCar("ParkedCarB", x0 + 8.5, z1 - 2.5, 180, "#3A86FF"));
        parts.Add(ParkedCar("ParkedCarC", x0 + 11.5, z1 - 2.5, 0, "#8AC926"));
        parts.Add(SignPost("ParkingSign", x0 + 0.5, z0 + 0.5, "#1D6FD1"));
        return Group("Hospital", parts);
    }

    /// <summary>The north wall of the fire station, metres north of the town's middle.</summary>
    private const int FireStationNorth = 59;

    /// <summary>The fire station on the avenue's west side, its doors to the avenue and a fire engine in its garage.</summary>
    private static Node FireStation()
    {
        const double front = EastAvenueMiddle - HalfStreet - PavementWidth - 3, depth = 12, width = 14, height = 6;
        double cx = front - (depth / 2);
        const double cz = FireStationNorth - (width / 2);
        return Group("FireStation",
            Box("BackWall", V(cx - (depth / 2) + 0.1, height / 2, cz), V(0.2, height, width), "#B23A3A", layer: "Building"),
            Box("SideWallN", V(cx, height / 2, cz + (width / 2) - 0.1), V(depth, height, 0.2), "#B23A3A", layer: "Building"),
            Box("SideWallS", V(cx, height / 2, cz - (width / 2) + 0.1), V(depth, height, 0.2), "#B23A3A", layer: "Building"),
            Box("Pier", V(front - 0.15, height / 2, cz), V(0.3, height, 1.2), "#B23A3A", layer: "Building"),
            Box("Lintel", V(front - 0.15, 5.1, cz), V(0.3, 1.8, width), "#B23A3A", collider: false),
            Box("Roof", V(cx, height + 0.1, cz), V(depth + 0.4, 0.2, width + 0.4), "#5A2323", layer: "Building"),
            Box("Floor", V(cx, 0.03, cz), V(depth, 0.06, width), "#C9C3B8", collider: false),
            Box("Sign", V(front + 0.05, 5.2, cz), V(0.08, 0.7, 8), "#FFD23F", collider: false, shadows: false),
            Box("SignStripe", V(front + 0.1, 5.2, cz), V(0.04, 0.2, 7), LevelProps.RedCross, collider: false, shadows: false),
            Box("Apron", V(front + 1.5, 0.025, cz), V(3, 0.02, width - 1), "#A39E93", collider: false, shadows: false),
            LevelProps.ParkedVan("FireEngine", cx + 1, cz + 3.5, 90, "#D7263D"),
            Box("Ladder", V(cx + 1, 2.05, cz + 3.5), V(4.2, 0.12, 0.5), "#C9CED6", collider: false),
            LevelProps.ParkedVan("FireTruck", cx + 1, cz - 3.5, 90, "#D7263D"));
    }

    /// <summary>The school by the ring road, a yellow block with a blue sign and a fenced playground to the avenue.</summary>
    private static Node School()
    {
        const double cx = 27, cz = 71, width = 20, depth = 9, height = 6;
        var parts = new List<Node>
        {
            Box("Block", V(cx, height / 2, cz), V(width, height, depth), "#FFD66B", layer: "Building"),
            Box("Roof", V(cx, height + 0.1, cz), V(width + 0.4, 0.2, depth + 0.4), "#B5651D", layer: "Building"),
            Box("Sign", V(cx, height - 0.8, cz - (depth / 2) - 0.04), V(8, 0.9, 0.08), "#1D6FD1", collider: false, shadows: false),
            Box("SignBar", V(cx, height - 0.8, cz - (depth / 2) - 0.1), V(6.5, 0.25, 0.04), "#FFFFFF", collider: false, shadows: false),
            Box("Door", V(cx, 1.2, cz - (depth / 2) - 0.04), V(2.4, 2.4, 0.08), "#6A4C93", collider: false, shadows: false),
            Slab("Playground", 16, 26, 46, 64, 0.03, "#D98E5F", collider: false),
        };
        for (int k = 0; k < 4; k++)
        {
            parts.Add(Box($"Window{k}", V(cx - 7.5 + (k * 5), 3.6, cz - (depth / 2) - 0.04), V(2.2, 1.2, 0.06), "#9FC5E8", collider: false, shadows: false));
            // The classrooms' windows on the side to the ring road, two floors of them.
            parts.Add(Box($"BackWindowHigh{k}", V(cx - 7.5 + (k * 5), 4.2, cz + (depth / 2) + 0.04), V(2.2, 1.1, 0.06), "#9FC5E8", collider: false, shadows: false));
            parts.Add(Box($"BackWindowLow{k}", V(cx - 7.5 + (k * 5), 1.6, cz + (depth / 2) + 0.04), V(2.2, 1.1, 0.06), "#9FC5E8", collider: false, shadows: false));
        }
        parts.Add(Box("BackStripe", V(cx, 2.9, cz + (depth / 2) + 0.03), V(width, 0.3, 0.04), "#1D6FD1", collider: false, shadows: false));
        // A low fence round the playground, with a gate on its east side.
        parts.Add(Box("FenceWest", V(16, 0.5, 55), V(0.1, 1.0, 18), "#3D405B", layer: "Prop"));
        parts.Add(Box("FenceSouth", V(21, 0.5, 46), V(10, 1.0, 0.1), "#3D405B", layer: "Prop"));
        parts.Add(Box("FenceNorth", V(21, 0.5, 64), V(10, 1.0, 0.1), "#3D405B", layer: "Prop"));
        parts.Add(Box("FenceEastA", V(26, 0.5, 49.5), V(0.1, 1.0, 7), "#3D405B", layer: "Prop"));
        parts.Add(Box("FenceEastB", V(26, 0.5, 61), V(0.1, 1.0, 6), "#3D405B", layer: "Prop"));
        parts.Add(Box("Slide", V(20, 0.9, 57), V(1, 1.8, 4), "#E63946", layer: "Prop", rotation: V(25, 0, 0)));
        parts.Add(Box("Sandpit", V(22, 0.1, 50.5), V(4, 0.2, 4), "#F2D49B", layer: "Prop"));
        return Group("School", parts);
    }

    /// <summary>
    /// Houses along the south-east street and the avenue south of the park, every door to its street. The street's
    /// houses stand behind low hedges with a gap and a path at the door; the corner house by the avenue fronts the avenue.
    /// </summary>
    private static Node QuietBlock()
    {
        var items = new List<Node>();
        int n = 2;
        const int s = EastStreetMiddle, h = HalfStreet, w = PavementWidth;
        Num[] along = [61.5, 68.5, 75.5];
        for (int k = 0; k < along.Length; k++)
        {
            Num x = along[k];
            items.Add(House($"HouseN{x}", x, -s + 12.5, 180, n++));
            items.AddRange(FrontGarden($"N{x}", x, -s + h + w, -s + 10));
            // The corner house's side would be half a metre off the avenue's pavement, so it takes the avenue as its street.
            if (k == 0)
            {
                items.Add(House($"HouseS{x}", x + 0.5, -s - 12.5, -90, n++));
                items.Add(Box($"HedgeS{x}", V(x + 0.5, 0.4, -s - 8.6), V(5, 0.8, 0.6), "#4F7F3A", layer: "Prop"));
                continue;
            }
            items.Add(House($"HouseS{x}", x, -s - 12.5, 0, n++));
            items.AddRange(FrontGarden($"S{x}", x, -s - h - w, -s - 10));
        }
        foreach (int z in new[] { -62, -71 })
        {
            items.Add(House($"HouseAvenue{-z}", 37.5, z, 90, n++));
            items.Add(House($"HouseAvenueEast{-z}", 62.5, z, -90, n++));
        }
        return Group("QuietBlock", items);
    }

    /// <summary>
    /// A low hedge along a street house's front with a gap at its door, and a path through the gap from the pavement's
    /// edge at <paramref name="kerbZ"/> to the house's front at <paramref name="frontZ"/>.
    /// </summary>
    private static IEnumerable<Node> FrontGarden(string name, Num x, Num kerbZ, Num frontZ)
    {
        double hedgeZ = kerbZ.Value + ((frontZ.Value - kerbZ.Value) * 0.6);
        return
        [
            Box($"Hedge{name}West", V(x.Value - 1.75, 0.4, hedgeZ), V(1.5, 0.8, 0.6), "#4F7F3A", layer: "Prop"),
            Box($"Hedge{name}East", V(x.Value + 1.75, 0.4, hedgeZ), V(1.5, 0.8, 0.6), "#4F7F3A", layer: "Prop"),
            Slab($"Path{name}", x.Value - 0.7, x.Value + 0.7, Math.Min(kerbZ.Value, frontZ.Value), Math.Max(kerbZ.Value, frontZ.Value), PavementTop, Pavement),
        ];
    }

    /// <summary>A car parked for good: the car's model on a solid box, no wheels turning.</summary>
    private static Node ParkedCar(string name, Num x, Num z, Num yaw, string color) =>
        Obj(name,
                C<Host.Rendering.MeshRenderer>().Set(m => m.shape, Host.Rendering.PrimitiveShape.Model).Set(m => m.model, "car").Set(m => m.materials, Materials(color)),
                C<Host.Physics.BoxCollider>().Set(b => b.size, V(1.8, 1.5, 4.1)).Set(b => b.center, V(0, 0.75, 0)))
            .Layer("Prop").At(x, 0, z).Rot(0, yaw, 0);

    /// <summary>A square sign on a post, of <paramref name="color"/> with a white bar.</summary>
    private static Node SignPost(string name, Num x, Num z, string color) => Obj(name).At(x, 0, z).Kids(
        Box("Post", V(0, 1.1, 0), V(0.1, 2.2, 0.1), "#9AA5B1", layer: "Prop"),
        Box("Plate", V(0, 2.3, 0), V(0.8, 0.8, 0.05), color, collider: false),
        Box("Letter", V(0, 2.3, -0.04), V(0.18, 0.6, 0.02), LevelProps.White, collider: false, shadows: false),
        Box("LetterBow", V(0.12, 2.45, -0.04), V(0.3, 0.3, 0.02), LevelProps.White, collider: false, shadows: false));
}
