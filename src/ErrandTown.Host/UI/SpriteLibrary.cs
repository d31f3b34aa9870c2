using System.Buffers.Binary;
using System.Numerics;
using System.Text.Json;
using ErrandTown.Host.Rendering;
using ErrandTown.Host.Scenes;
using ErrandTown.Host.Storage;

namespace ErrandTown.Host.UI;

/// <summary>
/// The game's sprites, loaded by name from one folder (assets/sprites) and kept once loaded:
/// NAME.json describes a sprite drawn from primitives, NAME.png is a bitmap of our own.
/// </summary>
/// <remarks>
/// <para>A drawn sprite's file:
/// <c>{ "size": [w, h], "scaleMode": "slice" | "fit", "layers": [ { "shape": "rect", ... }, ... ] }</c>.
/// Layer keys: <c>shape</c> (rect, circle, ring, star, polygon, line), <c>color</c> and <c>gradient</c>
/// ("#RRGGBB" or "#RRGGBBAA"), <c>box</c> [x, y, w, h] or <c>inset</c> [left, top, right, bottom] (or one
/// number for all four), <c>offset</c> [x, y], <c>radius</c>, <c>innerRadius</c>, <c>center</c> [x, y],
/// <c>points</c> [[x, y], ...], <c>count</c>, <c>rotation</c>, <c>thickness</c>, <c>startAngle</c>,
/// <c>endAngle</c>, <c>roundCaps</c>; units and directions as in <see cref="SpriteLayer"/>. Unknown keys
/// are errors, so that a misspelt key does not silently draw the wrong thing.</para>
/// <para>Every error names the file, the JSON path and what is wrong. Safe to call from a loader thread.</para>
/// </remarks>
public sealed class SpriteLibrary
{
    private static readonly JsonDocumentOptions DocumentOptions = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    private readonly Dictionary<string, Sprite> loaded = new(StringComparer.Ordinal);
    private readonly object gate = new();

    /// <param name="folder">The folder holding the sprite files.</param>
    public SpriteLibrary(string folder)
    {
        Folder = folder;
    }

    public string Folder { get; }

    /// <summary>The names of every sprite file in the folder, sorted.</summary>
    public IReadOnlyList<string> Names
    {
        get
        {
            if (!Directory.Exists(Folder))
                return Array.Empty<string>();
            var names = new SortedSet<string>(StringComparer.Ordinal);
            foreach (string path in Directory.EnumerateFiles(Folder))
            {
                string ext = Path.GetExtension(path);
                if (ext.Equals(".json", StringComparison.OrdinalIgnoreCase) || ext.Equals(".png", StringComparison.OrdinalIgnoreCase))
                    names.Add(Path.GetFileNameWithoutExtension(path));
            }
            return names.ToArray();
        }
    }

    /// <summary>The sprite called <paramref name="name"/>, loading it on first use.</summary>
    /// <exception cref="AssetDataException">There is no such sprite file, the name would leave the folder, or the file is not a usable sprite; the message names the file, the JSON path and the fault.</exception>
    public Sprite Get(string name)
    {
        lock (gate)
        {
            if (loaded.TryGetValue(name, out Sprite? known))
                return known;
        }
        Sprite sprite = Load(name);
        lock (gate)
        {
            if (loaded.TryGetValue(name, out Sprite? raced))
                return raced;
            loaded.Add(name, sprite);
            return sprite;
        }
    }

    /// <summary>Parses a drawn sprite's JSON; <paramref name="source"/> names it in error messages.</summary>
    /// <exception cref="AssetDataException">The text is malformed.</exception>
    public static Sprite Parse(string name, string json, string source)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, DocumentOptions);
        }
        catch (JsonException e)
        {
            throw new AssetDataException(source, $"line {e.LineNumber + 1}", $"not valid JSON: {e.Message}", e);
        }
        using (document)
        {
            JsonElement root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
                throw Fail(source, "$", "expected an object");
            Vector2? size = null;
            SpriteScaleMode mode = SpriteScaleMode.Slice;
            var layers = new List<SpriteLayer>();
            foreach (JsonProperty property in root.EnumerateObject())
            {
                string path = "$." + property.Name;
                switch (property.Name)
                {
                    case "size":
                        size = ReadVector2(source, path, property.Value);
                        if (size.Value.X <= 0f || size.Value.Y <= 0f)
                            throw Fail(source, path, "both sizes must be positive");
                        break;
                    case "scaleMode":
                        mode = ReadString(source, path, property.Value) switch
                        {
                            "slice" => SpriteScaleMode.Slice,
                            "fit" => SpriteScaleMode.Fit,
                            string other => throw Fail(source, path, $"unknown scale mode \"{other}\" (slice or fit)"),
                        };
                        break;
                    case "layers":
                        if (property.Value.ValueKind != JsonValueKind.Array)
                            throw Fail(source, path, "expected an array of layers");
                        int index = 0;
                        foreach (JsonElement layer in property.Value.EnumerateArray())
                        {
                            layers.Add(ReadLayer(source, $"{path}[{index}]", layer));
                            index++;
                        }
                        break;
                    default:
                        throw Fail(source, path, "unknown key");
                }
            }
            if (size == null)
                throw Fail(source, "$.size", "missing");
            if (layers.Count == 0)
                throw Fail(source, "$.layers", "a sprite needs at least one layer");
            return Sprite.FromLayers(name, size.Value, mode, layers);
        }
    }

    /// <summary>Reads the pixel size from a PNG's header without decoding it.</summary>
    internal static bool TryReadPngSize(ReadOnlySpan<byte> header, out int width, out int height)
    {
        width = 0;
        height = 0;
        ReadOnlySpan<byte> signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
        if (header.Length < 24 || !header[..8].SequenceEqual(signature) || !header.Slice(12, 4).SequenceEqual("IHDR"u8))
            return false;
        uint w = BinaryPrimitives.ReadUInt32BigEndian(header.Slice(16, 4));
        uint h = BinaryPrimitives.ReadUInt32BigEndian(header.Slice(20, 4));
        if (w == 0 || h == 0 || w > 16384 || h > 16384)
            return false;
        width = (int)w;
        height = (int)h;
        return true;
    }

    private Sprite Load(string name)
    {
        string json = Path.Combine(Folder, name + ".json");
        if (!AssetFile.IsPlainName(name))
            throw AssetFile.NotAName(DisplayPath(json), "sprite");
        if (FileProbe.KindOf(json) != FileKind.Missing)
            return Parse(name, AssetFile.ReadAllText(json, DisplayPath(json)), DisplayPath(json));
        string png = Path.Combine(Folder, name + ".png");
        if (FileProbe.KindOf(png) == FileKind.Missing)
            throw new AssetDataException(DisplayPath(json), "$", $"no sprite \"{name}\" (looked for {name}.json and {name}.png)");
        byte[] image = AssetFile.ReadAllBytes(png, DisplayPath(png));
        if (!TryReadPngSize(image, out int width, out int height))
            throw new AssetDataException(DisplayPath(png), "$", "not a PNG image of a sensible size");
        return Sprite.FromImageFile(name, Path.GetFullPath(png), width, height);
    }

    private static string DisplayPath(string path)
    {
        string full = Path.GetFullPath(path);
        int at = full.Replace('\\', '/').LastIndexOf("/assets/", StringComparison.Ordinal);
        return at >= 0 ? full[(at + "/assets/".Length)..].Replace('\\', '/') : full;
    }

    private static SpriteLayer ReadLayer(string source, string path, JsonElement element)
    {
        if (element.ValueKind != JsonValueKind.Object)
            throw Fail(source, path, "expected a layer object");
        if (!element.TryGetProperty("shape", out JsonElement shapeElement))
            throw Fail(source, path + ".shape", "missing");
        SpriteShape shape = ReadString(source, path + ".shape", shapeElement) switch
        {
            "rect" => SpriteShape.Rect,
            "circle" => SpriteShape.Circle,
            "ring" => SpriteShape.Ring,
            "star" => SpriteShape.Star,
            "polygon" => SpriteShape.Polygon,
            "line" => SpriteShape.Line,
            string other => throw Fail(source, path + ".shape", $"unknown shape \"{other}\" (rect, circle, ring, star, polygon or line)"),
        };

        Color color = Color.white;
        Color? gradient = null;
        Rect? box = null;
        Vector4 inset = Vector4.Zero;
        Vector2 offset = Vector2.Zero;
        Vector2 center = Vector2.Zero;
        float radius = 0f, innerRadius = 0f, rotation = 0f, thickness = 0f, startAngle = 0f, endAngle = 360f;
        int count = 0;
        bool roundCaps = true;
        IReadOnlyList<Vector2> points = Array.Empty<Vector2>();

        foreach (JsonProperty property in element.EnumerateObject())
        {
            string at = path + "." + property.Name;
            JsonElement v = property.Value;
            switch (property.Name)
            {
                case "shape":
                    break;
                case "color":
                    color = ReadColor(source, at, v);
                    break;
                case "gradient":
                    gradient = ReadColor(source, at, v);
                    break;
                case "box":
                    {
                        float[] b = ReadNumbers(source, at, v, 4);
                        box = new Rect(b[0], b[1], b[2], b[3]);
                        break;
                    }
                case "inset":
                    if (v.ValueKind == JsonValueKind.Number)
                    {
                        float all = ReadNumber(source, at, v);
                        inset = new Vector4(all);
                    }
                    else
                    {
                        float[] i = ReadNumbers(source, at, v, 4);
                        inset = new Vector4(i[0], i[1], i[2], i[3]);
                    }
                    break;
                case "offset":
                    offset = ReadVector2(source, at, v);
                    break;
                case "center":
                    center = ReadVector2(source, at, v);
                    break;
                case "radius":
                    radius = ReadNumber(source, at, v);
                    break;
                case "innerRadius":
                    innerRadius = ReadNumber(source, at, v);
                    break;
                case "rotation":
                    rotation = ReadNumber(source, at, v);
                    break;
                case "thickness":
                    thickness = ReadNumber(source, at, v);
                    break;
                case "startAngle":
                    startAngle = ReadNumber(source, at, v);
                    break;
                case "endAngle":
                    endAngle = ReadNumber(source, at, v);
                    break;
                case "count":
                    if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out count))
                        throw Fail(source, at, "expected a whole number");
                    break;
                case "roundCaps":
                    if (v.ValueKind != JsonValueKind.True && v.ValueKind != JsonValueKind.False)
                        throw Fail(source, at, "expected true or false");
                    roundCaps = v.GetBoolean();
                    break;
                case "points":
                    {
                        if (v.ValueKind != JsonValueKind.Array)
                            throw Fail(source, at, "expected an array of [x, y] points");
                        var list = new List<Vector2>();
                        int index = 0;
                        foreach (JsonElement p in v.EnumerateArray())
                        {
                            list.Add(ReadVector2(source, $"{at}[{index}]", p));
                            index++;
                        }
                        points = list;
                        break;
                    }
                default:
                    throw Fail(source, at, "unknown key");
            }
        }

        switch (shape)
        {
            case SpriteShape.Circle when radius <= 0f:
                throw Fail(source, path + ".radius", "a circle needs a positive radius");
            case SpriteShape.Ring when radius <= 0f || innerRadius < 0f || innerRadius >= radius:
                throw Fail(source, path + ".innerRadius", "a ring needs 0 <= innerRadius < radius");
            case SpriteShape.Star when count < 3 || radius <= 0f || innerRadius <= 0f:
                throw Fail(source, path, "a star needs count >= 3, radius and innerRadius");
            case SpriteShape.Polygon when points.Count == 0 && (count < 3 || radius <= 0f):
                throw Fail(source, path, "a polygon needs three or more points, or count >= 3 and a radius");
            case SpriteShape.Polygon when points.Count is > 0 and < 3:
                throw Fail(source, path + ".points", "a polygon needs three or more points");
            case SpriteShape.Line when points.Count < 2 || thickness <= 0f:
                throw Fail(source, path, "a line needs two or more points and a thickness");
        }

        return new SpriteLayer
        {
            Shape = shape,
            Color = color,
            GradientColor = gradient,
            Box = box,
            Inset = inset,
            Offset = offset,
            Center = center,
            Radius = radius,
            InnerRadius = innerRadius,
            Rotation = rotation,
            Thickness = thickness,
            StartAngle = startAngle,
            EndAngle = endAngle,
            Count = count,
            RoundCaps = roundCaps,
            Points = points,
        };
    }

    private static AssetDataException Fail(string source, string path, string what) => new(source, path, what);

    private static string ReadString(string source, string path, JsonElement v) =>
        v.ValueKind == JsonValueKind.String ? v.GetString()! : throw Fail(source, path, "expected a text");

    private static float ReadNumber(string source, string path, JsonElement v) => AssetJson.ReadFloat(v, source, path);

    private static float[] ReadNumbers(string source, string path, JsonElement v, int count) => AssetJson.ReadFloats(v, count, source, path);

    private static Vector2 ReadVector2(string source, string path, JsonElement v) => AssetJson.ReadVector2(v, source, path);

    private static Color ReadColor(string source, string path, JsonElement v)
    {
        string text = ReadString(source, path, v);
        return Color.TryParse(text, out Color color)
            ? color
            : throw Fail(source, path, $"\"{text}\" is not a colour (#RRGGBB or #RRGGBBAA)");
    }
}
