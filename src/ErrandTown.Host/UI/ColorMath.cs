/*
 * Combines colours channel by channel, with alpha handled like red, green and blue, and parses hex
 * text into 0 to 1 channels; it holds no mutable state.
 */
using ErrandTown.Host.Rendering;

namespace ErrandTown.Host.UI;

/// <summary>The little colour arithmetic the UI needs: tints multiply, fades interpolate.</summary>
internal static class ColorMath
{
    public static readonly Color White = new(1f, 1f, 1f, 1f);

    public static Color Multiply(Color a, Color b) => new(a.r * b.r, a.g * b.g, a.b * b.b, a.a * b.a);

    public static Color WithAlpha(Color c, float alpha) => new(c.r, c.g, c.b, alpha);

    /// <summary>
    /// Caps only at 1, alpha included: factor 2 turns 0.4 into 0.8 and 0.6 into 1, while negative
    /// results pass through.
    /// </summary>
    public static Color Scale(Color c, float factor) =>
        new(MathF.Min(c.r * factor, 1f), MathF.Min(c.g * factor, 1f), MathF.Min(c.b * factor, 1f), MathF.Min(c.a * factor, 1f));

    public static Color Lerp(Color a, Color b, float t)
    {
        t = System.Math.Clamp(t, 0f, 1f);
        return new(a.r + (b.r - a.r) * t, a.g + (b.g - a.g) * t, a.b + (b.b - a.b) * t, a.a + (b.a - a.a) * t);
    }

    /// <summary>
    /// Exact float comparison with no tolerance, so nearly equal colours differ.
    /// </summary>
    public static bool Same(Color a, Color b) => a.r == b.r && a.g == b.g && a.b == b.b && a.a == b.a;

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA" (the leading '#' is optional).</summary>
    public static bool TryParseHex(string text, out Color color)
    {
        // A failed parse therefore leaves the caller with opaque white.
        color = White;
        ReadOnlySpan<char> s = text.AsSpan().Trim();
        if (s.Length > 0 && s[0] == '#')
            s = s[1..];
        if (s.Length != 6 && s.Length != 8)
            return false;
        if (!uint.TryParse(s, System.Globalization.NumberStyles.AllowHexSpecifier, System.Globalization.CultureInfo.InvariantCulture, out uint v))
            return false;
        // Appends opaque alpha so both lengths unpack alike: FF8000 becomes FF8000FF, giving 1,
        // 0.502, 0, 1.
        if (s.Length == 6)
            v = (v << 8) | 0xFF;
        color = new Color(((v >> 24) & 0xFF) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
        return true;
    }
}
