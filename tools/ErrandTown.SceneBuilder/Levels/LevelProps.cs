using ErrandTown.Host.Physics;
using ErrandTown.Host.Rendering;
using ErrandTown.SceneBuilder.Core;
using static ErrandTown.SceneBuilder.Core.Build;

namespace ErrandTown.SceneBuilder;

/// <summary>The people, beacons, buildings and furniture the levels place.</summary>
public static class LevelProps
{
    public const string White = "#FFFFFF";
    public const string RedCross = "#D7263D";
    public const string MarkerColor = "#FFC233";

    /// <summary>A modelled primitive with no collider.</summary>
    public static Comp<MeshRenderer> Shape(PrimitiveShape shape, string color, bool? shadows = null) =>
        C<MeshRenderer>().Set(m => m.shape, shape).Set(m => m.color, color).SetIf(shadows != null, m => m.castShadows, shadows);

    /// <summary>A standing (or lying) person of the town, drawn with the humanoid model.</summary>
    public static Node Figure(string name, Num[] position, Num yaw, string shirt = "#3A86FF", string trousers = "#1D3557", string skin = "#F1C9A5",
                              bool active = true, bool lying = false)
    {
        var node = Obj(name).At(position).Rot(lying ? -90 : 0, yaw, 0);
        if (!active)
            node.Active(false);
        return node.With(C<MeshRenderer>().Set(m => m.shape, PrimitiveShape.Model).Set(m => m.model, "humanoid")
            .Set(m => m.materials, Materials(shirt, trousers, skin)));
    }

    /// <summary>A person of the story where the definition puts them, hidden at the start when they only appear at the end.</summary>
    public static Node Figure(Game.Levels.StoryPerson who, string shirt = "#3A86FF", string trousers = "#1D3557", string skin = "#F1C9A5", bool lying = false) =>
        Figure(LevelKit.NameOf(who), LevelKit.P(who.Position), LevelKit.N(who.Yaw), shirt, trousers, skin, who.WhenDone != Game.Levels.StoryFate.Appears, lying);

    /// <summary>The hero as a story shows it apart from the player's own figure (lying on the clinic's couch), dressed as the character chosen in the store.</summary>
    public static Node HeroStandIn(Game.Levels.StoryPerson who, bool lying = false)
    {
        var node = Obj(LevelKit.NameOf(who)).At(LevelKit.P(who.Position)).Rot(lying ? -90 : 0, LevelKit.N(who.Yaw), 0);
        if (who.WhenDone == Game.Levels.StoryFate.Appears)
            node.Active(false);
        return node.With(
            C<MeshRenderer>().Set(m => m.shape, PrimitiveShape.Model).Set(m => m.model, HeroLooks.Model).Set(m => m.materials, HeroLooks.Materials(HeroLooks.Characters.Length)),
            Hero.Dresser("@."));
    }

    /// <summary>A doctor of the story in a white coat.</summary>
    public static Node Doctor(Game.Levels.StoryPerson who) => Figure(who, shirt: "#F4F7FB", trousers: "#4D6A8A");

    /// <summary>A child of the story.</summary>
    public static Node Kid(Game.Levels.StoryPerson who, string shirt = "#FF595E") =>
        Kid(LevelKit.NameOf(who), LevelKit.P(who.Position), LevelKit.N(who.Yaw), shirt, who.WhenDone != Game.Levels.StoryFate.Appears);

    /// <summary>A thing of the story: a drawn box of <paramref name="size"/> where the definition puts it.</summary>
    public static Node Thing(Game.Levels.StoryPerson what, Num[] size, string color, bool collider = false, bool shadows = true) =>
        Box(LevelKit.NameOf(what), LevelKit.P(what.Position), size, color, collider: collider, shadows: shadows);

    /// <summary>A doctor in a white coat.</summary>
    public static Node Doctor(string name, Num[] position, Num yaw, bool active = true) =>
        Figure(name, position, yaw, shirt: "#F4F7FB", trousers: "#4D6A8A", active: active);

    /// <summary>A child: a figure at two thirds of the size.</summary>
    public static Node Kid(string name, Num[] position, Num yaw, string shirt = "#FF595E", bool active = true) =>
        Figure(name, position, yaw, shirt: shirt, trousers: "#1982C4", active: active).Last("scale", V(0.65, 0.65, 0.65));

    /// <summary>
    /// A beacon over a story point, seen from down the street: a ring on the ground, a tall glowing column and an
    /// arrow pointing down at the spot.
    /// </summary>
    public static Node Marker(string name, Num[] position) => Obj(name).At(position).Kids(
        Obj("Ring", Shape(PrimitiveShape.Cylinder, MarkerColor, false)).At(0, 0.03, 0).Scale(2.2, 0.04, 2.2),
        Obj("Column", Shape(PrimitiveShape.Cylinder, "#FFE08A80", false)).At(0, 2.5, 0).Scale(0.5, 5.0, 0.5),
        Obj("Arrow", Shape(PrimitiveShape.Cone, MarkerColor, false)).At(0, 5.9, 0).Rot(180, 0, 0).Scale(1.3, 1.3, 1.3));

    /// <summary>A trigger tagged for the story triggers, with its beacon; it goes when it fires.</summary>
    public static Node StoryPoint(string name, string tag, Num[] position, Num[] size) =>
        Obj(name, C<BoxCollider>().Set(b => b.size, size).Set(b => b.center, V(0, size[1] / 2, 0)).Set(b => b.isTrigger, true))
            .Tag(tag).At(position).Kids(Marker("Marker", V(0, 0, 0)));

    /// <summary>
    /// A street closed across its whole width, pavements and verges too, at <paramref name="z"/> on the main street: a
    /// white barrier with red stripes between two cones, solid so no car gets by.
    /// </summary>
    public static Node RoadClosed(string name, Num z) => RoadClosed(name, 0, z, 0);

    /// <summary>A parked van standing in a lane, solid: the way past it is the other lane.</summary>
    public static Node ParkedVan(string name, Num x, Num z, Num yaw, string color = "#E9C46A") =>
        Obj(name).At(x, 0, z).Rot(0, yaw, 0).Kids(
            Box("Body", V(0, 1.05, 0), V(2.0, 1.7, 4.6), color, layer: "Prop"),
            Box("Windscreen", V(0, 1.45, 2.31), V(1.7, 0.6, 0.02), "#9FC5E8", collider: false, shadows: false),
            Box("WheelsFront", V(0, 0.32, 1.5), V(2.1, 0.6, 0.6), "#222222", collider: false),
            Box("WheelsBack", V(0, 0.32, -1.5), V(2.1, 0.6, 0.6), "#222222", collider: false));

    /// <summary>A street closed across at (<paramref name="x"/>, <paramref name="z"/>), the barrier turned <paramref name="yaw"/> degrees (90 across a street running east-west).</summary>
    public static Node RoadClosed(string name, Num x, Num z, Num yaw)
    {
        var stripes = new List<Node> { Box("Bar", V(0, 0.6, 0), V(22, 0.5, 0.35), White, layer: "Prop") };
        for (int k = 0; k < 11; k++)
            stripes.Add(Box($"Stripe{k}", V(-10 + (k * 2), 0.6, -0.19), V(1, 0.5, 0.02), "#E63946", collider: false, shadows: false));
        for (int k = 0; k < 6; k++)
            stripes.Add(Box($"Leg{k}", V(-10 + (k * 4), 0.2, 0), V(0.12, 0.4, 0.3), White, collider: false));
        stripes.Add(Cone("ConeWest", V(-11.5, 0, -0.6)));
        stripes.Add(Cone("ConeEast", V(11.5, 0, -0.6)));
        return Obj(name).At(x, 0, z).Rot(0, yaw, 0).Kids(stripes);
    }

    /// <summary>A white medicine box with a red cross on its lid; no collider, so it never stops anyone.</summary>
    public static Node MedicineBox(string name) =>
        Obj(name).Kids(
            Box("Box", V(0, 0.2, 0), V(0.55, 0.4, 0.35), "#F4F7FB", collider: false),
            Box("CrossA", V(0, 0.41, 0), V(0.3, 0.02, 0.09), "#E63946", collider: false, shadows: false),
            Box("CrossB", V(0, 0.41, 0), V(0.09, 0.02, 0.3), "#E63946", collider: false, shadows: false));

    /// <summary>A green first-aid case with a white cross on its side and a handle on top; no collider.</summary>
    public static Node FirstAidKit(string name) =>
        Obj(name).Kids(
            Box("Case", V(0, 0.19, 0), V(0.6, 0.38, 0.22), "#2A9D8F", collider: false),
            Box("Handle", V(0, 0.42, 0), V(0.24, 0.06, 0.06), "#264653", collider: false),
            Box("CrossA", V(0, 0.19, -0.115), V(0.26, 0.08, 0.01), White, collider: false, shadows: false),
            Box("CrossB", V(0, 0.19, -0.115), V(0.08, 0.26, 0.01), White, collider: false, shadows: false),
            Box("CrossC", V(0, 0.19, 0.115), V(0.26, 0.08, 0.01), White, collider: false, shadows: false),
            Box("CrossD", V(0, 0.19, 0.115), V(0.08, 0.26, 0.01), White, collider: false, shadows: false));

    /// <summary>A pharmacy with a green sign, its counter and the pharmacist behind it; its front faces local -z.</summary>
    public static Node Pharmacy(string name, Num[] position, Num yaw) =>
        Building(name, position, yaw, 5.0, 4.4, 3.2, "#2A9D8F", [
            Box("Counter", V(0, 0.5, 0.6), V(3.2, 1.0, 0.6), "#C8A27A"),
            Box("Shelves", V(0, 1.2, 2.0), V(4.2, 2.4, 0.3), "#E9F5F2", collider: false),
            Figure("Pharmacist", V(0.4, 0, 1.3), 180, shirt: "#F4F7FB", trousers: "#2A9D8F"),
        ], roof: "#E9F5F2");

    /// <summary>A traffic cone.</summary>
    public static Node Cone(string name, Num[] position) =>
        Obj(name, Shape(PrimitiveShape.Cone, "#FF7A1A")).At(position).Scale(0.45, 0.7, 0.45);

    /// <summary>
    /// A small clinic: white walls, a red cross on the roof and over the open front, and what is inside. Its front
    /// opens toward local -z; the contents are placed in its own frame (x across, z in from the front).
    /// </summary>
    public static Node Clinic(string name, Num[] position, Num yaw, params IEnumerable<Node> contents) =>
        Obj(name).At(position).Rot(0, yaw, 0).Kids([
            Box("Floor", V(0, 0.03, 0.6), V(4.4, 0.06, 3.8), "#DDE6EE", collider: false),
            Box("Roof", V(0, 2.7, 0.6), V(4.6, 0.2, 4.0), "#F4F7FB"),
            Box("BackWall", V(0, 1.35, 2.45), V(4.4, 2.7, 0.15), "#E6ECF2"),
            Box("SideWallA", V(-2.15, 1.35, 0.6), V(0.15, 2.7, 3.8), "#E6ECF2"),
            Box("SideWallB", V(2.15, 1.35, 0.6), V(0.15, 2.7, 3.8), "#E6ECF2"),
            Box("Lintel", V(0, 2.45, -1.3), V(4.4, 0.35, 0.15), "#E6ECF2", collider: false),
            Box("RoofCrossA", V(0, 2.95, 0.6), V(1.5, 0.3, 0.4), RedCross, collider: false),
            Box("RoofCrossB", V(0, 2.95, 0.6), V(0.4, 0.3, 1.5), RedCross, collider: false),
            Box("SignCrossA", V(0, 2.45, -1.39), V(0.6, 0.18, 0.03), RedCross, collider: false, shadows: false),
            Box("SignCrossB", V(0, 2.45, -1.39), V(0.18, 0.32, 0.03), RedCross, collider: false, shadows: false),
            .. contents,
        ]);

    /// <summary>An examination couch, its length along local z.</summary>
    public static Node Couch(string name, Num[] position, Num? yaw = null) => Obj(name).At(position).Rot(0, yaw ?? 0, 0).Kids(
        Box("Frame", V(0, 0.3, 0), V(0.9, 0.6, 2.0), "#8FA3B8", collider: false),
        Box("Mattress", V(0, 0.65, 0), V(0.85, 0.12, 1.95), "#BFE0F2", collider: false),
        Box("Pillow", V(0, 0.76, 0.75), V(0.6, 0.1, 0.35), White, collider: false));

    /// <summary>
    /// A walk-in medical building: walls round a floor, a door in the front wall, a coloured sign band over the door
    /// and a red cross on the roof. Its front faces local -z; the contents are placed in its own frame, centred on
    /// the floor (x across, z from the front at -depth/2 to the back at +depth/2).
    /// </summary>
    public static Node Building(string name, Num[] position, Num yaw, Num width, Num depth, Num height, string sign, IEnumerable<Node>? contents = null,
                                string wall = "#E6ECF2", string roof = "#F4F7FB", Num? doorWidth = null, bool canopy = false)
    {
        Num door = doorWidth ?? 2.6;
        Num front = -depth / 2;
        Num pier = (width - door) / 2;
        var parts = new List<Node>
        {
            Box("Floor", V(0, 0.03, 0), V(width, 0.06, depth), "#DDE6EE", collider: false),
            Box("Roof", V(0, height, 0), V(width + 0.2, 0.2, depth + 0.2), roof),
            Box("BackWall", V(0, height / 2, depth / 2 - 0.08), V(width, height, 0.15), wall),
            Box("SideWallA", V(-width / 2 + 0.08, height / 2, 0), V(0.15, height, depth), wall),
            Box("SideWallB", V(width / 2 - 0.08, height / 2, 0), V(0.15, height, depth), wall),
            Box("FrontWallA", V(-(door + pier) / 2, height / 2, front + 0.08), V(pier, height, 0.15), wall),
            Box("FrontWallB", V((door + pier) / 2, height / 2, front + 0.08), V(pier, height, 0.15), wall),
            Box("Lintel", V(0, (height + 2.3) / 2, front + 0.08), V(door, height - 2.3, 0.15), wall, collider: false),
            Box("SignBand", V(0, height - 0.35, front - 0.02), V(width * 0.7, 0.4, 0.06), sign, collider: false, shadows: false),
            Box("SignCrossA", V(0, height - 0.35, front - 0.06), V(0.5, 0.14, 0.03), White, collider: false, shadows: false),
            Box("SignCrossB", V(0, height - 0.35, front - 0.06), V(0.14, 0.32, 0.03), White, collider: false, shadows: false),
            Box("RoofCrossA", V(0, height + 0.25, 0), V(1.6, 0.3, 0.45), RedCross, collider: false),
            Box("RoofCrossB", V(0, height + 0.25, 0), V(0.45, 0.3, 1.6), RedCross, collider: false),
        };
        if (canopy)
        {
            parts.Add(Box("Canopy", V(0, 2.55, front - 1.0), V(door + 1.2, 0.12, 2.0), sign, collider: false));
            parts.Add(Box("CanopyPostA", V(-(door + 1.0) / 2, 1.25, front - 1.9), V(0.12, 2.5, 0.12), "#9AA5B1", collider: false));
            parts.Add(Box("CanopyPostB", V((door + 1.0) / 2, 1.25, front - 1.9), V(0.12, 2.5, 0.12), "#9AA5B1", collider: false));
        }
        if (contents != null)
            parts.AddRange(contents);
        return Obj(name).At(position).Rot(0, yaw, 0).Kids(parts);
    }

    /// <summary>A hospital bed, its length along local z, the pillow end at +z.</summary>
    public static Node Bed(string name, Num[] position, Num yaw, string sheet = "#BFE0F2") => Obj(name).At(position).Rot(0, yaw, 0).Kids(
        Box("Frame", V(0, 0.3, 0), V(0.95, 0.6, 2.0), "#AEB9C6", collider: false),
        Box("Sheet", V(0, 0.65, 0), V(0.9, 0.1, 1.95), sheet, collider: false),
        Box("Pillow", V(0, 0.75, 0.72), V(0.6, 0.1, 0.35), White, collider: false),
        Box("Headboard", V(0, 0.75, 0.98), V(0.95, 0.7, 0.06), "#8FA3B8", collider: false));

    /// <summary>A wheelchair facing local +z, with whoever sits in it.</summary>
    public static Node Wheelchair(string name, Num[] position, Num yaw, bool active = true, Node? rider = null)
    {
        var parts = new List<Node>
        {
            Box("Seat", V(0, 0.5, 0), V(0.55, 0.08, 0.5), "#2F3A4A", collider: false),
            Box("Back", V(0, 0.82, -0.25), V(0.55, 0.6, 0.06), "#2F3A4A", collider: false),
            Obj("WheelL", Shape(PrimitiveShape.Cylinder, "#1B1B1B")).At(-0.32, 0.32, -0.05).Rot(0, 0, 90).Scale(0.64, 0.04, 0.64),
            Obj("WheelR", Shape(PrimitiveShape.Cylinder, "#1B1B1B")).At(0.32, 0.32, -0.05).Rot(0, 0, 90).Scale(0.64, 0.04, 0.64),
            Box("Footrest", V(0, 0.12, 0.32), V(0.45, 0.04, 0.18), "#5B6270", collider: false),
        };
        if (rider != null)
            parts.Add(rider);
        var node = Obj(name).At(position).Rot(0, yaw, 0);
        if (!active)
            node.Active(false);
        return node.Kids(parts);
    }

    /// <summary>A slab that ends the run for whoever walks or drives in: a tall trigger over a thin visible top.</summary>
    public static Node FailZone(string name, Num[] position, (Num X, Num Z) size, string color) =>
        Obj(name, Shape(PrimitiveShape.Box, color),
                C<BoxCollider>().Set(b => b.size, V(1, 8 / 0.2, 1)).Set(b => b.center, V(0, 4 / 0.2, 0)).Set(b => b.isTrigger, true))
            .Tag("GameOver").At(position).Scale(size.X, 0.2, size.Z);

    /// <summary>
    /// The works fence round a fail zone of the definition, <paramref name="insetX"/> and <paramref name="insetZ"/> in
    /// from its edges (negative: out from them), its near side the north one when <paramref name="nearIsNorth"/>.
    /// </summary>
    public static IEnumerable<Node> WorksFence(string prefix, Game.Levels.FailZone zone, double insetX, double insetZ, bool nearIsNorth, Num y, Num? yFar = null)
    {
        // Millimetres are plenty for cones, and keep the file's numbers short.
        double cx = LevelKit.N(zone.Position.X), cz = LevelKit.N(zone.Position.Z);
        double hx = LevelKit.N(zone.Size.X) / 2, hz = LevelKit.N(zone.Size.Y) / 2;
        Num x0 = AssetJson.Round(cx - hx + insetX, 3), x1 = AssetJson.Round(cx + hx - insetX, 3);
        Num south = AssetJson.Round(cz - hz + insetZ, 3), north = AssetJson.Round(cz + hz - insetZ, 3);
        return WorksFence(prefix, x0, x1, nearIsNorth ? north : south, nearIsNorth ? south : north, y, yFar);
    }

    /// <summary>
    /// Cones at the corners of a fail zone and a striped barrier along its near (z0) and far (z1) sides; <paramref name="y"/>
    /// is the ground under the near side, <paramref name="yFar"/> under the far side when it differs.
    /// </summary>
    public static IEnumerable<Node> WorksFence(string prefix, Num x0, Num x1, Num z0, Num z1, Num y, Num? yFar = null)
    {
        Num cx = (x0 + x1) / 2, w = x1 - x0;
        Num yf = yFar ?? y;
        return
        [
            Cone($"{prefix}ConeA", V(x0, y, z0)), Cone($"{prefix}ConeB", V(x1, y, z0)),
            Cone($"{prefix}ConeC", V(x0, yf, z1)), Cone($"{prefix}ConeD", V(x1, yf, z1)),
            Box($"{prefix}BarrierNear", V(cx, y + 0.55, z0), V(w - 0.4, 0.16, 0.1), White, collider: false),
            Box($"{prefix}StripeNear", V(cx, y + 0.55, z0 - 0.06), V(w - 0.4, 0.08, 0.02), "#E63946", collider: false, shadows: false),
            Box($"{prefix}BarrierFar", V(cx, yf + 0.55, z1), V(w - 0.4, 0.16, 0.1), White, collider: false),
            Box($"{prefix}StripeFar", V(cx, yf + 0.55, z1 + 0.06), V(w - 0.4, 0.08, 0.02), "#E63946", collider: false, shadows: false),
        ];
    }

    /// <summary>
    /// A patch of fresh cement of a definition, on the pavement: the grey slab that ends the run, cones at its corners,
    /// and a striped barrier and a yellow sign across the side the hero comes from (the south, or the west when
    /// <paramref name="fromWest"/>).
    /// </summary>
    public static Node CementWorks(string name, Game.Levels.FailZone cement, bool fromWest = false)
    {
        double x = LevelKit.N(cement.Position.X), z = LevelKit.N(cement.Position.Z);
        double hx = LevelKit.N(cement.Size.X) / 2, hz = LevelKit.N(cement.Size.Y) / 2;
        Num[] At(double dx, double dy, double dz) => V(AssetJson.Round(x + dx, 3), AssetJson.Round(LevelKit.Pave + dy, 3), AssetJson.Round(z + dz, 3));
        // Cones just outside the near and far sides, just inside the others.
        double cx = fromWest ? hx + 0.2 : hx - 0.1, cz = fromWest ? hz - 0.1 : hz + 0.2;
        double across = fromWest ? (2 * cz) - 0.4 : (2 * cx) - 0.4;
        Num[] barrier = fromWest ? At(-cx, 0.55, 0) : At(0, 0.55, -cz);
        Num[] stripe = fromWest ? At(-cx - 0.06, 0.55, 0) : At(0, 0.55, -cz - 0.06);
        (double sx, double sz) = fromWest ? (-cx - 0.4, -(cz - 0.4)) : (-(cx - 0.4), -cz - 0.4);
        return Group(name,
            Obj(cement.Name, Shape(PrimitiveShape.Box, "#77736C"),
                    // Tall enough to reach whoever walks in, however thin the slab looks.
                    C<BoxCollider>().Set(b => b.size, V(1, 8, 1)).Set(b => b.center, V(0, 4, 0)).Set(b => b.isTrigger, true), LevelKit.Warning(cement))
                .Tag(Game.Gameplay.GameCompleteScript.GameOverTag).At(LevelKit.P(cement.Position)).Scale(LevelKit.N(cement.Size.X), 0.24, LevelKit.N(cement.Size.Y)),
            Cone("ConeSW", At(-cx, 0, -cz)), Cone("ConeSE", At(cx, 0, -cz)),
            Cone("ConeNW", At(-cx, 0, cz)), Cone("ConeNE", At(cx, 0, cz)),
            Box("Barrier", barrier, fromWest ? V(0.1, 0.16, across) : V(across, 0.16, 0.1), White, collider: false),
            Box("BarrierStripe", stripe, fromWest ? V(0.02, 0.08, across) : V(across, 0.08, 0.02), "#E63946", collider: false, shadows: false),
            Box("SignBoard", At(sx, 1.0, sz), fromWest ? V(0.05, 0.5, 0.7) : V(0.7, 0.5, 0.05), "#FFC233", collider: false),
            Box("SignPost", At(sx, 0.45, sz), V(0.06, 0.9, 0.06), "#5B6270", collider: false));
    }
}
