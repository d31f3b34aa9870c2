/*
 * Checks reading colours from hex text and writing them back, both as packed RGBA numbers and as
 * float channels, and which texts are rejected.
 */
using ErrandTown.Host.Rendering;
using Xunit;

namespace ErrandTown.Host.Tests.Rendering;

public class ColorTests
{
    /// <summary>
    /// Red is the highest byte and alpha the lowest. Six digits get an alpha of FF, so #3E8ED0
    /// becomes 0x3E8ED0FF, and eight digits bring their own. Letter case doesn't matter.
    /// </summary>
    [Theory]
    [InlineData("#FF0000", 0xFF0000FFu)]
    [InlineData("#00ff00", 0x00FF00FFu)]
    [InlineData("#3E8ED0", 0x3E8ED0FFu)]
    [InlineData("#11223344", 0x11223344u)]
    [InlineData("#ffffff00", 0xFFFFFF00u)]
    public void Parse_HexForms_GiveTheirChannels(string text, uint rgba)
    {
        var color = Color.Parse(text);

        Assert.Equal(Color.FromRgba32(rgba), color);
        Assert.Equal(rgba, color.ToRgba32());
    }

    [Fact]
    public void Parse_SixDigits_IsOpaqueWithChannelsOver255()
    {
        var color = Color.Parse("#FF8000");

        Assert.Equal(1f, color.r);
        // Hex 80 is 128, and dividing by 255 rather than 256 lets FF reach exactly 1.
        Assert.Equal(128f / 255f, color.g);
        Assert.Equal(0f, color.b);
        Assert.Equal(1f, color.a);
    }

    /// <summary>
    /// The rows with a space or a plus sign have the right length, so they fail only if each
    /// character is checked as a hex digit.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("FF0000")]
    [InlineData("#FF000")]
    [InlineData("#FF00000")]
    [InlineData("#GG0000")]
    [InlineData("# FF000")]
    [InlineData("#+F0000")]
    [InlineData("#FF0000FF00")]
    public void TryParse_NotAHexColour_Fails(string? text)
    {
        Assert.False(Color.TryParse(text, out _));
    }

    [Fact]
    public void Parse_NotAHexColour_ThrowsFormatExceptionQuotingTheText()
    {
        var error = Assert.Throws<FormatException>(() => Color.Parse("red"));

        Assert.Contains("'red'", error.Message);
    }

    [Fact]
    public void ToHex_RoundTripsThroughParse()
    {
        var color = Color.Parse("#12AB34CD");

        Assert.Equal("#12AB34CD", color.ToHex());
    }
}
