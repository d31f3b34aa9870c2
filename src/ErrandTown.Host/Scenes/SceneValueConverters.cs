using System.Collections.Concurrent;
using System.Text.Json;

namespace ErrandTown.Host.Scenes;

/// <summary>
/// Conversions from scene JSON for value types the binder can't know about (layer masks, say). A
/// converter returns the value or throws <see cref="FormatException"/> with the fault in words.
/// </summary>
/// <remarks>Thread-safe; register converters before the first scene loads.</remarks>
public static class SceneValueConverters
{
    private static readonly ConcurrentDictionary<Type, Func<JsonElement, object>> Converters = new();

    public static void Register(Type type, Func<JsonElement, object> converter) => Converters[type] = converter;

    public static bool TryGet(Type type, out Func<JsonElement, object> converter) =>
        Converters.TryGetValue(type, out converter!);
}
