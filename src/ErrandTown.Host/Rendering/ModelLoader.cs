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

    private static readonly JsonDocumentOptions DocumentOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        MaxDepth = (MaxDepth * 2) + 8,
    };

    /// <summary>Parses a model document.</summary>
    /// <param name="json">The file's text.</param>
    /// <param name="file">The file's name as it should appear in errors, e.g. "assets/models/tree.json".</param>
    /// <param name="name">The model's asset name.</param>
    /// <exception cref="AssetDataException">The text is not valid JSON or not a valid model.</exception>
    public static ModelDefinition Parse(string json, string file, string name)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, DocumentOptions);
        }
        catch (JsonException e)
        {
            string where = e.LineNumber is long line
                ? string.Create(CultureInfo.InvariantCulture, $" at line {line + 1}, column {(e.BytePositionInLine ?? 0) + 1}")
                : "";
            throw new AssetDataException(file, e.Path ?? "$", "not valid JSON" + where, e);
        }

        using (document)
        {
            var reader = new Reader(file);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
                throw reader.Error("$", "expected an object with a \"parts\" array");
            JsonElement parts = default;
            bool hasParts = false;
            IReadOnlyList<Material> materials = Array.Empty<Material>();
            foreach (var property in root.EnumerateObject())
            {
                switch (property.Name)
                {
                    case "parts":
                        parts = property.Value;
                        hasParts = true;
                        break;
                    case "materials":
                        materials = reader.ReadMaterials(property.Value, "$.materials");
                        break;
                    default:
                        throw reader.Error("$." + property.Name, "unknown field");
                }
            }
            if (!hasParts)
                throw reader.Error("$", "missing \"parts\"");
            var nodes = reader.ReadParts(parts, "$.parts", 1);
            return new ModelDefinition(name, nodes, reader.JointNames.Count, materials);
        }
    }

    private sealed class Reader
    {
        private readonly string file;

        public Reader(string file)
        {
            this.file = file;
        }

        public HashSet<string> JointNames { get; } = new(StringComparer.Ordinal);

        public AssetDataException Error(string path, string problem) => new(file, path, problem);

        public List<Material> ReadMaterials(JsonElement element, string path)
        {
            if (element.ValueKind != JsonValueKind.Array)
                throw Error(path, "expected an array of materials");
            if (element.GetArrayLength() > MaxMaterialSlots)
                throw Error(path, string.Create(CultureInfo.InvariantCulture, $"at most {MaxMaterialSlots} materials"));
            var materials = new List<Material>();
            int index = 0;
            foreach (var item in element.EnumerateArray())
            {
                string at = string.Create(CultureInfo.InvariantCulture, $"{path}[{index}]");
                if (item.ValueKind != JsonValueKind.Object)
                    throw Error(at, "expected a material object");
                var material = new Material();
                foreach (var property in item.EnumerateObject())
                {
                    string field = at + "." + property.Name;
                    switch (property.Name)
                    {
                        case "color":
                            material.color = ReadColor(property.Value, field);
                            break;
                        case "mainTexture":
                            if (property.Value.ValueKind != JsonValueKind.String)
                                throw Error(field, "expected a texture name");
                            material.mainTexture = property.Value.GetString()!;
                            break;
                        default:
                            throw Error(field, "unknown field");
                    }
                }
                materials.Add(material);
                index++;
            }
            return materials;
        }

        public List<ModelNode> ReadParts(JsonElement element, string path, int depth)
        {
            if (element.ValueKind != JsonValueKind.Array)
                throw Error(path, "expected an array of parts");
            if (depth > MaxDepth)
                throw Error(path, string.Create(CultureInfo.InvariantCulture, $"parts nest deeper than {MaxDepth} levels"));
            var nodes = new List<ModelNode>(element.GetArrayLength());
            int index = 0;
            foreach (var item in element.EnumerateArray())
            {
                nodes.Add(ReadPart(item, string.Create(CultureInfo.InvariantCulture, $"{path}[{index}]"), depth));
                index++;
            }
            return nodes;
        }

        private ModelNode ReadPart(JsonElement element, string path, int depth)
        {
            if (element.ValueKind != JsonValueKind.Object)
                throw Error(path, "expected a part object");
            string? name = null;
            PrimitiveShape? primitive = null;
            var position = Vector3.Zero;
            var rotation = Vector3.Zero;
            var scale = Vector3.One;
            var color = Color.white;
            int? slot = null;
            bool castShadows = true;
            Vector4? uv = null;
            IReadOnlyList<ModelNode> children = Array.Empty<ModelNode>();

            foreach (var property in element.EnumerateObject())
            {
                string at = path + "." + property.Name;
                var value = property.Value;
                switch (property.Name)
                {
                    case "name":
                        name = ReadName(value, at);
                        break;
                    case "primitive":
                        primitive = ReadPrimitive(value, at);
                        break;
                    case "position":
                        position = ReadVector(value, at);
                        break;
                    case "rotation":
                        rotation = ReadVector(value, at);
                        break;
                    case "scale":
                        scale = value.ValueKind == JsonValueKind.Number ? new Vector3(ReadFloat(value, at)) : ReadVector(value, at);
                        break;
                    case "color":
                        color = ReadColor(value, at);
                        break;
                    case "materialSlot":
                        slot = ReadSlot(value, at);
                        break;
                    case "uv":
                        uv = ReadUv(value, at);
                        break;
                    case "castShadows":
                        castShadows = value.ValueKind switch
                        {
                            JsonValueKind.True => true,
                            JsonValueKind.False => false,
                            _ => throw Error(at, "expected true or false"),
                        };
                        break;
                    case "children":
                        children = ReadParts(value, at, depth + 1);
                        break;
                    default:
                        throw Error(at, "unknown field");
                }
            }
            return new ModelNode(name, primitive, position, rotation, scale, color, slot, castShadows, children, uv);
        }

        private string ReadName(JsonElement value, string at)
        {
            if (value.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(value.GetString()))
                throw Error(at, "expected a non-empty text");
            string name = value.GetString()!;
            // Joints become child objects found by path, where '/' separates levels.
            if (name.Contains('/'))
                throw Error(at, $"'{name}' contains '/'");
            if (!JointNames.Add(name))
                throw Error(at, $"the name '{name}' is already used in this model");
            return name;
        }

        private PrimitiveShape ReadPrimitive(JsonElement value, string at)
        {
            // Exact names only: the enum parser would also take numbers and comma lists.
            string? text = value.ValueKind == JsonValueKind.String ? value.GetString() : null;
            if (text is not null
                && Enum.TryParse<PrimitiveShape>(text, ignoreCase: false, out var shape)
                && Enum.GetName(shape) == text
                && shape != PrimitiveShape.Model)
            {
                return shape;
            }
            throw Error(at, "expected one of \"Box\", \"Sphere\", \"Cylinder\", \"Capsule\", \"Plane\", \"Cone\"");
        }

        private Vector3 ReadVector(JsonElement value, string at) => AssetJson.ReadVector3(value, file, at);

        private Vector4 ReadUv(JsonElement value, string at)
        {
            int length = value.ValueKind == JsonValueKind.Array ? value.GetArrayLength() : 0;
            if (length is not (2 or 4))
                throw Error(at, "expected [u, v] or [u, v, width, height]");
            var uv = new Vector4(ReadFloat(value[0], at + "[0]"), ReadFloat(value[1], at + "[1]"), 0f, 0f);
            if (length == 4)
            {
                uv.Z = ReadFloat(value[2], at + "[2]");
                uv.W = ReadFloat(value[3], at + "[3]");
            }
            if (uv.X < 0f || uv.Y < 0f || uv.Z < 0f || uv.W < 0f || uv.X + uv.Z > 1f || uv.Y + uv.W > 1f)
                throw Error(at, "expected a rectangle inside the texture (0 to 1)");
            return uv;
        }

        private float ReadFloat(JsonElement value, string at) => AssetJson.ReadFloat(value, file, at);

        private Color ReadColor(JsonElement value, string at)
        {
            if (value.ValueKind == JsonValueKind.String && Color.TryParse(value.GetString(), out var color))
                return color;
            throw Error(at, "expected a colour \"#RRGGBB\" or \"#RRGGBBAA\"");
        }

        private int ReadSlot(JsonElement value, string at)
        {
            if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int slot) && slot is >= 0 and < MaxMaterialSlots)
                return slot;
            throw Error(at, string.Create(CultureInfo.InvariantCulture, $"expected a whole number from 0 to {MaxMaterialSlots - 1}"));
        }
    }
}
