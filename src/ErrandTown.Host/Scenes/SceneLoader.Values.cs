/*
 * Turns JSON values into the .NET values that component fields hold. Convert picks a route by the
 * field's type and recurses through arrays, lists and nested settings objects; ConvertPlain and
 * its helpers handle numbers, strings, enums, vectors and colours. References can't be produced
 * yet, so they are queued in the BuildContext and Deferred is returned, which tells the caller to
 * leave the slot alone. The helpers throw FormatException without a location, and the callers
 * rethrow it with file and JSON path.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using ErrandTown.Host.Core;
using ErrandTown.Host.Math;

namespace ErrandTown.Host.Scenes;

public sealed partial class SceneLoader
{
    /// <summary>Returned in place of a value that is a reference, set once every object exists.</summary>
    private sealed class Deferred
    {
        /// <summary>
        /// One shared marker is enough, since callers test only its type. It has to differ from
        /// null, because null is a real result that gets stored.
        /// </summary>
        public static readonly Deferred Instance = new();
    }

    /// <summary>
    /// The caller stores the returned value itself, unless it is Deferred; "set" is used solely for
    /// references, which call it later. "current" matters only to nested settings objects, whose
    /// existing instance is filled in. The order of the tests counts: components and assets are
    /// classes too and must be caught before the settings-object route at the end.
    /// </summary>
    private object? Convert(JsonElement value, Type type, object? current, BuildContext context, string file, string path, SceneObject owner, Action<object?> set)
    {
        if (IsReferenceType(type))
        {
            // A JSON null clears the field at once; nothing is queued, so "set" doesn't run.
            if (value.ValueKind == JsonValueKind.Null)
                return null;
            if (value.ValueKind != JsonValueKind.String || !value.GetString()!.StartsWith('@'))
                throw new AssetDataException(file, path, $"expected a reference such as \"@/Object/Child\" to a {type.Name}");
            // Keeps the owner as the anchor for relative paths and the context whose scene or
            // prefab root "@/" will use. ResolveReferences calls "set" after the whole tree is
            // built, which allows references to objects later in the file.
            context.References.Add(new PendingReference(value.GetString()!, type, owner, file, path, set, context));
            return Deferred.Instance;
        }

        if (type.IsClass && type != typeof(string) && assets.IsAssetType(type))
        {
            if (value.ValueKind == JsonValueKind.Null)
                return null;
            if (value.ValueKind != JsonValueKind.String)
                throw new AssetDataException(file, path, $"expected the name of a {type.Name} asset");
            try
            {
                // Loading failures of the kinds listed below are rethrown with the place in the
                // scene data that named the asset, so the message leads to the field and not just
                // to the asset.
                return assets.Get(type, value.GetString()!);
            }
            catch (Exception exception) when (exception is IOException or FormatException or InvalidOperationException or AssetDataException)
            {
                throw new AssetDataException(file, path, $"{type.Name} asset '{value.GetString()}': {exception.Message}");
            }
        }

        if (type.IsArray)
        {
            if (value.ValueKind != JsonValueKind.Array)
                throw new AssetDataException(file, path, $"expected an array of {type.GetElementType()!.Name}");
            Type elementType = type.GetElementType()!;
            // The array is made new from the data, so default elements the owner held are
            // replaced, not merged.
            var array = Array.CreateInstance(elementType, value.GetArrayLength());
            int i = 0;
            foreach (JsonElement item in value.EnumerateArray())
            {
                // The lambda needs a copy of its own: i is shared by the whole loop, and by the
                // time a reference resolves it would equal the array's length.
                int index = i;
                object? converted = Convert(item, elementType, null, context, file, $"{path}[{i}]", owner, v => array.SetValue(v, index));
                if (converted is not Deferred)
                    array.SetValue(converted, i);
                i++;
            }
            return array;
        }

        // Accepts List<T> itself only. As with arrays, the new list replaces the one the field
        // held.
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            if (value.ValueKind != JsonValueKind.Array)
                throw new AssetDataException(file, path, $"expected an array of {type.GetGenericArguments()[0].Name}");
            Type elementType = type.GetGenericArguments()[0];
            var list = (IList)Activator.CreateInstance(type)!;
            int i = 0;
            foreach (JsonElement item in value.EnumerateArray())
            {
                int index = list.Count;
                // Reserves the slot before converting, so that both the direct store and a later
                // reference can assign by index. A value type needs a default instance here
                // because its list refuses null.
                list.Add(elementType.IsValueType ? Activator.CreateInstance(elementType) : null);
                object? converted = Convert(item, elementType, null, context, file, $"{path}[{i}]", owner, v => list[index] = v);
                if (converted is not Deferred)
                    list[index] = converted;
                i++;
            }
            return list;
        }

        // Registered converters come before the plain and settings-object routes and so take
        // precedence over both, but not over references, assets, arrays and lists.
        if (SceneValueConverters.TryGet(type, out var custom))
        {
            try
            {
                return custom(value);
            }
            catch (FormatException exception)
            {
                throw new AssetDataException(file, path, exception.Message);
            }
        }

        if (IsPlain(type))
            return ConvertPlain(value, type, file, path);

        // A nested settings object: bind its fields onto the instance the owner already holds, so
        // the fields the data leaves out keep their defaults.
        if (value.ValueKind != JsonValueKind.Object)
            throw new AssetDataException(file, path, $"expected an object for {type.Name}");
        // When the field holds null, a new object is created and starts from its constructor's
        // defaults. For a struct, target is a boxed copy, which is why it must be returned and
        // stored by the caller. A JSON null has already been refused above.
        object target = current ?? CreatePlainObject(type, file, path);
        foreach (JsonProperty property in value.EnumerateObject())
        {
            string at = path + "." + property.Name;
            // Uses the same lookup as components do, so nested fields also have to be public or
            // marked with SceneFieldAttribute, and a misspelt name stops the load.
            FieldInfo field = FindField(type, property.Name) ?? throw new AssetDataException(file, at, $"{type.Name} has no field '{property.Name}'");
            object? existing = field.GetValue(target);
            object boxed = target;
            object? converted = Convert(property.Value, field.FieldType, existing, context, file, at, owner, v => field.SetValue(boxed, v));
            if (converted is not Deferred)
                field.SetValue(target, converted);
        }
        return target;
    }

    /// <summary>
    /// The constructor test applies to classes only: a struct without a declared constructor
    /// reports none, yet Activator can still create it.
    /// </summary>
    private static object CreatePlainObject(Type type, string file, string path)
    {
        if (type.IsAbstract || type.IsInterface || (type.IsClass && type.GetConstructor(Type.EmptyTypes) == null))
            throw new AssetDataException(file, path, $"{type.Name} can't be created from scene data");
        return Activator.CreateInstance(type)!;
    }

    /// <summary>
    /// An interface field is taken to mean "a component that implements this". Interfaces derived
    /// from IEnumerable are excluded, since they describe collections.
    /// </summary>
    private static bool IsReferenceType(Type type) =>
        type == typeof(SceneObject) || type == typeof(Transform) || typeof(Component).IsAssignableFrom(type) || (type.IsInterface && !typeof(IEnumerable).IsAssignableFrom(type));

    /// <summary>
    /// Must stay in step with the branches of ConvertPlain: a type admitted here without a branch
    /// there ends in that method's final error.
    /// </summary>
    private static bool IsPlain(Type type) =>
        type.IsPrimitive || type.IsEnum || type == typeof(string) || type == typeof(Vector2) || type == typeof(Vector3) ||
        type == typeof(Vector4) || type == typeof(Quaternion) || IsColorLike(type);

    /// <summary>A colour struct of any subsystem: a value type with a (float r, float g, float b, float a) constructor.</summary>
    private static bool IsColorLike(Type type) =>
        type.IsValueType && type.Name == "Color" && type.GetConstructor([typeof(float), typeof(float), typeof(float), typeof(float)]) != null;

    /// <summary>
    /// Helpers report faults as FormatException, knowing nothing of the place; the catch at the end
    /// adds file and path. The bool, float, double, int and long tests must precede IsPrimitive,
    /// which is true for those types as well.
    /// </summary>
    private static object ConvertPlain(JsonElement value, Type type, string file, string path)
    {
        try
        {
            if (type == typeof(string))
                return value.ValueKind == JsonValueKind.String ? value.GetString()! : throw Wrong("a string", value);
            if (type == typeof(bool))
                return value.ValueKind switch
                {
                    JsonValueKind.True => true,
                    JsonValueKind.False => false,
                    _ => throw Wrong("true or false", value),
                };
            if (type == typeof(float))
                return AssetJson.TryGetFiniteSingle(value, out float f) ? f : throw NotFinite(value);
            if (type == typeof(double))
                return AssetJson.TryGetFiniteDouble(value, out double d) ? d : throw NotFinite(value);
            // Fractions and values outside the int range are refused rather than rounded or cut:
            // 1.5 and 3000000000 both fail.
            if (type == typeof(int))
                return value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int i) ? i : throw Wrong("a whole number", value);
            if (type == typeof(long))
                return value.ValueKind == JsonValueKind.Number && value.TryGetInt64(out long l) ? l : throw Wrong("a whole number", value);
            // The remaining number types, such as byte and short, go through double, and
            // ChangeType rounds to the nearest whole number: 2.6 becomes 3 in a byte field.
            if (type.IsPrimitive)
                return AssetJson.TryGetFiniteDouble(value, out double p) ? System.Convert.ChangeType(p, type, CultureInfo.InvariantCulture) : throw NotFinite(value);
            if (type.IsEnum)
                return ConvertEnum(value, type);
            if (type == typeof(Vector2))
            {
                float[] v = Floats(value, 2, 2);
                return new Vector2(v[0], v[1]);
            }
            if (type == typeof(Vector3))
            {
                float[] v = Floats(value, 3, 3);
                return new Vector3(v[0], v[1], v[2]);
            }
            if (type == typeof(Vector4))
            {
                float[] v = Floats(value, 4, 4);
                return new Vector4(v[0], v[1], v[2], v[3]);
            }
            // A rotation is written as three Euler angles, so an array with the four quaternion
            // components is refused.
            if (type == typeof(Quaternion))
            {
                float[] v = Floats(value, 3, 3);
                return QuaternionUtil.Euler(v[0], v[1], v[2]);
            }
            if (IsColorLike(type))
                return ConvertColor(value, type);
        }
        catch (FormatException exception)
        {
            throw new AssetDataException(file, path, exception.Message);
        }
        throw new AssetDataException(file, path, $"values of type {type.Name} can't be set from scene data");
    }

    /// <summary>
    /// Accepts one name, several separated by commas for flag enums, or a number.
    /// </summary>
    private static object ConvertEnum(JsonElement value, Type type)
    {
        if (value.ValueKind == JsonValueKind.String)
        {
            string text = value.GetString()!;
            foreach (string part in text.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
            {
                // Names are matched with exact case before Enum.Parse sees the text. Enum.Parse
                // alone would also take digits in a string, such as "3", and its error wouldn't
                // list the valid names.
                if (!Enum.GetNames(type).Contains(part))
                    throw new FormatException($"'{part}' is not one of {type.Name}'s values ({string.Join(", ", Enum.GetNames(type))})");
            }
            return Enum.Parse(type, text);
        }
        // A number isn't compared with the declared values, so a combination of flags can be given
        // directly.
        if (value.ValueKind == JsonValueKind.Number && value.TryGetInt64(out long number))
            return Enum.ToObject(type, number);
        throw Wrong($"one of {type.Name}'s names", value);
    }

    /// <summary>
    /// A string goes to the type's own static Parse when it has one. A string for a type without
    /// Parse falls through to Floats, which refuses it as not being an array.
    /// </summary>
    private static object ConvertColor(JsonElement value, Type type)
    {
        if (value.ValueKind == JsonValueKind.String)
        {
            MethodInfo? parse = type.GetMethod("Parse", BindingFlags.Public | BindingFlags.Static, [typeof(string)]);
            if (parse != null)
            {
                try
                {
                    return parse.Invoke(null, [value.GetString()])!;
                }
                catch (TargetInvocationException exception) when (exception.InnerException is FormatException or ArgumentException)
                {
                    // Reflection wraps what Parse throws in TargetInvocationException. Unwrapping
                    // it to a FormatException lets ConvertPlain add the location.
                    throw new FormatException($"'{value.GetString()}' is not a colour: {exception.InnerException.Message}");
                }
            }
        }
        // Alpha is optional: [0.2, 0.4, 0.6] gives an opaque colour with alpha 1.
        float[] c = Floats(value, 3, 4);
        return Activator.CreateInstance(type, c[0], c[1], c[2], c.Length > 3 ? c[3] : 1f)!;
    }

    /// <summary>
    /// Returns between min and max numbers, both inclusive, and fails on any element that isn't a
    /// finite float. Callers can therefore index up to min without checking.
    /// </summary>
    private static float[] Floats(JsonElement value, int min, int max)
    {
        if (value.ValueKind != JsonValueKind.Array)
            throw Wrong(min == max ? $"an array of {min} numbers" : $"an array of {min} to {max} numbers", value);
        int length = value.GetArrayLength();
        if (length < min || length > max)
            throw new FormatException(min == max ? $"expected {min} numbers, found {length}" : $"expected {min} to {max} numbers, found {length}");
        var result = new float[length];
        int i = 0;
        foreach (JsonElement item in value.EnumerateArray())
        {
            if (!AssetJson.TryGetFiniteSingle(item, out result[i++]))
                throw NotFinite(item);
        }
        return result;
    }

    /// <summary>The fault of an element that should have been a number the game can keep: 1e39 overflows a float.</summary>
    private static FormatException NotFinite(JsonElement found) =>
        Wrong(found.ValueKind == JsonValueKind.Number ? "a finite number" : "a number", found);

    /// <summary>
    /// Builds the exception without throwing it, so that callers can write "throw Wrong(...)"
    /// inside conditional and switch expressions.
    /// </summary>
    private static FormatException Wrong(string expected, JsonElement found) =>
        new($"expected {expected}, found {Describe(found)}");

    private static string Describe(JsonElement element) => AssetJson.Describe(element);
}
