/*
 * Turns a drawn sprite into fills, strokes and triangles on the given context, sized to a target
 * rectangle. Paint settles how a partial fill is cut, builds one Mapping from sprite units to
 * window pixels, then hands each layer in list order to PaintLayer, so later layers cover earlier
 * ones. Polygon and line layers first pass through FillPoints, which overwrites the shared scratch
 * buffer, so its contents last only until the next such layer.
 */
using System.Numerics;
using ErrandTown.Host.Rendering;

namespace ErrandTown.Host.UI;

/// <summary>
/// Paints a drawn sprite's layers through an <see cref="IDrawContext2D"/>'s primitives, so every backend
/// draws the same shapes. Horizontal and vertical fills are cut with a clip; a radial fill sweeps the
/// sprite's circle and ring layers clockwise from twelve o'clock and leaves its other layers whole.
/// </summary>
/// <remarks>One painter per context; it keeps a scratch buffer and so is not thread-safe.</remarks>
public sealed class SpritePainter
{
    /// <summary>
    /// Grows when a layer has more points than it holds and never shrinks. Only the first entries,
    /// up to the count FillPoints returns, belong to the current layer; the rest are stale.
    /// </summary>
    private Vector2[] scratch = new Vector2[32];

    /// <summary>Paints <paramref name="sprite"/> (which must be drawn, not a bitmap) into <paramref name="rect"/> (window pixels).</summary>
    public void Paint(IDrawContext2D context, Sprite sprite, Rect rect, Color tint, SpriteFill fill)
    {
        if (rect.width <= 0f || rect.height <= 0f || tint.a <= 0f)
            return;
        float amount = System.Math.Clamp(fill.Amount, 0f, 1f);
        if (amount <= 0f)
            return;

        bool clipped = false;
        // Fraction of each arc to draw. It stays 1 for clipped fills, which would otherwise be cut
        // twice.
        float sweep = 1f;
        if (amount < 1f)
        {
            switch (fill.Method)
            {
                case FillMethod.Horizontal:
                    // The cut is measured on the full target rectangle, not on the fitted area
                    // worked out below.
                    context.PushClip(new Rect(rect.x, rect.y, rect.width * amount, rect.height));
                    clipped = true;
                    break;
                case FillMethod.Vertical:
                    // With y down, keeping the bottom part means lowering the top edge: y 100,
                    // height 200 and amount 0.25 give a clip from y 250 to 300.
                    context.PushClip(new Rect(rect.x, rect.yMax - rect.height * amount, rect.width, rect.height * amount));
                    clipped = true;
                    break;
                default:
                    sweep = amount;
                    break;
            }
        }

        Rect area = rect;
        Vector2 native = sprite.Size;
        if (sprite.ScaleMode == SpriteScaleMode.Fit)
        {
            // The smaller ratio keeps the whole sprite visible. A 100 x 50 sprite in a 200 x 200
            // rectangle gets min(2, 4) = 2, so it is drawn 200 x 100 with 50 pixels free above and
            // below.
            float fit = MathF.Min(rect.width / native.X, rect.height / native.Y);
            float w = native.X * fit;
            float h = native.Y * fit;
            area = new Rect(rect.x + (rect.width - w) * 0.5f, rect.y + (rect.height - h) * 0.5f, w, h);
        }
        var mapping = new Mapping(area, native);

        var layers = sprite.Layers;
        for (int i = 0; i < layers.Count; i++)
            PaintLayer(context, layers[i], mapping, tint, sweep);

        // Balances the one push made above; a radial or whole fill pushed nothing, so popping then
        // would remove a caller's clip.
        if (clipped)
            context.PopClip();
    }

    private void PaintLayer(IDrawContext2D context, SpriteLayer layer, in Mapping map, Color tint, float sweep)
    {
        Color color = layer.Color * tint;
        // Without a gradient both colours are equal, so the gradient-capable calls below paint a
        // flat fill.
        Color second = layer.GradientColor is Color g ? g * tint : color;
        Vector2 shift = layer.Offset * map.Uniform;
        switch (layer.Shape)
        {
            case SpriteShape.Rect:
                {
                    // A box stretches with each axis, while insets keep their proportions: a 100 x
                    // 100 sprite drawn at 300 x 100 has Uniform 1, so insets of 10 leave a 280 x
                    // 80 box.
                    Rect box = layer.Box is Rect b
                        ? map.Box(b)
                        : Rect.MinMax(
                            map.Area.x + layer.Inset.X * map.Uniform,
                            map.Area.y + layer.Inset.Y * map.Uniform,
                            map.Area.xMax - layer.Inset.Z * map.Uniform,
                            map.Area.yMax - layer.Inset.W * map.Uniform);
                    box.x += shift.X;
                    box.y += shift.Y;
                    // Capped at half the shorter side, beyond which opposite corners would
                    // overlap.
                    float radius = MathF.Min(layer.Radius * map.Uniform, MathF.Min(box.width, box.height) * 0.5f);
                    if (layer.Thickness > 0f)
                        context.StrokeRoundedRect(box, radius, layer.Thickness * map.Uniform, color);
                    else if (radius <= 0.01f && layer.GradientColor == null)
                        context.FillRect(box, color);
                    else
                        context.FillRoundedRect(box, radius, color, second);
                    break;
                }
            case SpriteShape.Circle:
                {
                    // The start stays put and only the end moves: 0 to 360 degrees at a sweep of
                    // 0.25 ends at 90.
                    float end = layer.StartAngle + (layer.EndAngle - layer.StartAngle) * sweep;
                    context.FillCircle(map.Point(layer.Center) + shift, layer.Radius * map.Uniform, layer.StartAngle, end, color, second);
                    break;
                }
            case SpriteShape.Ring:
                {
                    float end = layer.StartAngle + (layer.EndAngle - layer.StartAngle) * sweep;
                    context.FillRing(map.Point(layer.Center) + shift, layer.InnerRadius * map.Uniform, layer.Radius * map.Uniform, layer.StartAngle, end, color);
                    break;
                }
            case SpriteShape.Star:
                {
                    Vector2 c = map.Point(layer.Center) + shift;
                    float outer = layer.Radius * map.Uniform;
                    float inner = layer.InnerRadius * map.Uniform;
                    int n = layer.Count;
                    // Half the angle between neighbouring tips, which places the inner corners
                    // midway: five points give tips 72 degrees apart and inner corners 36 degrees
                    // either side.
                    float step = MathF.PI / n;
                    float start = layer.Rotation * (MathF.PI / 180f);
                    for (int k = 0; k < n; k++)
                    {
                        float a0 = start + 2 * k * step;
                        Vector2 tip = c + Direction(a0) * outer;
                        Vector2 left = c + Direction(a0 - step) * inner;
                        Vector2 right = c + Direction(a0 + step) * inner;
                        // Each tip is two triangles meeting at the centre, since a star is not
                        // convex and cannot be fanned from a corner.
                        context.FillTriangle(c, left, tip, color);
                        context.FillTriangle(c, tip, right, color);
                    }
                    break;
                }
            case SpriteShape.Polygon:
                {
                    int count = FillPoints(layer, map, shift);
                    // Fans out from the first corner, giving count - 2 triangles; this covers the
                    // shape correctly only when it is convex.
                    for (int k = 1; k + 1 < count; k++)
                        context.FillTriangle(scratch[0], scratch[k], scratch[k + 1], color);
                    break;
                }
            case SpriteShape.Line:
                {
                    int count = FillPoints(layer, map, shift);
                    float thickness = layer.Thickness * map.Uniform;
                    for (int k = 0; k + 1 < count; k++)
                        context.DrawLine(scratch[k], scratch[k + 1], thickness, color);
                    if (layer.RoundCaps)
                    {
                        // A circle as wide as the line at every point rounds the ends and fills
                        // the wedge left open at each bend.
                        for (int k = 0; k < count; k++)
                            context.FillCircle(scratch[k], thickness * 0.5f, 0f, 360f, color, color);
                    }
                    break;
                }
        }
    }

    /// <summary>Maps a layer's points (or its regular polygon's corners) into the scratch buffer.</summary>
    private int FillPoints(SpriteLayer layer, in Mapping map, Vector2 shift)
    {
        // Explicit points win over Count, which matters only when there are none.
        int count = layer.Points.Count > 0 ? layer.Points.Count : layer.Count;
        // The old contents need no copying because the loops below refill every entry in use.
        if (scratch.Length < count)
            scratch = new Vector2[count * 2];
        if (layer.Points.Count > 0)
        {
            for (int k = 0; k < count; k++)
                scratch[k] = map.Point(layer.Points[k]) + shift;
        }
        else
        {
            Vector2 c = map.Point(layer.Center) + shift;
            float r = layer.Radius * map.Uniform;
            float start = layer.Rotation * (MathF.PI / 180f);
            for (int k = 0; k < count; k++)
                scratch[k] = c + Direction(start + k * MathF.Tau / count) * r;
        }
        return count;
    }

    /// <summary>Unit vector at an angle measured clockwise from straight up, in y-down screen space.</summary>
    private static Vector2 Direction(float radians) => new(MathF.Sin(radians), -MathF.Cos(radians));

    private readonly struct Mapping
    {
        public readonly Rect Area;
        public readonly float ScaleX;
        public readonly float ScaleY;
        public readonly float Uniform;

        public Mapping(Rect area, Vector2 native)
        {
            Area = area;
            ScaleX = area.width / native.X;
            ScaleY = area.height / native.Y;
            // Scale for lengths that must not distort, such as radii, thicknesses and offsets;
            // positions use the separate axis scales.
            Uniform = MathF.Min(ScaleX, ScaleY);
        }

        public Vector2 Point(Vector2 p) => new(Area.x + p.X * ScaleX, Area.y + p.Y * ScaleY);

        public Rect Box(Rect b) => new(Area.x + b.x * ScaleX, Area.y + b.y * ScaleY, b.width * ScaleX, b.height * ScaleY);
    }
}
