using System.Numerics;
using ErrandTown.Host.Rendering;

namespace ErrandTown.Host.UI;

/// <summary>
/// A text label in the game's TrueType font, laid out in its rectangle: lines break at '\n' and, with
/// <see cref="wordWrap"/>, between words at the rectangle's width; the block of lines is placed by
/// <see cref="alignment"/>. Text that does not fit runs past the rectangle rather than being cut.
/// </summary>
/// <remarks>
/// Sizes are reference pixels and scale with the canvas. The layout is kept until the text, its size,
/// face, wrapping or the rectangle's width changes, so an unchanged label costs no layout work and no
/// allocation per frame. Main thread only.
/// </remarks>
public sealed partial class Text : Graphic
{
    /// <summary>The text shown.</summary>
    public string text = "";

    /// <summary>Font height, reference pixels.</summary>
    public int fontSize = 28;

    public FontStyle fontStyle = FontStyle.Normal;

    public TextAnchor alignment = TextAnchor.UpperLeft;

    /// <summary>Line advance as a multiple of the font's own line height.</summary>
    public float lineSpacing = 1f;

    /// <summary>Breaks lines between words at the rectangle's width.</summary>
    public bool wordWrap = true;

    /// <summary>Draws an outline of <see cref="outlineColor"/> around every glyph.</summary>
    public bool outline;

    public Color outlineColor = new(0f, 0f, 0f, 0.6f);

    /// <summary>Outline thickness, reference pixels.</summary>
    public float outlineWidth = 2f;

    /// <summary>Draws a copy of the text in <see cref="shadowColor"/> behind it, moved by <see cref="shadowOffset"/>.</summary>
    public bool shadow;

    public Color shadowColor = new(0f, 0f, 0f, 0.35f);

    /// <summary>Shadow offset, reference pixels, y up (so (2, -2) is right and down).</summary>
    public Vector2 shadowOffset = new(2f, -2f);

    /// <summary>The font's line height as a multiple of its size; leaves room for accents and descenders.</summary>
    public const float LineHeightFactor = 1.2f;

    public Text()
    {
        color = new Color(0.2f, 0.2f, 0.2f, 1f);
    }

    /// <summary>Lines of the current layout (after the last draw or <see cref="LayoutLines"/> call).</summary>
    public int LineCount => lines.Count;

    internal override void Draw(IDrawContext2D context)
    {
        Color c = DrawColor;
        if (c.a <= 0f || string.IsNullOrEmpty(text))
            return;
        Canvas? canvas = rectTransform.Canvas;
        float scale = canvas?.scaleFactor ?? 1f;
        Rect area = rectTransform.CanvasRect;
        LayoutLines(context, area.width);

        Rect screen = rectTransform.ScreenRect;
        float lineHeight = fontSize * LineHeightFactor * lineSpacing;
        float blockHeight = lines.Count == 0 ? 0f : (lines.Count - 1) * lineHeight + fontSize * LineHeightFactor;
        int row = (int)alignment / 3;
        int column = (int)alignment % 3;
        float top = row switch
        {
            0 => 0f,
            1 => (area.height - blockHeight) * 0.5f,
            _ => area.height - blockHeight,
        };
        float glyphSize = fontSize * scale;
        float glyphDrop = fontSize * (LineHeightFactor - 1f) * 0.5f;

        for (int i = 0; i < lines.Count; i++)
        {
            Line line = lines[i];
            float left = column switch
            {
                0 => 0f,
                1 => (area.width - line.Width) * 0.5f,
                _ => area.width - line.Width,
            };
            var position = new Vector2(
                MathF.Round(screen.x + left * scale),
                MathF.Round(screen.y + (top + i * lineHeight + glyphDrop) * scale));
            ReadOnlySpan<char> span = text.AsSpan(line.Start, line.Length);
            if (shadow)
            {
                Color sc = shadowColor;
                sc.a *= c.a;
                context.DrawText(fontStyle, span, position + new Vector2(shadowOffset.X, -shadowOffset.Y) * scale, glyphSize, sc);
            }
            if (outline)
            {
                Color oc = outlineColor;
                oc.a *= c.a;
                float w = MathF.Max(outlineWidth * scale, 1f);
                float d = w * 0.7071f;
                context.DrawText(fontStyle, span, position + new Vector2(-w, 0f), glyphSize, oc);
                context.DrawText(fontStyle, span, position + new Vector2(w, 0f), glyphSize, oc);
                context.DrawText(fontStyle, span, position + new Vector2(0f, -w), glyphSize, oc);
                context.DrawText(fontStyle, span, position + new Vector2(0f, w), glyphSize, oc);
                context.DrawText(fontStyle, span, position + new Vector2(-d, -d), glyphSize, oc);
                context.DrawText(fontStyle, span, position + new Vector2(d, -d), glyphSize, oc);
                context.DrawText(fontStyle, span, position + new Vector2(-d, d), glyphSize, oc);
                context.DrawText(fontStyle, span, position + new Vector2(d, d), glyphSize, oc);
            }
            context.DrawText(fontStyle, span, position, glyphSize, c);
        }
    }
}
