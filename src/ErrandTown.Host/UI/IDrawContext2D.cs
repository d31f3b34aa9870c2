using System.Numerics;
using ErrandTown.Host.Rendering;

namespace ErrandTown.Host.UI;

/// <summary>
/// What the UI draws with: flat 2D primitives, sprites and text over the 3D view.
/// </summary>
/// <remarks>
/// All positions and sizes are window pixels from the top-left corner, y down; angles are degrees
/// clockwise from twelve o'clock; colours are not premultiplied. Calls are made on the main thread
/// between the backend's begin and end of the frame's drawing, and an implementation allocates
/// nothing per call.
/// </remarks>
public interface IDrawContext2D
{
    void FillRect(Rect rect, Color color);

    /// <summary>A rectangle with corners rounded by <paramref name="radius"/> pixels, shaded from <paramref name="top"/> to <paramref name="bottom"/>.</summary>
    void FillRoundedRect(Rect rect, float radius, Color top, Color bottom);

    /// <summary>The outline of a rounded rectangle, <paramref name="thickness"/> pixels wide, inside <paramref name="rect"/>.</summary>
    void StrokeRoundedRect(Rect rect, float radius, float thickness, Color color);

    /// <summary>A disc, or its sector from <paramref name="startAngle"/> to <paramref name="endAngle"/>, shaded from <paramref name="inner"/> at the centre to <paramref name="outer"/> at the edge.</summary>
    void FillCircle(Vector2 center, float radius, float startAngle, float endAngle, Color inner, Color outer);

    /// <summary>A ring between two radii, or its arc from <paramref name="startAngle"/> to <paramref name="endAngle"/>.</summary>
    void FillRing(Vector2 center, float innerRadius, float outerRadius, float startAngle, float endAngle, Color color);

    /// <summary>A filled triangle; the corners may come in either winding.</summary>
    void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color);

    void DrawLine(Vector2 from, Vector2 to, float thickness, Color color);

    /// <summary>Draws <paramref name="sprite"/> into <paramref name="rect"/>, multiplied by <paramref name="color"/>, cut to <paramref name="fill"/>.</summary>
    void DrawSprite(Sprite sprite, Rect rect, Color color, SpriteFill fill);

    /// <summary>Draws what a camera drew into <paramref name="texture"/> into <paramref name="rect"/>, multiplied by <paramref name="color"/>; nothing when it has not drawn yet.</summary>
    void DrawRenderTexture(RenderTexture texture, Rect rect, Color color);

    /// <summary>Draws one line of text with its top-left corner at <paramref name="position"/>; <paramref name="size"/> is the font's pixel height.</summary>
    void DrawText(FontStyle font, ReadOnlySpan<char> text, Vector2 position, float size, Color color);

    /// <summary>The advance width of one line of text at <paramref name="size"/>, in the same units as <paramref name="size"/>.</summary>
    float MeasureText(FontStyle font, ReadOnlySpan<char> text, float size);

    /// <summary>Limits drawing to <paramref name="rect"/> intersected with the current limit, until the matching <see cref="PopClip"/>.</summary>
    void PushClip(Rect rect);

    void PopClip();
}
