/*
 * Feeds short faulty JSON texts straight to the model and sprite parsers, with no engine and no
 * file on disk, and checks what the resulting AssetDataException reports. Each theory row pairs a
 * text with the JSON path of the faulty member and a piece of the fault's wording. The last test
 * goes the other way: it leaves optional sprite keys out and checks the values that take their
 * place.
 */
using ErrandTown.Host.Rendering;
using ErrandTown.Host.Scenes;
using ErrandTown.Host.UI;
using Xunit;

namespace ErrandTown.Host.Tests.Scenes;

/// <summary>Faults the record reader itself finds, seen through the formats that use it.</summary>
public class AssetRecordsTests
{
    /// <summary>
    /// Only a label for the parser to report, as the text itself is passed in. Within this class
    /// the name hides System.IO.File.
    /// </summary>
    private const string File = "models/figure.json";

    [Theory]
    [InlineData("""{ "parts": [ null ] }""", "$.parts[0]", "found null")]
    [InlineData("""{ "parts": [ { "position": [0, 1e39, 0] } ] }""", "$.parts[0].position[1]", "finite")]
    [InlineData("""{ "parts": [ { "position": null } ] }""", "$.parts[0].position", "found null")]
    [InlineData("""{ "parts": [ { "castShadows": "yes" } ] }""", "$.parts[0].castShadows", "true or false")]
    [InlineData("""{ "parts": [ { "name": 3 } ] }""", "$.parts[0].name", "a text")]
    [InlineData("""{ "parts": [ { "color": 3 } ] }""", "$.parts[0].color", "found the number 3")]
    [InlineData("""{ "parts": [ { "children": [ { "nmae": "Arm" } ] } ] }""", "$.parts[0].children[0].nmae", "unknown field")]
    [InlineData("{ \"parts\": [\n  { \"name\": \"Arm\" },\n  oops ] }", "$", "not valid JSON (line 3)")]
    [InlineData("null", "$", "expected an object")]
    public void Read_ModelWithAFault_NamesTheFileTheMemberAndTheFault(string json, string path, string fault)
    {
        var error = Assert.Throws<AssetDataException>(() => ModelLoader.Parse(json, File, "figure"));

        Assert.Equal(File, error.File);
        Assert.Equal(path, error.JsonPath);
        Assert.Contains(fault, error.Fault);
        // The syntax error row has line breaks in its JSON, and these must not leak into the
        // message.
        Assert.DoesNotContain('\n', error.Message);
    }

    /// <summary>
    /// Paths index from zero at every level: in points[1][1] the "x" is the second coordinate of
    /// the second point.
    /// </summary>
    [Theory]
    [InlineData("""{ "size": [10, 10], "layers": [ { "radius": 4 } ] }""", "$.layers[0].shape", "missing \"shape\"")]
    [InlineData("""{ "size": [10, 10], "layers": [ { "shape": null } ] }""", "$.layers[0].shape", "found null")]
    [InlineData("""{ "size": [10, 10], "layers": null }""", "$.layers", "found null")]
    [InlineData("""{ "size": [10, 10], "layers": [ { "shape": "rect", "inset": [1, 2, 3] } ] }""", "$.layers[0].inset", "4 numbers")]
    [InlineData("""{ "size": [10, 10], "layers": [ { "shape": "line", "points": [[0, 0], [1, "x"]], "thickness": 1 } ] }""", "$.layers[0].points[1][1]", "expected a number")]
    [InlineData("""{ "size": [10, 10], "layers": [ { "shape": "star", "count": 2.5 } ] }""", "$.layers[0].count", "whole number")]
    public void Read_SpriteWithAFault_NamesTheFileTheMemberAndTheFault(string json, string path, string fault)
    {
        var error = Assert.Throws<AssetDataException>(() => SpriteLibrary.Parse("bad", json, "sprites/bad.json"));

        Assert.Equal(path, error.JsonPath);
        Assert.Contains(fault, error.Fault);
    }

    [Fact]
    public void Read_SpriteLeavingOutOptionalKeys_TakesEachKeysDefault()
    {
        // Only size, shape and radius are given, so every value asserted below must come from the
        // reader's defaults.
        Sprite sprite = SpriteLibrary.Parse("dot", """{ "size": [8, 8], "layers": [ { "shape": "circle", "radius": 4 } ] }""", "sprites/dot.json");

        SpriteLayer layer = Assert.Single(sprite.Layers);
        Assert.Equal(Color.white, layer.Color);
        Assert.True(layer.RoundCaps);
        Assert.Equal(360f, layer.EndAngle);
        Assert.Equal(SpriteScaleMode.Slice, sprite.ScaleMode);
    }
}
