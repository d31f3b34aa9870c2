using System.Globalization;
using System.Numerics;
using System.Text.Json;
using ErrandTown.Host.Scenes;

namespace ErrandTown.Host.Rendering;

/// <summary>
/// Reads the composite model format:
/// <code>
/// { "materials": [ { "color": "#3D7DD8", "mainTexture": "" } ],
///   "parts": [ { "name": "Torso", "primitive": "Box", "position": [0, 1, 0], "rotation": [0, 0, 0],
///                "scale": [0.5, 0.6, 0.3], "color": "#E07A5F", "materialSlot": 0, "uv": [0.25, 0.75], "castShadows": true,
///                "children": [ ... ] } ] }
/// </code>
/// Every field of a part is optional: a part without a primitive is a joint that only carries children.
/// "uv" picks the part of its slot's texture the part wears: [u, v, width, height] from the image's top-left
/// corner, or [u, v] for the one colour at that point (a texture used as a palette of colours).
/// Unknown fields are errors, so that a misspelt field cannot silently do nothing.
/// </summary>
/// <remarks>Thread-safe: holds no state.</remarks>
public static class ModelLoader
{
    /// <summary>Material slots a part may name: 0 up to one less than this.</summary>
    public const int MaxMaterialSlots = 16;

    /// <summary>Deepest nesting of parts accepted; deeper files are surely a mistake.</summary>
    public const int MaxDepth = 32;

    /// <summary>Parses a model document.</summary>
    /// <param name="json">The file's text.</param>
    /// <param name="file">The file's name as it should appear in errors, e.g. "assets/models/tree.json".</param>
    /// <param name="name">The model's asset name.</param>
    /// <exception cref="AssetDataException">The text is not valid JSON or not a valid model.</exception>
    public static ModelDefinition Parse(string json, string file, string name)
    {
        ModelRecord record = AssetRecords.Read(json, AssetRecordContext.Default.ModelRecord, file, "unknown field");
        var reader = new Reader(file);
        IReadOnlyList<Material> materials = reader.ReadMaterials(record.Materials, "$.materials");
        if (record.Parts is null)
            throw reader.Error(AssetDataException.WholeFile, "missing \"parts\"");
        var nodes = reader.ReadParts(record.Parts, "$.parts", 1);
        return new ModelDefinition(name, nodes, reader.JointNames.Count, materials);
    }

    /// <summary>A model file as written.</summary>
    internal sealed class ModelRecord
    {
        public IReadOnlyList<MaterialRecord?> Materials { get; set; } = Array.Empty<MaterialRecord?>();

        public IReadOnlyList<PartRecord?>? Parts { get; set; }
    }

    /// <summary>A material slot as written.</summary>
    internal sealed class MaterialRecord
    {
        public Color? Color { get; set; }

        public string? MainTexture { get; set; }
    }

    /// <summary>A part as written; the defaults are a part's when its file leaves the field out.</summary>
    internal sealed class PartRecord
    {
        public string? Name { get; set; }

        public string? Primitive { get; set; }

        public Vector3 Position { get; set; }

        public Vector3 Rotation { get; set; }

        /// <summary>One number for all three axes, or [x, y, z].</summary>
        public JsonElement? Scale { get; set; }

        public Color Color { get; set; } = Color.white;

        public int? MaterialSlot { get; set; }

        /// <summary>[u, v] or [u, v, width, height].</summary>
        public JsonElement? Uv { get; set; }

        public bool CastShadows { get; set; } = true;

        public IReadOnlyList<PartRecord?> Children { get; set; } = Array.Empty<PartRecord?>();
    }

    /// <summary>Checks a record's values that the record's shape alone does not (ranges, names, nesting).</summary>
    private sealed class Reader
    {
        private readonly string file;

        public Reader(string file)
        {
            this.file = file;
        }

        public HashSet<string> JointNames { get; } = new(StringComparer.Ordinal);

        public AssetDataException Error(string path, string problem) => new(file, path, problem);

        public List<Material> ReadMaterials(IReadOnlyList<MaterialRecord?> records, string path)
        {
            if (records.Count > MaxMaterialSlots)
                throw Error(path, string.Create(CultureInfo.InvariantCulture, $"at most {MaxMaterialSlots} materials"));
            var materials = new List<Material>(records.Count);
            for (int i = 0; i < records.Count; i++)
            {
                MaterialRecord record = records[i] ?? throw Error(string.Create(CultureInfo.InvariantCulture, $"{path}[{i}]"), "expected a material object, found null");
                var material = new Material();
                if (record.Color is Color color)
                    material.color = color;
                if (record.MainTexture is string texture)
                    material.mainTexture = texture;
                materials.Add(material);
            }
            return materials;
        }

        public List<ModelNode> ReadParts(IReadOnlyList<PartRecord?> records, string path, int depth)
        {
            if (depth > MaxDepth)
                throw Error(path, string.Create(CultureInfo.InvariantCulture, $"parts nest deeper than {MaxDepth} levels"));
            var nodes = new List<ModelNode>(records.Count);
            for (int i = 0; i < records.Count; i++)
                nodes.Add(ReadPart(records[i], string.Create(CultureInfo.InvariantCulture, $"{path}[{i}]"), depth));
            return nodes;
        }

        private ModelNode ReadPart(PartRecord? part, string path, int depth)
        {
            if (part is null)
                throw Error(path, "expected a part object, found null");
            string? name = part.Name is null ? null : ReadName(part.Name, path + ".name");
            PrimitiveShape? primitive = part.Primitive is null ? null : ReadPrimitive(part.Primitive, path + ".primitive");
            var scale = Vector3.One;
            if (part.Scale is JsonElement s)
                scale = s.ValueKind == JsonValueKind.Number ? new Vector3(AssetJson.ReadFloat(s, file, path + ".scale")) : AssetJson.ReadVector3(s, file, path + ".scale");
            if (part.MaterialSlot is int slot && slot is < 0 or >= MaxMaterialSlots)
                throw Error(path + ".materialSlot", string.Create(CultureInfo.InvariantCulture, $"expected a whole number from 0 to {MaxMaterialSlots - 1}"));
            Vector4? uv = part.Uv is JsonElement u ? ReadUv(u, path + ".uv") : null;
            var children = ReadParts(part.Children, path + ".children", depth + 1);
            return new ModelNode(name, primitive, part.Position, part.Rotation, scale, part.Color, part.MaterialSlot, part.CastShadows, children, uv);
        }

        private string ReadName(string name, string at)
        {
            if (string.IsNullOrWhiteSpace(name))
                throw Error(at, "expected a non-empty text");
            // Joints become child objects found by path, where '/' separates levels.
            if (name.Contains('/'))
                throw Error(at, $"'{name}' contains '/'");
            if (!JointNames.Add(name))
                throw Error(at, $"the name '{name}' is already used in this model");
            return name;
        }

        private PrimitiveShape ReadPrimitive(string text, string at)
        {
            // Exact names only: the enum parser would also take numbers and comma lists.
            if (Enum.TryParse<PrimitiveShape>(text, ignoreCase: false, out var shape)
                && Enum.GetName(shape) == text
                && shape != PrimitiveShape.Model)
            {
                return shape;
            }
            throw Error(at, "expected one of \"Box\", \"Sphere\", \"Cylinder\", \"Capsule\", \"Plane\", \"Cone\"");
        }

        private Vector4 ReadUv(JsonElement value, string at)
        {
            int length = value.ValueKind == JsonValueKind.Array ? value.GetArrayLength() : 0;
            if (length is not (2 or 4))
                throw Error(at, "expected [u, v] or [u, v, width, height]");
            var uv = length == 4
                ? AssetJson.ReadVector4(value, file, at)
                : new Vector4(AssetJson.ReadVector2(value, file, at), 0f, 0f);
            if (uv.X < 0f || uv.Y < 0f || uv.Z < 0f || uv.W < 0f || uv.X + uv.Z > 1f || uv.Y + uv.W > 1f)
                throw Error(at, "expected a rectangle inside the texture (0 to 1)");
            return uv;
        }
    }
}
