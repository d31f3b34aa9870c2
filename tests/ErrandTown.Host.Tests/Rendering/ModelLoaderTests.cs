/*
 * Checks how ModelLoader turns JSON text into a tree of model nodes, and how it reports bad input.
 * Most tests pass a string straight to Parse along with a file path and a model name, then inspect
 * the nodes or the AssetDataException. The last two tests go through ModelLibrary instead and read
 * the models in the repository's assets folder, so editing those models can break them.
 */
using System.Numerics;
using ErrandTown.Host.Rendering;
using ErrandTown.Host.Scenes;
using Xunit;

namespace ErrandTown.Host.Tests.Rendering;

public class ModelLoaderTests
{
    /// <summary>
    /// Parse is given the JSON itself, so this path serves only to name the file in errors. Inside
    /// this class the name File means this constant and not System.IO.File.
    /// </summary>
    private const string File = "assets/models/figure.json";

    private const string Figure = """
        {
          // Hand-written files may carry comments and trailing commas.
          "materials": [ { "color": "#3E8ED0" }, { "color": "#FFFFFF", "mainTexture": "face" }, ],
          "parts": [
            { "name": "Hips", "position": [0, 1, 0], "children": [
              { "primitive": "Capsule", "scale": 0.5, "materialSlot": 0 },
              { "name": "Head", "position": [0, 0.6, 0], "rotation": [0, 90, 0], "children": [
                { "primitive": "Sphere", "scale": [0.3, 0.35, 0.3], "color": "#F5C6A5AA", "materialSlot": 1, "castShadows": false }
              ] }
            ] }
          ]
        }
        """;

    [Fact]
    public void Parse_NestedFigure_KeepsTreeTransformsAndSlots()
    {
        var model = ModelLoader.Parse(Figure, File, "figure");

        Assert.Equal("figure", model.Name);
        // Only named parts count as joints: Hips and Head do, the capsule and the sphere do not.
        Assert.Equal(2, model.JointCount);
        Assert.Equal(Color.Parse("#3E8ED0"), model.Materials[0].color);
        Assert.Equal("face", model.Materials[1].mainTexture);
        var hips = Assert.Single(model.Parts);
        Assert.Equal("Hips", hips.Name);
        Assert.Null(hips.Primitive);
        Assert.Equal(new Vector3(0f, 1f, 0f), hips.Position);
        var body = hips.Children[0];
        Assert.Equal(PrimitiveShape.Capsule, body.Primitive);
        // A single number for scale applies to all three axes, so 0.5 becomes (0.5, 0.5, 0.5).
        Assert.Equal(new Vector3(0.5f), body.Scale);
        // The capsule gives neither color nor castShadows, so these two checks pin the defaults:
        // white, and casting shadows.
        Assert.Equal(Color.white, body.Color);
        Assert.True(body.CastShadows);
        var head = hips.Children[1];
        Assert.Equal(new Vector3(0f, 90f, 0f), head.Rotation);
        var face = Assert.Single(head.Children);
        Assert.Equal(1, face.MaterialSlot);
        Assert.Equal(Color.Parse("#F5C6A5AA"), face.Color);
        Assert.False(face.CastShadows);
    }

    /// <summary>
    /// Uv holds the corner in X and Y and the size in Z and W. No uv gives the whole texture (0, 0,
    /// 1, 1), two numbers give a point of zero size, and four give a rectangle.
    /// </summary>
    [Theory]
    [InlineData("""{ "parts": [ { "primitive": "Box" } ] }""", 0f, 0f, 1f, 1f)]
    [InlineData("""{ "parts": [ { "primitive": "Box", "uv": [0.25, 0.75] } ] }""", 0.25f, 0.75f, 0f, 0f)]
    [InlineData("""{ "parts": [ { "primitive": "Box", "uv": [0.5, 0, 0.5, 0.25] } ] }""", 0.5f, 0f, 0.5f, 0.25f)]
    public void Parse_Uv_WholeTextureByDefault_APointOrARectangleWhenGiven(string json, float u, float v, float width, float height)
    {
        var part = Assert.Single(ModelLoader.Parse(json, File, "patch").Parts);

        Assert.Equal(new Vector4(u, v, width, height), part.Uv);
    }

    /// <summary>
    /// Each row has one fault, the JSON path that must be blamed and a piece of the expected
    /// message. Model is a member of PrimitiveShape but is refused as a part's primitive, and "Box,
    /// Sphere" is refused although Enum.Parse accepts comma-separated names. The rectangle at u 0.5
    /// with width 0.75 ends at 1.25, past the texture's edge. Joint names must be unique in the
    /// whole tree, not just among siblings, and may not contain the slash that separates the steps
    /// of a Find path.
    /// </summary>
    [Theory]
    [InlineData("""{ "parts": [ { "primitive": "Box", "scale": [1, 2] } ] }""", "$.parts[0].scale", "3 numbers")]
    [InlineData("""{ "parts": [ { "primitive": "Pyramid" } ] }""", "$.parts[0].primitive", "one of")]
    [InlineData("""{ "parts": [ { "primitive": "Model" } ] }""", "$.parts[0].primitive", "one of")]
    [InlineData("""{ "parts": [ { "primitive": "Box, Sphere" } ] }""", "$.parts[0].primitive", "one of")]
    [InlineData("""{ "parts": [ { "children": [ { "colour": "#FFFFFF" } ] } ] }""", "$.parts[0].children[0].colour", "unknown field")]
    [InlineData("""{ "parts": [ { "color": "orange" } ] }""", "$.parts[0].color", "colour")]
    [InlineData("""{ "parts": [ { "materialSlot": 1.5 } ] }""", "$.parts[0].materialSlot", "whole number")]
    [InlineData("""{ "parts": [ { "materialSlot": 16 } ] }""", "$.parts[0].materialSlot", "whole number")]
    [InlineData("""{ "parts": [ { "position": [0, "up", 0] } ] }""", "$.parts[0].position[1]", "number")]
    [InlineData("""{ "parts": [ { "uv": [0.5] } ] }""", "$.parts[0].uv", "[u, v]")]
    [InlineData("""{ "parts": [ { "uv": [0.5, 0.5, 0.75, 0.25] } ] }""", "$.parts[0].uv", "inside the texture")]
    [InlineData("""{ "parts": [ { "uv": [-0.1, 0.5] } ] }""", "$.parts[0].uv", "inside the texture")]
    [InlineData("""{ "parts": [ { "name": "Arm" }, { "children": [ { "name": "Arm" } ] } ] }""", "$.parts[1].children[0].name", "already used")]
    [InlineData("""{ "parts": [ { "name": "Left/Arm" } ] }""", "$.parts[0].name", "'/'")]
    [InlineData("""{ "parts": { } }""", "$.parts", "array of parts")]
    [InlineData("""{ "materials": [ { "color": "#FFF" } ], "parts": [] }""", "$.materials[0].color", "colour")]
    [InlineData("""{ "partz": [] }""", "$.partz", "unknown field")]
    [InlineData("""{ }""", "$", "missing \"parts\"")]
    [InlineData("""[ ]""", "$", "expected an object")]
    [InlineData("""{ "parts": [ { "primitive": "Box" ] }""", "$", "not valid JSON")]
    public void Parse_Malformed_ErrorNamesFileAndJsonPath(string json, string path, string problem)
    {
        var error = Assert.Throws<AssetDataException>(() => ModelLoader.Parse(json, File, "figure"));

        Assert.Equal(File, error.File);
        Assert.Equal(path, error.JsonPath);
        Assert.Contains(problem, error.Fault);
        // A fault of the whole file has no useful path, so its message goes straight from the file
        // name to the fault.
        Assert.StartsWith(path == AssetDataException.WholeFile ? $"{File}: " : $"{File}: {path}: ", error.Message);
    }

    [Fact]
    public void Parse_PartsNestedTooDeep_IsRejected()
    {
        // Opens MaxDepth parts, each inside the last, and puts one empty part in the innermost
        // list, which makes MaxDepth + 1 levels. With a limit of 2 the text would hold three
        // nested parts.
        string json = "{ \"parts\": [" + string.Concat(Enumerable.Repeat("{ \"children\": [", ModelLoader.MaxDepth)) +
            "{ }" + string.Concat(Enumerable.Repeat("] }", ModelLoader.MaxDepth)) + "] }";

        var error = Assert.Throws<AssetDataException>(() => ModelLoader.Parse(json, File, "deep"));

        Assert.Contains("deeper", error.Fault);
    }

    [Fact]
    public void ShippedModels_AllLoad()
    {
        var library = new ModelLibrary(Path.Combine(RepositoryAssets.Root, "models"));
        var names = library.ListNames();

        Assert.Contains("humanoid", names);
        // The list comes from the folder, so a newly added model is checked here without changing
        // the test.
        foreach (string name in names)
            Assert.NotEmpty(library.Get(name).Parts);
    }

    /// <summary>
    /// These names are the ones the models must keep: renaming or dropping a joint in the JSON
    /// fails here. Superset allows further joints, so a model may gain parts freely.
    /// </summary>
    [Theory]
    [InlineData("humanoid", new[] { "Hips", "Torso", "Head", "LeftUpperArm", "LeftLowerArm", "RightUpperArm", "RightLowerArm", "LeftUpperLeg", "LeftLowerLeg", "RightUpperLeg", "RightLowerLeg" })]
    [InlineData("car", new[] { "Body", "WheelFrontLeft", "WheelFrontRight", "WheelRearLeft", "WheelRearRight" })]
    public void ShippedModels_HaveTheJointsAnimationDrives(string model, string[] joints)
    {
        var definition = new ModelLibrary(Path.Combine(RepositoryAssets.Root, "models")).Get(model);
        var names = new HashSet<string>();
        Collect(definition.Parts, names);

        Assert.Superset(new HashSet<string>(joints), names);
    }

    /// <summary>
    /// Gathers the names of a whole tree, depth first. An unnamed node adds nothing, but its
    /// children are still visited, since a joint may hang below it.
    /// </summary>
    private static void Collect(IReadOnlyList<ModelNode> nodes, HashSet<string> names)
    {
        foreach (var node in nodes)
        {
            if (node.Name is not null)
                names.Add(node.Name);
            Collect(node.Children, names);
        }
    }
}
