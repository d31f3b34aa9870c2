using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;
using ErrandTown.Host.Rendering;

namespace ErrandTown.Host.Scenes;

/// <summary>
/// The converters every data record shares: numbers finite as floats, [x, y] and [x, y, z] vectors (both
/// through <see cref="AssetJson"/>) and "#RRGGBB" / "#RRGGBBAA" colours (through <see cref="Color.TryParse"/>).
/// Read-only: records are never written back.
/// </summary>
internal static class AssetValueConverters
{
    /// <summary>Reads one JSON value and hands it to <paramref name="read"/>, turning its fault into the serializer's kind.</summary>
    private static T Through<T>(ref Utf8JsonReader reader, Func<JsonElement, T> read)
    {
        JsonElement element = JsonElement.ParseValue(ref reader);
        try
        {
            return read(element);
        }
        catch (AssetDataException error)
        {
            throw AssetValueException.From(error);
        }
    }

    internal sealed class Single : JsonConverter<float>
    {
        public override float Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
            Through(ref reader, e => AssetJson.ReadFloat(e, "", ""));

        public override void Write(Utf8JsonWriter writer, float value, JsonSerializerOptions options) => throw new NotSupportedException();
    }

    internal sealed class Vector2Value : JsonConverter<Vector2>
    {
        public override Vector2 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
            Through(ref reader, e => AssetJson.ReadVector2(e, "", ""));

        public override void Write(Utf8JsonWriter writer, Vector2 value, JsonSerializerOptions options) => throw new NotSupportedException();
    }

    internal sealed class Vector3Value : JsonConverter<Vector3>
    {
        public override Vector3 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
            Through(ref reader, e => AssetJson.ReadVector3(e, "", ""));

        public override void Write(Utf8JsonWriter writer, Vector3 value, JsonSerializerOptions options) => throw new NotSupportedException();
    }

    internal sealed class ColorValue : JsonConverter<Color>
    {
        public override Color Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
            Through(ref reader, e => e.ValueKind == JsonValueKind.String && Color.TryParse(e.GetString(), out Color color)
                ? color
                : throw new AssetDataException("", "", e.ValueKind == JsonValueKind.String
                    ? $"\"{e.GetString()}\" is not a colour (#RRGGBB or #RRGGBBAA)"
                    : $"expected a colour (#RRGGBB or #RRGGBBAA), found {AssetJson.Describe(e)}"));

        public override void Write(Utf8JsonWriter writer, Color value, JsonSerializerOptions options) => throw new NotSupportedException();
    }
}
