using System.Globalization;
using System.Numerics;

namespace ErrandTown.Host.Rendering;

/// <summary>
/// A colour with red, green, blue and alpha components in 0..1 (display values, not linear light).
/// </summary>
/// <remarks>Scene and model data write colours as "#RRGGBB" or "#RRGGBBAA".</remarks>
public struct Color : IEquatable<Color>
{
    public float r;
    public float g;
    public float b;
    public float a;

    public Color(float r, float g, float b, float a = 1f)
    {
        this.r = r;
        this.g = g;
        this.b = b;
        this.a = a;
    }

    public static Color white => new(1f, 1f, 1f);
    public static Color black => new(0f, 0f, 0f);
    public static Color clear => new(0f, 0f, 0f, 0f);
    public static Color gray => new(0.5f, 0.5f, 0.5f);
    public static Color red => new(1f, 0f, 0f);
    public static Color green => new(0f, 1f, 0f);
    public static Color blue => new(0f, 0f, 1f);
    public static Color yellow => new(1f, 0.92f, 0.016f);

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA" (hex digits in either case; the '#' is required).</summary>
    /// <exception cref="FormatException">The text is not one of those two forms.</exception>
    public static Color Parse(string text)
    {
        if (!TryParse(text, out var color))
            throw new FormatException($"'{text}' is not a colour; expected \"#RRGGBB\" or \"#RRGGBBAA\"");
        return color;
    }

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA"; false (and transparent black) for anything else.</summary>
    public static bool TryParse(string? text, out Color color)
    {
        color = default;
        if (text is null || text.Length is not (7 or 9) || text[0] != '#')
            return false;
        var digits = text.AsSpan(1);
        // Reject signs and spaces, which the integer parser would otherwise tolerate.
        foreach (char c in digits)
        {
            if (!char.IsAsciiHexDigit(c))
                return false;
        }
        if (!uint.TryParse(digits, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint value))
            return false;
        if (digits.Length == 6)
            value = (value << 8) | 0xFFu;
        color = FromRgba32(value);
        return true;
    }

    /// <summary>A colour from 0xRRGGBBAA.</summary>
    public static Color FromRgba32(uint rgba) => new(
        ((rgba >> 24) & 0xFF) / 255f,
        ((rgba >> 16) & 0xFF) / 255f,
        ((rgba >> 8) & 0xFF) / 255f,
        (rgba & 0xFF) / 255f);

    /// <summary>The colour as 0xRRGGBBAA, each channel clamped to 0..1 and rounded.</summary>
    public readonly uint ToRgba32() =>
        (ToByte(r) << 24) | (ToByte(g) << 16) | (ToByte(b) << 8) | ToByte(a);

    /// <summary>The colour as "#RRGGBBAA".</summary>
    public readonly string ToHex() => "#" + ToRgba32().ToString("X8", CultureInfo.InvariantCulture);

    public readonly Vector4 ToVector4() => new(r, g, b, a);

    public static Color Lerp(Color from, Color to, float t)
    {
        t = System.Math.Clamp(t, 0f, 1f);
        return new Color(
            from.r + ((to.r - from.r) * t),
            from.g + ((to.g - from.g) * t),
            from.b + ((to.b - from.b) * t),
            from.a + ((to.a - from.a) * t));
    }

    /// <summary>Each channel clamped to 0..1 (a tint brightened past white stays white).</summary>
    public static Color Clamp01(Color c) => new(
        System.Math.Clamp(c.r, 0f, 1f), System.Math.Clamp(c.g, 0f, 1f), System.Math.Clamp(c.b, 0f, 1f), System.Math.Clamp(c.a, 0f, 1f));

    /// <summary>Component-wise product: how a tint applies to a base colour.</summary>
    public static Color operator *(Color x, Color y) => new(x.r * y.r, x.g * y.g, x.b * y.b, x.a * y.a);

    public static Color operator *(Color x, float s) => new(x.r * s, x.g * s, x.b * s, x.a * s);

    public static bool operator ==(Color x, Color y) => x.Equals(y);

    public static bool operator !=(Color x, Color y) => !x.Equals(y);

    public readonly bool Equals(Color other) =>
        r.Equals(other.r) && g.Equals(other.g) && b.Equals(other.b) && a.Equals(other.a);

    public override readonly bool Equals(object? obj) => obj is Color other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(r, g, b, a);

    public override readonly string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"RGBA({r:0.###}, {g:0.###}, {b:0.###}, {a:0.###})");

    private static uint ToByte(float channel) => (uint)MathF.Round(System.Math.Clamp(channel, 0f, 1f) * 255f);
}
