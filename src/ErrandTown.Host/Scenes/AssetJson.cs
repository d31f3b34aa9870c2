using System.Text.Json;

namespace ErrandTown.Host.Scenes;

/// <summary>Number reading shared by the data formats: every number the game takes is finite in the type it is kept in.</summary>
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
}
