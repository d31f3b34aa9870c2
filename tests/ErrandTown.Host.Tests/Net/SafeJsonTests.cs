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
        using var document = SafeJson.TryParse(text, out string error);
        Assert.Equal(parses, document != null);
        Assert.Equal(parses, error.Length == 0);
    }

    [Fact]
    public void TryParse_NestedTwoHundredThousandDeep_FailsOnTheDepthLimit()
    {
        const int depth = 200_000;
        string text = new string('[', depth) + new string(']', depth);

        using var document = SafeJson.TryParse(text, out string error);

        Assert.Null(document);
        Assert.Contains(SafeJson.MaxDepth.ToString(System.Globalization.CultureInfo.InvariantCulture), error);
    }
}
