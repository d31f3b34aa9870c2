/*
 * Checks that SafeJson.TryParse accepts strict JSON only and reports each failure through its
 * error text rather than an exception. A null document and a non-empty error go together.
 */
using ErrandTown.Host.Net;
using Xunit;

namespace ErrandTown.Host.Tests.Net;

public class SafeJsonTests
{
    [Theory]
    [InlineData("{\"Group1\": [\"a\"]}", true)]
    [InlineData("{\"Group1\": [\"a\",]}", false)]
    [InlineData("not json", false)]
    [InlineData("", false)]
    public void TryParse_Text_ParsesOnlyStrictJson(string text, bool parses)
    {
        // A using declaration accepts null, so the refused texts need no special case.
        using var document = SafeJson.TryParse(text, out string error);
        Assert.Equal(parses, document != null);
        Assert.Equal(parses, error.Length == 0);
    }

    [Theory]
    [InlineData("{\n  \"a\": x}", "line 2, byte 8: 'x' is an invalid start of a value.")]
    [InlineData("{\"a\": 1", "line 1, byte 8: ")]
    public void TryParse_BrokenText_SaysTheOneBasedPlaceOnceAndTheReason(string text, string said)
    {
        using var document = SafeJson.TryParse(text, out string error);

        Assert.StartsWith(said, error, StringComparison.Ordinal);
        Assert.DoesNotContain("LineNumber", error, StringComparison.Ordinal);
        Assert.DoesNotContain("BytePositionInLine", error, StringComparison.Ordinal);
    }

    [Fact]
    public void TryParse_NestedTwoHundredThousandDeep_FailsOnTheDepthLimit()
    {
        const int depth = 200_000;
        // The brackets balance, so nothing but the depth can make this text fail.
        string text = new string('[', depth) + new string(']', depth);

        using var document = SafeJson.TryParse(text, out string error);

        Assert.Null(document);
        Assert.Contains(SafeJson.MaxDepth.ToString(System.Globalization.CultureInfo.InvariantCulture), error);
    }
}
