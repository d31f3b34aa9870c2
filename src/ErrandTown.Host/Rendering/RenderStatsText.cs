using System.Globalization;

namespace ErrandTown.Host.Rendering;

/// <summary>
/// One line of text that sums up <see cref="RenderStats"/> for an on-screen overlay, such as
/// "71 draws, 65.1k triangles, 25 shadow draws, 119 batches | shadow 1.2 lit 10.1 post 16.6 ms".
/// </summary>
/// <remarks>Main thread only. The text is made again only when a shown figure changes (times to a tenth of a millisecond).</remarks>
public sealed class RenderStatsText
{
    private readonly int[] shown = new int[7];
    private string text = "";

    /// <summary>The line for <paramref name="stats"/>; empty while nothing is drawn (a headless run).</summary>
    public string Format(RenderStats stats)
    {
        if (stats.DrawCalls == 0 && stats.ShadowDraws == 0)
            return "";
        int triangles = (stats.Triangles + 50) / 100;
        int shadow = Tenths(stats.ShadowPassMilliseconds);
        int lit = Tenths(stats.LitPassMilliseconds);
        int post = Tenths(stats.PostPassMilliseconds);
        if (text.Length > 0 && shown[0] == stats.DrawCalls && shown[1] == triangles && shown[2] == stats.ShadowDraws
            && shown[3] == stats.Batches && shown[4] == shadow && shown[5] == lit && shown[6] == post)
            return text;
        shown[0] = stats.DrawCalls;
        shown[1] = triangles;
        shown[2] = stats.ShadowDraws;
        shown[3] = stats.Batches;
        shown[4] = shadow;
        shown[5] = lit;
        shown[6] = post;
        text = string.Create(CultureInfo.InvariantCulture,
            $"{stats.DrawCalls} draws, {triangles / 10.0:0.0}k triangles, {stats.ShadowDraws} shadow draws, {stats.Batches} batches | shadow {shadow / 10.0:0.0} lit {lit / 10.0:0.0} post {post / 10.0:0.0} ms");
        return text;
    }

    private static int Tenths(double milliseconds) => (int)System.Math.Round(milliseconds * 10.0, MidpointRounding.AwayFromZero);
}
