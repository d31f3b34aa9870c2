using System.Numerics;
using ErrandTown.Host.Rendering;

namespace ErrandTown.Host.UI;

/// <summary>
/// A drawing context for runs without a window: draws nothing, measures text with approximate widths
/// of the game's font (so that layout and wrapping behave as on screen), and checks that clips are
/// balanced.
/// </summary>
public sealed class HeadlessDrawContext2D : IDrawContext2D
{
    /// <summary>How many clips are pushed and not yet popped.</summary>
    public int ClipDepth { get; private set; }

    public void FillRect(Rect rect, Color color)
    {
    }

    public void FillRoundedRect(Rect rect, float radius, Color top, Color bottom)
    {
    }

    public void StrokeRoundedRect(Rect rect, float radius, float thickness, Color color)
    {
    }

    public void FillCircle(Vector2 center, float radius, float startAngle, float endAngle, Color inner, Color outer)
    {
    }

    public void FillRing(Vector2 center, float innerRadius, float outerRadius, float startAngle, float endAngle, Color color)
    {
    }

    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
    }

    public void DrawRenderTexture(RenderTexture texture, Rect rect, Color color)
    {
    }

    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color)
    {
    }

    public void DrawSprite(Sprite sprite, Rect rect, Color color, SpriteFill fill)
    {
    }

    public void DrawText(FontStyle font, ReadOnlySpan<char> text, Vector2 position, float size, Color color)
    {
    }

    public float MeasureText(FontStyle font, ReadOnlySpan<char> text, float size) => ApproximateWidth(font, text, size);

    public void PushClip(Rect rect) => ClipDepth++;

    public void PopClip()
    {
        if (ClipDepth == 0)
            throw new InvalidOperationException("PopClip without a matching PushClip.");
        ClipDepth--;
    }

    /// <summary>Advance widths close to the bundled sans-serif face: narrow, normal and wide letters, in ems.</summary>
    public static float ApproximateWidth(FontStyle font, ReadOnlySpan<char> text, float size)
    {
        float ems = 0f;
        foreach (char ch in text)
        {
            ems += ch switch
            {
                ' ' => 0.32f,
                'i' or 'j' or 'l' or 'I' or '!' or '.' or ',' or ':' or ';' or '\'' or '|' => 0.28f,
                'f' or 't' or 'r' or '(' or ')' or '-' => 0.4f,
                'm' or 'w' or 'M' or 'W' or '%' => 0.9f,
                >= 'A' and <= 'Z' => 0.7f,
                >= '0' and <= '9' => 0.64f,
                _ => 0.6f,
            };
        }
        float factor = font == FontStyle.Bold ? 1.08f : 1f;
        return ems * size * factor;
    }
}
