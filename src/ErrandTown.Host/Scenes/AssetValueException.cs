using System.Text.Json;

namespace ErrandTown.Host.Scenes;

/// <summary>
/// A value an asset converter refused. The serializer fills in <see cref="JsonException.Path"/> with the
/// member being read; <see cref="Suffix"/> names the place inside that value ("[1]" for a vector's second
/// number), so the fault can point at the exact number.
/// </summary>
internal sealed class AssetValueException : JsonException
{
    public AssetValueException(string suffix, string fault)
        : base(fault)
    {
        Suffix = suffix;
    }

    /// <summary>The place inside the member's value, or empty for the value as a whole.</summary>
    public string Suffix { get; }

    /// <summary>The same fault, raised from a converter: <paramref name="error"/> was read with an empty file and path.</summary>
    public static AssetValueException From(AssetDataException error) => new(error.JsonPath, error.Fault);
}
