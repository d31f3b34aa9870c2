/*
 * Turns scene data into JSON text and reads such text back. Both writers walk the value
 * recursively into one StringBuilder: containers recurse, an IJsonNode is first swapped for its
 * map, and the remaining values go through WriteScalar to Number, Real or WriteString. Reading
 * goes the other way, from a parsed document through Convert into maps, lists and plain values.
 * AssetSet turns the indented text into bytes and compares them with the files on disk, so a
 * change to spacing, escapes or number format here makes existing files count as different. Round
 * stands apart and works on the exact binary value of a double.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;

namespace ErrandTown.SceneBuilder.Core;

/// <summary>
/// Writes and reads the JSON of the asset files in their one layout: objects as <see cref="JsonMap"/>, arrays
/// as lists, whole numbers as int, real numbers as double (always with a decimal point, shortest form that
/// reads back the same), ASCII only, one space of indent per level.
/// </summary>
public static class AssetJson
{
    /// <summary>The value laid out one item a line, one space of indent per level.</summary>
    public static string Indented(object? value)
    {
        var sb = new StringBuilder(1 << 16);
        WriteIndented(sb, value, 0);
        return sb.ToString();
    }

    /// <summary>The value on one line, items separated by ", " and keys by ": ".</summary>
    public static string Inline(object? value)
    {
        var sb = new StringBuilder(256);
        WriteInline(sb, value);
        return sb.ToString();
    }

    /// <summary>
    /// Appends the value where the builder now stands; the caller has already written the indent
    /// and any key. The level is that of the line the value starts on, so items go one deeper and
    /// the closing bracket returns to it.
    /// </summary>
    private static void WriteIndented(StringBuilder sb, object? value, int level)
    {
        switch (value)
        {
            case JsonMap map:
                if (map.Entries.Count == 0)
                {
                    sb.Append("{}");
                    return;
                }
                sb.Append('{');
                for (int i = 0; i < map.Entries.Count; i++)
                {
                    if (i > 0)
                        sb.Append(',');
                    NewLine(sb, level + 1);
                    WriteString(sb, map.Entries[i].Key);
                    sb.Append(": ");
                    WriteIndented(sb, map.Entries[i].Value, level + 1);
                }
                NewLine(sb, level);
                sb.Append('}');
                return;
            case IJsonNode node:
                WriteIndented(sb, node.ToJson(), level);
                return;
            // A string is itself a sequence of characters, so without the guard it would be
            // written as an array of them.
            case System.Collections.IEnumerable list when value is not string:
                bool any = false;
                foreach (object? item in list)
                {
                    // The opening bracket waits for the first item, so an empty sequence can
                    // become "[]" on one line without being counted or enumerated twice.
                    sb.Append(any ? "," : "[");
                    any = true;
                    NewLine(sb, level + 1);
                    WriteIndented(sb, item, level + 1);
                }
                if (!any)
                {
                    sb.Append("[]");
                    return;
                }
                NewLine(sb, level);
                sb.Append(']');
                return;
            default:
                WriteScalar(sb, value);
                return;
        }
    }

    private static void WriteInline(StringBuilder sb, object? value)
    {
        switch (value)
        {
            case JsonMap map:
                sb.Append('{');
                for (int i = 0; i < map.Entries.Count; i++)
                {
                    if (i > 0)
                        sb.Append(", ");
                    WriteString(sb, map.Entries[i].Key);
                    sb.Append(": ");
                    WriteInline(sb, map.Entries[i].Value);
                }
                sb.Append('}');
                return;
            case IJsonNode node:
                WriteInline(sb, node.ToJson());
                return;
            case System.Collections.IEnumerable list when value is not string:
                sb.Append('[');
                bool any = false;
                foreach (object? item in list)
                {
                    if (any)
                        sb.Append(", ");
                    any = true;
                    WriteInline(sb, item);
                }
                sb.Append(']');
                return;
            default:
                WriteScalar(sb, value);
                return;
        }
    }

    /// <summary>
    /// A fixed line feed rather than the platform's newline keeps the bytes the same on whichever
    /// system the builder runs.
    /// </summary>
    private static void NewLine(StringBuilder sb, int level) => sb.Append('\n').Append(' ', level);

    private static void WriteScalar(StringBuilder sb, object? value)
    {
        switch (value)
        {
            case null:
                sb.Append("null");
                return;
            case bool b:
                sb.Append(b ? "true" : "false");
                return;
            case string s:
                WriteString(sb, s);
                return;
            // Enums are written as their member name in quotes, not as their number.
            case Enum e:
                WriteString(sb, e.ToString());
                return;
            default:
                // What is left must be a number: Number unwraps a Num and throws for a type it
                // doesn't know.
                sb.Append(Number(value));
                return;
        }
    }

    /// <summary>A number as the files write it: whole numbers bare, real numbers with a decimal point.</summary>
    public static string Number(object value) => value switch
    {
        int i => i.ToString(CultureInfo.InvariantCulture),
        long l => l.ToString(CultureInfo.InvariantCulture),
        double d => Real(d),
        float f => Real(double.Parse(f.ToString("R", CultureInfo.InvariantCulture), CultureInfo.InvariantCulture)),
        Num n => Number(n.Boxed),
        _ => throw new ArgumentException($"can't write a {value.GetType().Name} into a scene file"),
    };

    /// <summary>
    /// Adds ".0" when the shortest text has no point, so 2.0 is written "2.0" and Convert reads it
    /// back as a double, not an int. Text in exponent form is refused: 0.00001 formats as "1E-05"
    /// and throws.
    /// </summary>
    private static string Real(double d)
    {
        if (double.IsNaN(d) || double.IsInfinity(d))
            throw new ArgumentException("scene files hold finite numbers only");
        string s = d.ToString("R", CultureInfo.InvariantCulture);
        if (s.Contains('E'))
            throw new ArgumentException($"{s} is too large or too small for a scene file");
        return s.Contains('.') ? s : s + ".0";
    }

    private static void WriteString(StringBuilder sb, string s)
    {
        sb.Append('"');
        foreach (char c in s)
        {
            switch (c)
            {
                case '"': sb.Append("\\\""); break;
                case '\\': sb.Append("\\\\"); break;
                case '\n': sb.Append("\\n"); break;
                case '\r': sb.Append("\\r"); break;
                case '\t': sb.Append("\\t"); break;
                case '\b': sb.Append("\\b"); break;
                case '\f': sb.Append("\\f"); break;
                default:
                    if (c < 0x20 || c > 0x7E)
                        sb.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    else
                        sb.Append(c);
                    break;
            }
        }
        sb.Append('"');
    }

    /// <summary>Reads JSON text into maps, lists, ints, doubles, strings, bools and nulls, keeping key order.</summary>
    public static object? Read(string json)
    {
        using JsonDocument document = JsonDocument.Parse(json);
        // Convert copies everything out before the document is disposed, as its elements can't be
        // read afterwards.
        return Convert(document.RootElement);
    }

    private static object? Convert(JsonElement element)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.Object:
                var map = new JsonMap();
                // With a repeated key the last value wins but stays at the place of the first,
                // because Set replaces in place.
                foreach (JsonProperty property in element.EnumerateObject())
                    map.Set(property.Name, Convert(property.Value));
                return map;
            case JsonValueKind.Array:
                var list = new List<object?>();
                foreach (JsonElement item in element.EnumerateArray())
                    list.Add(Convert(item));
                return list;
            case JsonValueKind.String:
                return element.GetString();
            case JsonValueKind.Number:
                string raw = element.GetRawText();
                // The spelling decides the type: 1 gives an int, 1.0 a double. A whole number
                // beyond the int range, such as 3000000000, also becomes a double.
                if (raw.IndexOfAny(['.', 'e', 'E']) < 0 && element.TryGetInt32(out int whole))
                    return whole;
                return element.GetDouble();
            case JsonValueKind.True:
                return true;
            case JsonValueKind.False:
                return false;
            default:
                return null;
        }
    }

    /// <summary>
    /// <paramref name="value"/> rounded to <paramref name="digits"/> decimals, exactly: the nearest such decimal to the
    /// double's exact value (ties to even), read back as a double.
    /// </summary>
    public static double Round(double value, int digits)
    {
        // Zero comes back unchanged, keeping its sign; NaN and the infinities have no fraction to
        // work out.
        if (value == 0 || double.IsNaN(value) || double.IsInfinity(value))
            return value;
        long bits = BitConverter.DoubleToInt64Bits(value);
        bool negative = bits < 0;
        int exponent = (int)((bits >> 52) & 0x7FF);
        long mantissa = bits & 0xFFFFFFFFFFFFFL;
        // A zero exponent field marks a subnormal, which has no implied leading bit and shares the
        // scale of field 1. Other values get that bit added back.
        if (exponent == 0)
            exponent++;
        else
            mantissa |= 1L << 52;
        // Removes the bias of 1023 and another 52, since the mantissa is now taken as a whole
        // number.
        exponent -= 1075;
        // |value| * 10^digits = mantissa * 2^exponent * 10^digits, as the fraction num / den.
        BigInteger num = new BigInteger(mantissa) * BigInteger.Pow(10, digits);
        BigInteger den = BigInteger.One;
        // The power of two goes to whichever side keeps both numbers whole, so nothing is lost
        // before the division.
        if (exponent >= 0)
            num <<= exponent;
        else
            den <<= -exponent;
        BigInteger quotient = BigInteger.DivRem(num, den, out BigInteger remainder);
        BigInteger twice = remainder * 2;
        // Compares the remainder with half the divisor. At two digits 0.125 gives 12 and exactly
        // half, and stays 12 as that is even (0.12); 0.375 gives 37 and a half and goes up to 38
        // (0.38).
        if (twice > den || (twice == den && !quotient.IsEven))
            quotient += 1;
        // Parsing "12e-2" gives the double nearest to 0.12, avoiding a floating-point division by
        // a power of ten. The sign returns only here, so negative values round as their positive
        // twins do.
        string text = (negative ? "-" : "") + quotient.ToString(CultureInfo.InvariantCulture) + "e-" + digits.ToString(CultureInfo.InvariantCulture);
        return double.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture);
    }
}
