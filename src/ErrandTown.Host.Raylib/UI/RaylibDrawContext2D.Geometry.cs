/*
 * Turns the UI's curved and gradient shapes into loose triangles for Rlgl's current batch.
 * FillCircle, FillRing, FillRoundedRect and StrokeRoundedRect reject empty shapes and limit radius
 * and thickness first, so the fill and stroke helpers here repeat none of those checks. Each
 * helper picks a segment count, makes room in the batch, then walks the outline, joining each
 * point to the previous one between Begin and End. Points come from OnCircle, or from Perimeter
 * for rounded rectangles, and pass through a Triangle overload that settles the winding.
 */
using System.Numerics;
using ErrandTown.Host.UI;
using Raylib_cs;
using HostColor = ErrandTown.Host.Rendering.Color;
using RlColor = Raylib_cs.Color;

namespace ErrandTown.Host.Raylib.UI;

public sealed partial class RaylibDrawContext2D
{
    /// <summary>OpenGL's GL_TRIANGLES, the batch mode for loose triangles.</summary>
    private const int Triangles = 0x0004;

    private static float Radians(float degrees) => degrees * (MathF.PI / 180f);

    /// <summary>Point on a circle at an angle clockwise from twelve o'clock (screen space, y down).</summary>
    private static Vector2 OnCircle(Vector2 center, float radius, float radians) =>
        new(center.X + MathF.Sin(radians) * radius, center.Y - MathF.Cos(radians) * radius);

    /// <summary>Enough segments for a smooth edge at this radius in pixels, within bounds.</summary>
    private static int Segments(float radius, float sweepDegrees) =>
        System.Math.Clamp((int)MathF.Ceiling(MathF.Sqrt(MathF.Max(radius, 1f)) * 4f * sweepDegrees / 360f), 4, 128);

    /// <summary>Emits one triangle in the winding the batch keeps (raylib's own triangles use it).</summary>
    private static void Triangle(Vector2 a, Vector2 b, Vector2 c)
    {
        // Twice the signed area. With y down, (0,0), (1,0), (0,1) gives 1 and runs clockwise on
        // screen, so b and c swap; raylib culls back faces by default and would drop it otherwise.
        // Callers may therefore pass corners in either order.
        float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross > 0f)
            (b, c) = (c, b);
        Rlgl.Vertex2f(a.X, a.Y);
        Rlgl.Vertex2f(b.X, b.Y);
        Rlgl.Vertex2f(c.X, c.Y);
    }

    private static void Vertex(Vector2 p, RlColor c)
    {
        // The batch stamps its current colour on each vertex, so the colour has to be set before
        // the position.
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    /// <summary>A triangle with a colour per corner, in the batch's winding.</summary>
    private static void Triangle(Vector2 a, RlColor ca, Vector2 b, RlColor cb, Vector2 c, RlColor cc)
    {
        // Same test as the single-colour overload, but the colours must swap along with their
        // corners or the gradient would flip.
        float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross > 0f)
        {
            (b, c) = (c, b);
            (cb, cc) = (cc, cb);
        }
        Vertex(a, ca);
        Vertex(b, cb);
        Vertex(c, cc);
    }

    private static void FillSectorFan(Vector2 center, float radius, float startDeg, float endDeg, RlColor inner, RlColor outer)
    {
        // Radius 100 over 360 degrees gives sqrt(100) * 4 = 40 segments; a quarter of that sweep
        // gives 10.
        int segments = Segments(radius, endDeg - startDeg);
        float a0 = Radians(startDeg);
        float step = Radians(endDeg - startDeg) / segments;
        // Has to precede Begin: it flushes a batch too full for these vertices, so the shape isn't
        // cut off midway.
        Rlgl.CheckRenderBatchLimit(segments * 3);
        Rlgl.Begin(Triangles);
        Vector2 previous = OnCircle(center, radius, a0);
        for (int i = 1; i <= segments; i++)
        {
            // Computed from the start angle each time, so rounding errors don't add up around the
            // arc.
            Vector2 next = OnCircle(center, radius, a0 + step * i);
            Triangle(center, inner, previous, outer, next, outer);
            previous = next;
        }
        Rlgl.End();
    }

    private static void FillRingStrip(Vector2 center, float inner, float outer, float startDeg, float endDeg, RlColor color)
    {
        int segments = Segments(outer, endDeg - startDeg);
        float a0 = Radians(startDeg);
        float step = Radians(endDeg - startDeg) / segments;
        // Two triangles, six vertices, for each segment.
        Rlgl.CheckRenderBatchLimit(segments * 6);
        Rlgl.Begin(Triangles);
        // Set once for the whole strip, since this Triangle overload emits positions only.
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Vector2 po = OnCircle(center, outer, a0);
        Vector2 pi = OnCircle(center, inner, a0);
        for (int i = 1; i <= segments; i++)
        {
            float a = a0 + step * i;
            Vector2 no = OnCircle(center, outer, a);
            Vector2 ni = OnCircle(center, inner, a);
            // Each segment is a quad split along the diagonal from po to ni. With an inner radius
            // of 0, pi and ni both sit on the centre and the second triangle has no area.
            Triangle(po, no, ni);
            Triangle(po, ni, pi);
            po = no;
            pi = ni;
        }
        Rlgl.End();
    }

    /// <summary>Corner segments for a rounded rectangle's corner of this radius.</summary>
    private static int CornerSegments(float radius) => radius <= 0.5f ? 1 : Segments(radius, 90f);

    /// <summary>
    /// Point <paramref name="index"/> of a rounded rectangle's outline (corners clockwise from the top-left),
    /// with the rectangle shrunk by <paramref name="inset"/> on every side.
    /// </summary>
    private static Vector2 Perimeter(Rect rect, float radius, float inset, int perCorner, int index)
    {
        // A corner owns perCorner + 1 points, both arc ends included; the straight sides are the
        // links between one corner's last point and the next one's first. With perCorner 4, index
        // 7 is corner 1, step 2, at 405 degrees, which points up and right.
        int corner = index / (perCorner + 1);
        int step = index % (perCorner + 1);
        // While inset is below radius the arc centre stays put, so inset outlines are concentric:
        // radius 8 with inset 2 leaves 6. Beyond that the corner collapses to a sharp point.
        float r = MathF.Max(radius - inset, 0f);
        float left = rect.x + inset, top = rect.y + inset, right = rect.xMax - inset, bottom = rect.yMax - inset;
        Vector2 c = corner switch
        {
            0 => new Vector2(left + r, top + r),
            1 => new Vector2(right - r, top + r),
            2 => new Vector2(right - r, bottom - r),
            _ => new Vector2(left + r, bottom - r),
        };
        float angle = Radians(270f + corner * 90f) + Radians(90f) * step / perCorner;
        return OnCircle(c, r, angle);
    }

    private static RlColor VerticalBlend(Rect rect, float y, HostColor top, HostColor bottom)
    {
        // A rectangle without height takes the top colour instead of dividing by zero.
        float t = rect.height <= 0f ? 0f : System.Math.Clamp((y - rect.y) / rect.height, 0f, 1f);
        return ToRl(new HostColor(
            top.r + (bottom.r - top.r) * t,
            top.g + (bottom.g - top.g) * t,
            top.b + (bottom.b - top.b) * t,
            top.a + (bottom.a - top.a) * t));
    }

    private static void FillRoundedFan(Rect rect, float radius, HostColor top, HostColor bottom)
    {
        int perCorner = CornerSegments(radius);
        int count = 4 * (perCorner + 1);
        Vector2 center = rect.center;
        RlColor centerColor = VerticalBlend(rect, center.Y, top, bottom);
        Rlgl.CheckRenderBatchLimit(count * 3);
        Rlgl.Begin(Triangles);
        // Starting from the last point lets the first pass close the loop.
        Vector2 previous = Perimeter(rect, radius, 0f, perCorner, count - 1);
        RlColor previousColor = VerticalBlend(rect, previous.Y, top, bottom);
        for (int i = 0; i < count; i++)
        {
            Vector2 next = Perimeter(rect, radius, 0f, perCorner, i);
            RlColor nextColor = VerticalBlend(rect, next.Y, top, bottom);
            Triangle(center, centerColor, previous, previousColor, next, nextColor);
            previous = next;
            previousColor = nextColor;
        }
        Rlgl.End();
    }

    private static void StrokeRounded(Rect rect, float radius, float thickness, RlColor color)
    {
        int perCorner = CornerSegments(radius);
        int count = 4 * (perCorner + 1);
        Rlgl.CheckRenderBatchLimit(count * 6);
        Rlgl.Begin(Triangles);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Vector2 po = Perimeter(rect, radius, 0f, perCorner, count - 1);
        // The same index and perCorner give matching points on both outlines, so they pair up into
        // quads. The inset grows inward, which keeps the stroke inside the rectangle.
        Vector2 pi = Perimeter(rect, radius, thickness, perCorner, count - 1);
        for (int i = 0; i < count; i++)
        {
            Vector2 no = Perimeter(rect, radius, 0f, perCorner, i);
            Vector2 ni = Perimeter(rect, radius, thickness, perCorner, i);
            Triangle(po, no, ni);
            Triangle(po, ni, pi);
            po = no;
            pi = ni;
        }
        Rlgl.End();
    }
}
