using ErrandTown.SceneBuilder.Core;
using Xunit;

namespace ErrandTown.SceneBuilder.Tests;

/// <summary>The number and text forms the files are written in, on which their byte-for-byte sameness rests.</summary>
public class AssetJsonTests
{
    [Theory]
    [InlineData(3, "3")]
    [InlineData(-90, "-90")]
    [InlineData(1.0, "1.0")]
    [InlineData(-0.0, "-0.0")]
    [InlineData(0.15, "0.15")]
    // The shortest form that reads back as the same double, not a rounded one.
    [InlineData(0.30000000000000004, "0.30000000000000004")]
    [InlineData(0.6000000000000001, "0.6000000000000001")]
    public void Number_WholeAndReal_WriteAsTheFilesHoldThem(object value, string written)
    {
        Assert.Equal(written, AssetJson.Number(value));
    }

    [Theory]
    [InlineData("Leaving so soon?\nThe town still needs you!", "\"Leaving so soon?\\nThe town still needs you!\"")]
    [InlineData("say \"hi\" \\ bye", "\"say \\\"hi\\\" \\\\ bye\"")]
    [InlineData("caf\u00e9", "\"caf\\u00e9\"")]
    public void Inline_Text_IsEscapedToAscii(string text, string written)
    {
        Assert.Equal(written, AssetJson.Inline(text));
    }

    [Theory]
    // 2.675 is stored a little under itself, so it rounds down.
    [InlineData(2.675, 2, 2.67)]
    // Exact halves go to the even neighbour.
    [InlineData(0.125, 2, 0.12)]
    [InlineData(0.375, 2, 0.38)]
    [InlineData(-6.1000000000000005, 3, -6.1)]
    [InlineData(-0.001, 2, -0.0)]
    public void Round_ToDecimals_IsExactOnTheStoredValue(double value, int digits, double rounded)
    {
        Assert.Equal(rounded, AssetJson.Round(value, digits));
        Assert.Equal(double.IsNegative(rounded), double.IsNegative(AssetJson.Round(value, digits)));
    }

    [Fact]
    public void Indented_NestedObjectsAndLists_OneItemALineOneSpaceALevel()
    {
        var map = new JsonMap().Set("name", "A").Set("position", new object[] { 1, 0.5 }).Set("children", new List<object?>()).Set("c", new JsonMap());

        Assert.Equal("{\n \"name\": \"A\",\n \"position\": [\n  1,\n  0.5\n ],\n \"children\": [],\n \"c\": {}\n}", AssetJson.Indented(map));
    }

    [Fact]
    public void Read_ThenInline_KeepsKeyOrderAndWholeNumbers()
    {
        const string layer = "{\"shape\": \"rect\", \"box\": [0, 4.5, 128, 124], \"radius\": 28, \"color\": \"#00000040\"}";

        Assert.Equal(layer, AssetJson.Inline(AssetJson.Read(layer)));
    }
}
