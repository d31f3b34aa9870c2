/*
 * Checks the one-line summary that RenderStatsText makes from a frame's RenderStats, including its
 * rounding, its empty result when nothing was drawn and its reuse of the last string.
 */
using ErrandTown.Host.Rendering;
using Xunit;

namespace ErrandTown.Host.Tests.Rendering;

public class RenderStatsTextTests
{
    [Fact]
    public void Format_ADrawnFrame_ShowsItsCountersAndTimes()
    {
        var stats = new RenderStats();
        stats.BeginFrame();
        stats.CountDraw(triangles: 1200);
        stats.CountDraw(triangles: 300);
        stats.CountShadowDraw(triangles: 40);
        stats.SetBatching(batches: 7, batchedRenderers: 90);
        stats.SetPassTimes(shadow: 1.24, lit: 10.06, post: 0.5, view: 11.8);

        // The triangles are 1200 + 300 = 1500, shown as 1.5k without the 40 from the shadow draw.
        // Times round to one decimal, and neither the 90 batched renderers nor the view time
        // appears.
        Assert.Equal("2 draws, 1.5k triangles, 1 shadow draws, 7 batches | shadow 1.2 lit 10.1 post 0.5 ms", new RenderStatsText().Format(stats));
    }

    [Fact]
    public void Format_NothingDrawn_IsEmptyAndAnUnchangedFrameReusesTheText()
    {
        var stats = new RenderStats();
        var text = new RenderStatsText();
        Assert.Equal("", text.Format(stats));

        stats.CountDraw(triangles: 12);
        string first = text.Format(stats);
        stats.BeginFrame();
        stats.CountDraw(triangles: 12);

        Assert.Same(first, text.Format(stats));
    }
}
