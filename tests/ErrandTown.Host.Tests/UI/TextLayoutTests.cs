/*
 * Checks how a Text component breaks a string into lines for a given width. The Lines helper
 * builds a label, lays it out and cuts the resulting ranges back out of the string, so tests can
 * compare plain text. Widths are derived from the same approximate metrics that the layout
 * measures with, so no real font is needed.
 */
using System.Numerics;
using ErrandTown.Host.UI;
using Xunit;

namespace ErrandTown.Host.Tests.UI;

public class TextLayoutTests
{
    private static readonly HeadlessDrawContext2D Metrics = new();

    private static List<string> Lines(string text, float width, bool wrap = true, int size = 20)
    {
        using var bed = new UITestBed();
        Text label = bed.Rect("Label", Vector2.Zero, new Vector2(width, 200)).AddComponent<Text>();
        label.text = text;
        label.fontSize = size;
        label.wordWrap = wrap;
        // Layout has to run before LineCount and GetLine are read, since they report its result.
        label.LayoutLines(Metrics, width);
        var lines = new List<string>();
        for (int i = 0; i < label.LineCount; i++)
        {
            var (start, length, measured) = label.GetLine(i);
            // A line may exceed the width only when wrapping is off or when it holds a single
            // character, which cannot be split further.
            Assert.True(measured <= width || !wrap || length == 1, $"line {i} is {measured} wide in {width}");
            lines.Add(text.Substring(start, length));
        }
        return lines;
    }

    [Fact]
    public void Layout_WordsWiderThanTheRect_WrapBetweenWords()
    {
        string text = "Take the patient toward operation theater";
        // The width is that of the wider expected line plus 1, so both lines fit but neither has
        // room for another word.
        float width = MathF.Max(
            HeadlessDrawContext2D.ApproximateWidth(FontStyle.Normal, "Take the patient", 20),
            HeadlessDrawContext2D.ApproximateWidth(FontStyle.Normal, "toward operation", 20)) + 1f;

        Assert.Equal(["Take the patient", "toward operation", "theater"], Lines(text, width));
    }

    [Fact]
    public void Layout_NewLines_AlwaysBreak_AndWrapOffKeepsLongLines()
    {
        Assert.Equal(["Level", "Complete!"], Lines("Level\nComplete!", 1000f));
        Assert.Equal(["Clear All Check Points In The Given Time"], Lines("Clear All Check Points In The Given Time", 50f, wrap: false));
    }

    [Fact]
    public void Layout_SingleWordWiderThanTheRect_BreaksBetweenLetters()
    {
        // Room for four letters and a little more splits ten letters into 4, 4 and 2.
        float width = HeadlessDrawContext2D.ApproximateWidth(FontStyle.Normal, "aaaa", 20) + 1f;

        Assert.Equal(["aaaa", "aaaa", "aa"], Lines("aaaaaaaaaa", width));
    }

    [Fact]
    public void Layout_TextChanged_IsLaidOutAgain()
    {
        using var bed = new UITestBed();
        Text label = bed.Rect("Percent", Vector2.Zero, new Vector2(300, 50)).AddComponent<Text>();
        label.text = "99%";
        label.LayoutLines(Metrics, 300f);
        // The width is copied out now because the next layout replaces the line it came from.
        float before = label.GetLine(0).Width;

        label.text = "Done";
        // The width passed is the same as before, so only the changed text can cause a new layout.
        label.LayoutLines(Metrics, 300f);

        Assert.Equal(HeadlessDrawContext2D.ApproximateWidth(FontStyle.Normal, "99%", label.fontSize), before, 3);
        Assert.Equal(HeadlessDrawContext2D.ApproximateWidth(FontStyle.Normal, "Done", label.fontSize), label.GetLine(0).Width, 3);
    }
}
