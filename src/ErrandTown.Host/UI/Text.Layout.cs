/*
 * Splits a label's text into lines, kept as offsets into the string plus a width, so no substrings
 * are created. LayoutLines cuts the text at '\n'; with wrapping on, WrapParagraph packs each
 * paragraph's words and passes an over-wide one to BreakLongWord, otherwise the paragraph becomes
 * one line. They append to the shared lines list from top to bottom. Draw calls LayoutLines before
 * slicing text by those offsets, while GetLine and LineCount report whatever the last layout left.
 */
namespace ErrandTown.Host.UI;

public sealed partial class Text
{
    private readonly List<Line> lines = new();
    /// <summary>
    /// The inputs that produced the current lines. Text's fields are public and change without
    /// notice, so LayoutLines compares them with these copies; any new input that affects line
    /// breaks needs a copy and a comparison too.
    /// </summary>
    private string? laidText;
    private int laidSize;
    private FontStyle laidStyle;
    private float laidWidth = float.NaN;
    private bool laidWrap;
    private IDrawContext2D? laidMetrics;

    /// <summary>
    /// Breaks <see cref="text"/> into lines for a rectangle <paramref name="width"/> reference pixels wide,
    /// measuring with <paramref name="metrics"/>; does nothing when nothing that matters has changed.
    /// </summary>
    public void LayoutLines(IDrawContext2D metrics, float width)
    {
        if (ReferenceEquals(metrics, laidMetrics) && laidSize == fontSize && laidStyle == fontStyle
            && laidWidth == width && laidWrap == wordWrap && string.Equals(laidText, text, StringComparison.Ordinal))
            return;
        laidMetrics = metrics;
        laidText = text;
        laidSize = fontSize;
        laidStyle = fontStyle;
        laidWidth = width;
        laidWrap = wordWrap;
        lines.Clear();

        string s = text ?? "";
        int paragraphStart = 0;
        // The <= gives empty text one empty line and adds a line after a final '\n': "a\n" yields
        // (0, 1), then (2, 0).
        while (paragraphStart <= s.Length)
        {
            int end = s.IndexOf('\n', paragraphStart);
            if (end < 0)
                end = s.Length;
            int length = end - paragraphStart;
            if (length > 0 && s[end - 1] == '\r')
                length--;
            if (wordWrap)
                WrapParagraph(metrics, s, paragraphStart, length, width);
            else
                lines.Add(new Line(paragraphStart, length, Measure(metrics, s, paragraphStart, length)));
            paragraphStart = end + 1;
        }
    }

    /// <summary>The start, length and width (reference pixels) of line <paramref name="index"/> of the current layout.</summary>
    public (int Start, int Length, float Width) GetLine(int index)
    {
        // Start and Length index the text as it was last laid out, so they go stale if text
        // changes before the next layout.
        Line line = lines[index];
        return (line.Start, line.Length, line.Width);
    }

    private float Measure(IDrawContext2D metrics, string s, int start, int length) =>
        length <= 0 ? 0f : metrics.MeasureText(fontStyle, s.AsSpan(start, length), fontSize);

    /// <summary>Greedy word wrap; a word wider than the line is broken between letters.</summary>
    private void WrapParagraph(IDrawContext2D metrics, string s, int start, int length, float width)
    {
        int end = start + length;
        float space = Measure(metrics, " ", 0, 1);
        int lineStart = start;
        int lineEnd = start;
        float lineWidth = 0f;
        int i = start;
        while (i < end)
        {
            int wordStart = i;
            while (wordStart < end && s[wordStart] == ' ')
                wordStart++;
            if (wordStart >= end)
                break;
            int wordEnd = wordStart;
            while (wordEnd < end && s[wordEnd] != ' ')
                wordEnd++;
            float wordWidth = Measure(metrics, s, wordStart, wordEnd - wordStart);
            // These spaces count only if the word joins the line: at width 100, a line of 60, a
            // space of 5 and a word of 30 make 95 and fit, but a word of 40 makes 105 and wraps,
            // leaving the space out of both lines.
            int gapCount = wordStart - lineEnd;

            if (lineEnd == lineStart && lineWidth == 0f)
            {
                lineStart = wordStart;
                if (wordWidth > width && wordEnd - wordStart > 1)
                {
                    lineEnd = BreakLongWord(metrics, s, wordStart, wordEnd, width, ref lineStart, out lineWidth);
                    i = lineEnd;
                    continue;
                }
                lineEnd = wordEnd;
                lineWidth = wordWidth;
            }
            else if (lineWidth + gapCount * space + wordWidth <= width)
            {
                lineWidth += gapCount * space + wordWidth;
                lineEnd = wordEnd;
            }
            else
            {
                lines.Add(new Line(lineStart, lineEnd - lineStart, lineWidth));
                // Restarts an empty line at the same word, so the next pass takes the first
                // branch, which places or breaks it and moves on.
                lineStart = wordStart;
                lineEnd = wordStart;
                lineWidth = 0f;
                i = wordStart;
                continue;
            }
            i = wordEnd;
        }
        // Also runs for an empty or all-space paragraph, whose zero-length line keeps the blank
        // row.
        lines.Add(new Line(lineStart, lineEnd - lineStart, lineWidth));
    }

    /// <summary>Emits full lines of a too-long word and returns where its last, partial line ends.</summary>
    private int BreakLongWord(IDrawContext2D metrics, string s, int wordStart, int wordEnd, float width, ref int lineStart, out float lineWidth)
    {
        int pieceStart = wordStart;
        float pieceWidth = 0f;
        for (int k = wordStart; k < wordEnd; k++)
        {
            float glyph = Measure(metrics, s, k, 1);
            // The k > pieceStart test puts at least one character on each line, however narrow.
            // With glyphs of 10 and a width of 25, five letters emit two lines of 2 and leave 1.
            if (pieceWidth + glyph > width && k > pieceStart)
            {
                lines.Add(new Line(pieceStart, k - pieceStart, pieceWidth));
                pieceStart = k;
                pieceWidth = 0f;
            }
            pieceWidth += glyph;
        }
        // The leftover piece is not added to lines; it becomes the caller's open line, so
        // following words can join it.
        lineStart = pieceStart;
        lineWidth = pieceWidth;
        return wordEnd;
    }

    private readonly record struct Line(int Start, int Length, float Width);
}
