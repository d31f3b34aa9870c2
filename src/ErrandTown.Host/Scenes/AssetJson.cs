using System.Numerics;
using System.Text.Json;

namespace ErrandTown.Host.Scenes;

/// <summary>
/// Reading shared by the data formats: numbers and vectors (every number the game takes is finite in the type it
/// is kept in) and the words a fault uses for what it found.
/// </summary>
public static class AssetJson
{
    /// <summary>
    /// The float of a JSON number, or false when the element is not a number or its value is not finite as a float
    /// (1e39 is a finite double but an infinite float, and an infinite size or position poisons physics and drawing).
    /// </summary>
    public static bool TryGetFiniteSingle(JsonElement element, out float value)
    {
        value = 0f;
        if (element.ValueKind != JsonValueKind.Number || !element.TryGetDouble(out double number) || !double.IsFinite(number)
            || System.Math.Abs(number) > float.MaxValue)
            return false;
        value = (float)number;
        return true;
    }

    /// <summary>The double of a JSON number, or false when it is not a number or not finite.</summary>
    public static bool TryGetFiniteDouble(JsonElement element, out double value)
    {
        value = 0d;
        return element.ValueKind == JsonValueKind.Number && element.TryGetDouble(out value) && double.IsFinite(value);
    }

    /// <summary>A finite float.</summary>
    /// <exception cref="AssetDataException">The element is not a number, or not finite as a float; the fault names <paramref name="file"/> and <paramref name="path"/>.</exception>
    public static float ReadFloat(JsonElement element, string file, string path) =>
        TryGetFiniteSingle(element, out float value)
            ? value
            : throw new AssetDataException(file, path, $"expected {(element.ValueKind == JsonValueKind.Number ? "a finite number" : "a number")}, found {Describe(element)}");

    /// <summary>An array of exactly <paramref name="count"/> finite floats.</summary>
    /// <exception cref="AssetDataException">Anything else; an element's fault names its index.</exception>
    public static float[] ReadFloats(JsonElement element, int count, string file, string path)
    {
        if (element.ValueKind != JsonValueKind.Array || element.GetArrayLength() != count)
            throw new AssetDataException(file, path, $"expected an array of {count} numbers, found {Describe(element)}");
        var result = new float[count];
        int i = 0;
        foreach (JsonElement item in element.EnumerateArray())
        {
            result[i] = ReadFloat(item, file, $"{path}[{i}]");
            i++;
        }
        return result;
    }

    /// <summary>[x, y] as finite floats.</summary>
    /// <exception cref="AssetDataException">Anything else.</exception>
    public static Vector2 ReadVector2(JsonElement element, string file, string path)
    {
        float[] v = ReadFloats(element, 2, file, path);
        return new Vector2(v[0], v[1]);
    }

    /// <summary>[x, y, z] as finite floats.</summary>
    /// <exception cref="AssetDataException">Anything else.</exception>
    public static Vector3 ReadVector3(JsonElement element, string file, string path)
    {
        float[] v = ReadFloats(element, 3, file, path);
        return new Vector3(v[0], v[1], v[2]);
    }

    /// <summary>[x, y, z, w] as finite floats.</summary>
    /// <exception cref="AssetDataException">Anything else.</exception>
    public static Vector4 ReadVector4(JsonElement element, string file, string path)
    {
        float[] v = ReadFloats(element, 4, file, path);
        return new Vector4(v[0], v[1], v[2], v[3]);
    }

    /// <summary>What a fault says it found: "the string \"big\"", "the number 1e39", "an array".</summary>
    public static string Describe(JsonElement element) => element.ValueKind switch
    {
        JsonValueKind.String => $"the string \"{element.GetString()}\"",
        JsonValueKind.Number => $"the number {element.GetRawText()}",
        JsonValueKind.True or JsonValueKind.False => $"the boolean {element.GetRawText()}",
        JsonValueKind.Array => "an array",
        JsonValueKind.Object => "an object",
        JsonValueKind.Null => "null",
        _ => "nothing",
    };
}
