using System.Numerics;
using ErrandTown.Host.Core;
using ErrandTown.Host.UI;

namespace ErrandTown.Game.Tests.Support;

/// <summary>Window rectangles of laid-out panels, for tests that check nothing overlaps or is cut off.</summary>
public static class LayoutGeometry
{
    /// <summary>
    /// The window rectangle of a panel's face: its rectangle less its sprite's innermost layer's insets, which scale as
    /// the sprite's slices do (by the smaller of the two axis factors).
    /// </summary>
    public static Rect FaceOf(SceneObject panel)
    {
        Rect r = panel.GetComponent<UIRect>()!.ScreenRect;
        Sprite sprite = panel.GetComponent<Image>()!.activeSprite!;
        Vector4 inset = sprite.Layers[^1].Inset;
        float uniform = MathF.Min(r.width / sprite.Size.X, r.height / sprite.Size.Y);
        return new Rect(r.x + inset.X * uniform, r.y + inset.Y * uniform,
            r.width - (inset.X + inset.Z) * uniform, r.height - (inset.Y + inset.W) * uniform);
    }

    /// <summary>True when the two rectangles share some area (touching edges do not count).</summary>
    public static bool Overlap(Rect a, Rect b) => a.Intersect(b) is { width: > 0f, height: > 0f };

    /// <summary>True when <paramref name="inner"/> lies wholly within <paramref name="outer"/>.</summary>
    public static bool Inside(Rect inner, Rect outer) =>
        inner.xMin >= outer.xMin && inner.xMax <= outer.xMax && inner.yMin >= outer.yMin && inner.yMax <= outer.yMax;
}
