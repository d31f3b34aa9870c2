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
        SpriteRecord record = AssetRecords.Read(json, AssetRecordContext.Default.SpriteRecord, source);
        if (record.Size.X <= 0f || record.Size.Y <= 0f)
            throw Fail(source, "$.size", "both sizes must be positive");
        SpriteScaleMode mode = record.ScaleMode switch
        {
            "slice" => SpriteScaleMode.Slice,
            "fit" => SpriteScaleMode.Fit,
            string other => throw Fail(source, "$.scaleMode", $"unknown scale mode \"{other}\" (slice or fit)"),
        };
        if (record.Layers.Count == 0)
            throw Fail(source, "$.layers", "a sprite needs at least one layer");
        var layers = new List<SpriteLayer>(record.Layers.Count);
        for (int i = 0; i < record.Layers.Count; i++)
            layers.Add(ReadLayer(source, $"$.layers[{i}]", record.Layers[i]));
        return Sprite.FromLayers(name, record.Size, mode, layers);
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
            throw new AssetDataException(DisplayPath(json), AssetDataException.WholeFile, $"no sprite \"{name}\" (looked for {name}.json and {name}.png)");
        byte[] image = AssetFile.ReadAllBytes(png, DisplayPath(png));
        if (!TryReadPngSize(image, out int width, out int height))
            throw new AssetDataException(DisplayPath(png), AssetDataException.WholeFile, "not a PNG image of a sensible size");
        return Sprite.FromImageFile(name, Path.GetFullPath(png), width, height);
    }

    private static string DisplayPath(string path)
    {
        string full = Path.GetFullPath(path);
        int at = full.Replace('\\', '/').LastIndexOf("/assets/", StringComparison.Ordinal);
        return at >= 0 ? full[(at + "/assets/".Length)..].Replace('\\', '/') : full;
    }

    private static SpriteLayer ReadLayer(string source, string path, LayerRecord? layer)
    {
        if (layer is null)
            throw Fail(source, path, "expected a layer object, found null");
        SpriteShape shape = layer.Shape switch
        {
            "rect" => SpriteShape.Rect,
            "circle" => SpriteShape.Circle,
            "ring" => SpriteShape.Ring,
            "star" => SpriteShape.Star,
            "polygon" => SpriteShape.Polygon,
            "line" => SpriteShape.Line,
            string other => throw Fail(source, path + ".shape", $"unknown shape \"{other}\" (rect, circle, ring, star, polygon or line)"),
        };
        Rect? box = null;
        if (layer.Box is JsonElement boxElement)
        {
            float[] b = AssetJson.ReadFloats(boxElement, 4, source, path + ".box");
            box = new Rect(b[0], b[1], b[2], b[3]);
        }
        Vector4 inset = Vector4.Zero;
        if (layer.Inset is JsonElement insetElement)
        {
            inset = insetElement.ValueKind == JsonValueKind.Number
                ? new Vector4(AssetJson.ReadFloat(insetElement, source, path + ".inset"))
                : AssetJson.ReadVector4(insetElement, source, path + ".inset");
        }
        float radius = layer.Radius, innerRadius = layer.InnerRadius, thickness = layer.Thickness;
        int count = layer.Count;
        IReadOnlyList<Vector2> points = layer.Points;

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
            Color = layer.Color,
            GradientColor = layer.Gradient,
            Box = box,
            Inset = inset,
            Offset = layer.Offset,
            Center = layer.Center,
            Radius = radius,
            InnerRadius = innerRadius,
            Rotation = layer.Rotation,
            Thickness = thickness,
            StartAngle = layer.StartAngle,
            EndAngle = layer.EndAngle,
            Count = count,
            RoundCaps = layer.RoundCaps,
            Points = points,
        };
    }

    private static AssetDataException Fail(string source, string path, string what) => new(source, path, what);

    /// <summary>A drawn sprite's file as written.</summary>
    internal sealed class SpriteRecord
    {
        public required Vector2 Size { get; set; }

        public string ScaleMode { get; set; } = "slice";

        public required IReadOnlyList<LayerRecord?> Layers { get; set; }
    }

    /// <summary>One layer as written; the defaults are a layer's when its file leaves the key out.</summary>
    internal sealed class LayerRecord
    {
        public required string Shape { get; set; }

        public Color Color { get; set; } = Color.white;

        public Color? Gradient { get; set; }

        /// <summary>[x, y, w, h].</summary>
        public JsonElement? Box { get; set; }

        /// <summary>One number for all four sides, or [left, top, right, bottom].</summary>
        public JsonElement? Inset { get; set; }

        public Vector2 Offset { get; set; }

        public Vector2 Center { get; set; }

        public float Radius { get; set; }

        public float InnerRadius { get; set; }

        public float Rotation { get; set; }

        public float Thickness { get; set; }

        public float StartAngle { get; set; }

        public float EndAngle { get; set; } = 360f;

        public int Count { get; set; }

        public bool RoundCaps { get; set; } = true;

        public IReadOnlyList<Vector2> Points { get; set; } = Array.Empty<Vector2>();
    }
}
