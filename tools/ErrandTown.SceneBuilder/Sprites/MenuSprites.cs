/*
 * Draws the menu's sprites as lists of vector layers and adds each to an asset set as a JSON text.
 * AddTo is the way in: it calls one method per sprite or family, these describe their shapes
 * through Layer, and Write turns the list into text under the sprite's name. The toggles go
 * another way, reading a button and an icon from disk and merging their layers through Placed, so
 * those files must exist under the root before AddTo runs. The list order is the paint order,
 * later layers covering earlier ones.
 */
using System.Text;
using ErrandTown.SceneBuilder.Core;
using static ErrandTown.SceneBuilder.Core.Build;

namespace ErrandTown.SceneBuilder;

/// <summary>
/// The main menu's drawn sprites in assets/sprites: the settings toggles (a round button with its icon on top),
/// the gear, the video camera, the games grid, the level tile and the four promoted games' icons. The toggles reuse
/// the layers of the round buttons and the white icons already in assets/sprites, so a change to those carries over.
/// </summary>
public static class MenuSprites
{
    /// <summary>
    /// Serves both as the place Read looks in, below the root, and as the prefix of the names Write
    /// adds, so changing it moves the two together.
    /// </summary>
    private const string Folder = "assets/sprites";

    /// <summary>Adds every menu sprite to <paramref name="set"/>, reading the drawn buttons and icons under <paramref name="root"/>.</summary>
    public static void AddTo(AssetSet set, string root)
    {
        // The button's colour tells the state, green for on and red for off, and the icon changes
        // with it.
        IconOnButton(set, root, "toggle_sound_on", "button_round_green", "speaker");
        IconOnButton(set, root, "toggle_sound_off", "button_round_red", "speaker_off");
        IconOnButton(set, root, "toggle_music_on", "button_round_green", "music");
        IconOnButton(set, root, "toggle_music_off", "button_round_red", "music_off");
        Gear(set);
        Video(set);
        Apps(set);
        LevelTile(set);
        PromotedIcons(set);
        PageDots(set);
    }

    /// <summary>One drawn layer: its shape, then its fields in order.</summary>
    private static JsonMap Layer(string shape, params (string Key, object Value)[] fields)
    {
        var layer = new JsonMap().Set("shape", shape);
        foreach ((string key, object value) in fields)
            layer.Set(key, value);
        return layer;
    }

    /// <summary>
    /// Builds the outer object by hand so that each layer gets a line of its own. The name and
    /// scale mode go in as they are, without escaping, so they must hold no quotes or backslashes.
    /// </summary>
    private static void Write(AssetSet set, string name, Num[] size, IEnumerable<JsonMap> layers, string scaleMode = "fit")
    {
        var sb = new StringBuilder();
        sb.Append("{\n");
        sb.Append("  \"size\": ").Append(AssetJson.Inline(size)).Append(",\n");
        sb.Append("  \"scaleMode\": \"").Append(scaleMode).Append("\",\n");
        sb.Append("  \"layers\": [\n");
        // Joining puts commas only between layers; a comma after the last one would not be valid
        // JSON.
        sb.Append(string.Join(",\n", layers.Select(l => "    " + AssetJson.Inline(l))));
        sb.Append("\n  ]\n}\n");
        set.Add($"{Folder}/{name}.json", sb.ToString());
    }

    /// <summary>
    /// A missing file throws here, and so does one whose outermost value is not an object, through
    /// the cast.
    /// </summary>
    private static JsonMap Read(string root, string name) =>
        (JsonMap)AssetJson.Read(File.ReadAllText(Path.Combine(root, Folder, name + ".json")))!;

    /// <summary>Rounds to two decimals so the files stay readable.</summary>
    private static double R(double v) => AssetJson.Round(v, 2);

    /// <summary>
    /// A boxed int cannot be unboxed straight to a double, so the two number types need a case
    /// each. Null, text and other types end in the exception.
    /// </summary>
    private static double D(object? v) => v switch
    {
        int i => i,
        double d => d,
        _ => throw new FormatException($"expected a number, not {v}"),
    };

    /// <summary>
    /// The cast lets a null through, so a missing key shows up only where the list is first used.
    /// </summary>
    private static List<object?> L(object? v) => (List<object?>)v!;

    /// <summary>The layers of a sprite of native size <paramref name="size"/>, scaled by <paramref name="scale"/> and moved by (dx, dy).</summary>
    private static IEnumerable<JsonMap> Placed(IEnumerable<object?> layers, List<object?> size, double scale, double dx, double dy)
    {
        // This is an iterator: nothing below runs until the result is enumerated, which for the
        // toggles happens inside Write. Keys not handled here, such as the colour, keep their
        // values.
        foreach (JsonMap source in layers.Cast<JsonMap>())
        {
            // Work goes on in a copy because keys are removed and replaced below.
            JsonMap layer = source.Copy();
            if (layer.Has("inset"))
            {
                // An inset is either one number for all four sides or a list in the order left,
                // top, right, bottom. It is measured from the edges of the icon's own canvas,
                // which the merged sprite does not have, so it becomes a box first. In a 140 by
                // 150 sprite, 12, 7, 12, 84 gives the box 12, 7, 116, 59.
                object? inset = layer.Remove("inset");
                double[] sides = inset is List<object?> list ? list.Select(D).ToArray() : [D(inset), D(inset), D(inset), D(inset)];
                // The array is of objects, not doubles, because the next test asks for
                // IEnumerable<object?>, which an array of doubles does not match.
                layer.Set("box", new object[] { sides[0], sides[1], D(size[0]) - sides[0] - sides[2], D(size[1]) - sides[1] - sides[3] });
            }
            if (layer.Get("box") is IEnumerable<object?> box)
            {
                double[] b = box.Select(D).ToArray();
                // The corner is scaled and moved, the width and height only scaled.
                layer.Set("box", new[] { R(b[0] * scale + dx), R(b[1] * scale + dy), R(b[2] * scale), R(b[3] * scale) });
            }
            if (layer.Get("center") is IEnumerable<object?> center)
            {
                double[] c = center.Select(D).ToArray();
                layer.Set("center", new[] { R(c[0] * scale + dx), R(c[1] * scale + dy) });
            }
            if (layer.Get("points") is IEnumerable<object?> points)
                layer.Set("points", points.Select(p => { double[] xy = L(p).Select(D).ToArray(); return new[] { R(xy[0] * scale + dx), R(xy[1] * scale + dy) }; }).ToList());
            // These are lengths, so they take the scale but not the move.
            foreach (string key in new[] { "radius", "innerRadius", "thickness" })
            {
                if (layer.Has(key))
                    layer.Set(key, R(D(layer.Get(key)) * scale));
            }
            // An offset is a distance relative to its shape, which has already been moved, so
            // adding dx and dy here would count the move twice.
            if (layer.Get("offset") is IEnumerable<object?> offset)
                layer.Set("offset", offset.Select(v => R(D(v) * scale)).ToArray());
            yield return layer;
        }
    }

    /// <summary>A round button with a white icon centred on its face.</summary>
    private static void IconOnButton(AssetSet set, string root, string name, string button, string icon, double iconScale = 0.56)
    {
        JsonMap b = Read(root, button);
        JsonMap i = Read(root, icon);
        List<object?> buttonSize = L(b.Get("size"));
        List<object?> iconSize = L(i.Get("size"));
        // The icon's centre lies at half the width and 4 units short of half the height: (64, 60)
        // on a 128 by 128 button.
        double w = D(buttonSize[0]), h = D(buttonSize[1]);
        (double x, double y) face = (w / 2, h / 2 - 4);
        // The icon's width stands for both its sides, so the centring relies on square icons. A
        // 128 icon at 0.56 is 71.68 wide, and on that same button its corner lands at (28.16,
        // 24.16).
        double side = D(iconSize[0]) * iconScale;
        // The button's layers come first and unchanged, since the result keeps the button's size;
        // only the icon's are rescaled.
        var layers = L(b.Get("layers")).Cast<JsonMap>().Concat(Placed(L(i.Get("layers")), iconSize, iconScale, face.x - side / 2, face.y - side / 2));
        Write(set, name, buttonSize.Select(v => v is int n ? (Num)n : (Num)D(v)).ToArray(), layers);
    }

    private static void Gear(AssetSet set)
    {
        var layers = new List<JsonMap>();
        for (int k = 0; k < 8; k++)
        {
            // Eight teeth stand 45 degrees apart, each a thick line from 30 to 54 units out from
            // the centre. For k = 0 it runs from (64, 34) to (64, 10), for k = 2 from (94, 64) to
            // (118, 64).
            double a = k * 45 * (Math.PI / 180.0);
            (double x, double y) inner = (64 + 30 * Math.Sin(a), 64 - 30 * Math.Cos(a));
            (double x, double y) outer = (64 + 54 * Math.Sin(a), 64 - 54 * Math.Cos(a));
            layers.Add(Layer("line", ("points", new[] { new[] { R(inner.x), R(inner.y) }, new[] { R(outer.x), R(outer.y) } }),
                ("thickness", 22), ("roundCaps", false), ("color", "#FFFFFF")));
        }
        // The ring covers 17 to 44 units from the centre, so it hides where the teeth begin and
        // leaves them 10 units proud. As they start at 30, the hole stays open.
        layers.Add(Layer("ring", ("center", V(64, 64)), ("innerRadius", 17), ("radius", 44), ("color", "#FFFFFF")));
        Write(set, "gear", V(128, 128), layers);
    }

    /// <summary>The store's page dots: a small pale one for each page, a larger bright one for the page shown.</summary>
    private static void PageDots(AssetSet set)
    {
        Write(set, "page_dot", V(18, 18), [Layer("circle", ("center", V(9, 9)), ("radius", 9), ("color", "#FFFFFF"))]);
        // The bright disc of radius 10 over the dark one of 14 leaves a rim 4 units wide.
        Write(set, "page_dot_on", V(28, 28),
        [
            Layer("circle", ("center", V(14, 14)), ("radius", 14), ("color", "#3A1F80")),
            Layer("circle", ("center", V(14, 14)), ("radius", 10), ("color", "#FFD54A")),
        ]);
    }

    /// <summary>
    /// The lens starts at x = 84 while the body reaches 88, an overlap that keeps a gap from
    /// showing between them. The orange triangle comes last to lie on the body.
    /// </summary>
    private static void Video(AssetSet set) => Write(set, "video", V(128, 128),
    [
        Layer("rect", ("box", V(10, 34, 78, 60)), ("radius", 14), ("color", "#FFFFFF")),
        Layer("polygon", ("points", Pts((84, 56), (118, 36), (118, 92), (84, 72))), ("color", "#FFFFFF")),
        Layer("polygon", ("points", Pts((38, 48), (62, 64), (38, 80))), ("color", "#E39400")),
    ]);

    /// <summary>Four rounded squares: the other games.</summary>
    private static void Apps(AssetSet set) => Write(set, "apps", V(128, 128),
        from y in new[] { 10, 68 }
        from x in new[] { 10, 68 }
        select Layer("rect", ("box", V(x, y, 50, 50)), ("radius", 12), ("color", "#FFFFFF")));

    /// <summary>
    /// The two full-width layers are both 140 high and shifted by 10, so a strip of the darker one
    /// shows along one edge. The pale highlight comes last. This is the one sprite here written
    /// with the "slice" mode.
    /// </summary>
    private static void LevelTile(AssetSet set) => Write(set, "tile_level", V(140, 150),
    [
        Layer("rect", ("inset", V(0, 10, 0, 0)), ("radius", 28), ("color", "#C2561A")),
        Layer("rect", ("inset", V(0, 0, 0, 10)), ("radius", 28), ("color", "#FFC15A"), ("gradient", "#FF8A2A")),
        Layer("rect", ("inset", V(12, 7, 12, 84)), ("radius", 18), ("color", "#FFFFFF50"), ("gradient", "#FFFFFF10")),
    ], scaleMode: "slice");

    private static Num[][] Pts(params (Num X, Num Y)[] points) => points.Select(p => V(p.X, p.Y)).ToArray();

    /// <summary>
    /// Shared frame of the promoted icons: shadow, coloured tile, the caller's art, then a gloss
    /// over it. Shadow and tile are both 124 high and 4 apart, which together fills the 128 canvas.
    /// The art uses the canvas's own coordinates and is not clipped here, so it has to stay inside
    /// the tile by its numbers.
    /// </summary>
    private static void AppIcon(AssetSet set, string name, string top, string bottom, IEnumerable<JsonMap> art) => Write(set, name, V(128, 128),
    [
        Layer("rect", ("box", V(0, 4, 128, 124)), ("radius", 28), ("color", "#00000040")),
        Layer("rect", ("box", V(0, 0, 128, 124)), ("radius", 28), ("color", top), ("gradient", bottom)),
        .. art,
        Layer("rect", ("box", V(10, 6, 108, 40)), ("radius", 20), ("color", "#FFFFFF30"), ("gradient", "#FFFFFF00")),
    ]);

    private static void PromotedIcons(AssetSet set)
    {
        // The crust spans y = 22 to 38 and follows the slice, covering its straight edge at 30.
        AppIcon(set, "promo_pizza", "#FF9E5E", "#E8533A",
        [
            Layer("polygon", ("points", Pts((22, 30), (106, 30), (64, 112))), ("color", "#FFD66B")),
            Layer("rect", ("box", V(18, 22, 92, 16)), ("radius", 8), ("color", "#C9822E")),
            Layer("circle", ("center", V(50, 52)), ("radius", 9), ("color", "#D7263D")),
            Layer("circle", ("center", V(78, 50)), ("radius", 9), ("color", "#D7263D")),
            Layer("circle", ("center", V(64, 78)), ("radius", 8), ("color", "#D7263D")),
        ]);
        // The water ends at y = 124, level with the tile, and the hull is painted after it, so it
        // overlaps the water from 88 to 104. The sails meet the mast's two sides, at x = 61 and
        // 67.
        AppIcon(set, "promo_harbour", "#6FD3FF", "#2C7BE5",
        [
            Layer("rect", ("box", V(0, 88, 128, 36)), ("radius", 28), ("color", "#1D5FB8")),
            Layer("polygon", ("points", Pts((20, 84), (108, 84), (94, 104), (34, 104))), ("color", "#E8414B")),
            Layer("rect", ("box", V(61, 24, 6, 60)), ("color", "#5A3E2B")),
            Layer("polygon", ("points", Pts((67, 26), (104, 78), (67, 78))), ("color", "#FFFFFF")),
            Layer("polygon", ("points", Pts((61, 38), (61, 78), (30, 78))), ("color", "#FFF3D6")),
        ]);
        // The clouds come first to stay behind the balloon. The basket starts at y = 86 and
        // follows the ropes, hiding their ends at 88.
        AppIcon(set, "promo_sky", "#B692FF", "#6A3FD6",
        [
            Layer("circle", ("center", V(36, 96)), ("radius", 16), ("color", "#FFFFFFC0")),
            Layer("circle", ("center", V(58, 92)), ("radius", 20), ("color", "#FFFFFFC0")),
            Layer("circle", ("center", V(82, 98)), ("radius", 14), ("color", "#FFFFFFC0")),
            Layer("circle", ("center", V(64, 46)), ("radius", 30), ("color", "#FFD23F"), ("gradient", "#FF8A2A")),
            Layer("line", ("points", Pts((46, 68), (58, 88))), ("thickness", 3), ("color", "#5A3E2B")),
            Layer("line", ("points", Pts((82, 68), (70, 88))), ("thickness", 3), ("color", "#5A3E2B")),
            Layer("rect", ("box", V(56, 86, 16, 14)), ("radius", 3), ("color", "#8B5A2B")),
        ]);
        // Walls and roof are a single five-cornered polygon. The door's cross repeats the wall's
        // colour, so a change to one needs the other changed too.
        AppIcon(set, "promo_farm", "#A8E86B", "#3FA34D",
        [
            Layer("circle", ("center", V(100, 30)), ("radius", 14), ("color", "#FFE066")),
            Layer("polygon", ("points", Pts((26, 60), (64, 30), (102, 60), (102, 106), (26, 106))), ("color", "#D7263D")),
            Layer("rect", ("box", V(50, 70, 28, 36)), ("radius", 2), ("color", "#FFFFFF")),
            Layer("line", ("points", Pts((52, 72), (76, 104))), ("thickness", 4), ("roundCaps", false), ("color", "#D7263D")),
            Layer("line", ("points", Pts((76, 72), (52, 104))), ("thickness", 4), ("roundCaps", false), ("color", "#D7263D")),
        ]);
    }
}
