using System.Text.Json;
using ErrandTown.Host.Scenes;

namespace ErrandTown.Host.Animation;

/// <summary>
/// A legacy clip: keyframed curves that animate transform properties and float members of components,
/// read from assets/animation/clips/NAME.json:
/// <c>{ "length": 0.6, "wrapMode": "Once", "curves": [ { "path": "", "property": "localScale",
/// "interpolation": "Smooth", "keys": [[0, 1, 1, 1], [0.3, 1.2, 1.2, 1.2], [0.6, 1, 1, 1]] } ] }</c>.
/// Each key is its time in seconds followed by the property's values; times rise strictly.
/// </summary>
/// <remarks>Immutable once read and shared by every <see cref="LegacyAnimation"/> that plays it; thread-safe.</remarks>
public sealed class AnimationClip
{
    /// <summary>The folder of the assets folder that holds legacy clips.</summary>
    public const string Folder = "animation/clips";

    private static readonly string[] TransformProperties = ["localPosition", "localEulerAngles", "localScale"];

    private AnimationClip(string name, float length, WrapMode wrapMode, AnimationCurve[] curves)
    {
        Name = name;
        Length = length;
        WrapMode = wrapMode;
        CurveArray = curves;
    }

    public string Name { get; }

    /// <summary>Seconds of one play.</summary>
    public float Length { get; }

    /// <summary>The clip's own wrap mode; never <see cref="Animation.WrapMode.Default"/>.</summary>
    public WrapMode WrapMode { get; }

    public IReadOnlyList<AnimationCurve> Curves => CurveArray;

    internal AnimationCurve[] CurveArray { get; }

    /// <summary>Reads assets/animation/clips/<paramref name="name"/>.json.</summary>
    /// <exception cref="AssetDataException">The name is not a plain asset name, or the file is missing, not a regular file, too large or malformed; the message names the file, the JSON path and the fault.</exception>
    public static AnimationClip Load(AssetDatabase assets, string name)
    {
        string path = AnimationJson.AssetPath(assets, Folder, name, out string relative);
        return Parse(AssetFile.ReadAllText(path, relative), name, relative);
    }

    /// <summary>Reads a clip from JSON text; <paramref name="file"/> is named in every fault.</summary>
    /// <exception cref="AssetDataException">Anything wrong with the text.</exception>
    public static AnimationClip Parse(string json, string name, string file)
    {
        ClipRecord record = AssetRecords.Read(json, AssetRecordContext.Default.ClipRecord, file);
        var reader = new AnimationJson(file);
        var wrapMode = reader.Enum<WrapMode>(record.WrapMode, "$.wrapMode");
        if (wrapMode == WrapMode.Default)
            throw reader.Fault("$.wrapMode", "a clip names its own wrap mode: Once, Loop, PingPong or ClampForever");
        if (record.Curves.Count == 0)
            throw reader.Fault("$.curves", "a clip needs at least one curve");
        var curves = new AnimationCurve[record.Curves.Count];
        for (int c = 0; c < curves.Length; c++)
            curves[c] = ReadCurve(reader, record.Curves[c], $"$.curves[{c}]");

        float end = 0f;
        foreach (AnimationCurve curve in curves)
            end = MathF.Max(end, curve.EndTime);
        float length = record.Length ?? end;
        if (length <= 0f)
            throw reader.Fault("$.length", "the clip must last more than 0 seconds");
        return new AnimationClip(name, length, wrapMode, curves);
    }

    /// <summary>Values per key of a property, or 0 when the property is not one a curve can drive.</summary>
    internal static int ComponentsOf(string property)
    {
        int dot = property.LastIndexOf('.');
        string head = dot < 0 ? property : property[..dot];
        string tail = dot < 0 ? "" : property[(dot + 1)..];
        if (Array.IndexOf(TransformProperties, head) >= 0)
            return tail.Length == 0 ? 3 : tail is "x" or "y" or "z" ? 1 : 0;
        if (property == "alpha")
            return 1;
        return dot > 0 && tail.Length > 0 && head.IndexOf('.') < 0 ? 1 : 0;
    }

    private static AnimationCurve ReadCurve(AnimationJson reader, CurveRecord? item, string path)
    {
        if (item is null)
            throw reader.Fault(path, "expected a curve object, found null");
        string property = item.Property;
        int components = ComponentsOf(property);
        if (components == 0)
            throw reader.Fault(path + ".property", $"'{property}' is not a property a clip can animate (localPosition, localEulerAngles, localScale, one of their .x/.y/.z, alpha, or TypeName.member)");
        var interpolation = reader.Enum<CurveInterpolation>(item.Interpolation, path + ".interpolation");

        var times = new List<float>();
        var values = new List<float>();
        int k = 0;
        foreach (JsonElement key in item.Keys)
        {
            string at = $"{path}.keys[{k++}]";
            if (key.ValueKind != JsonValueKind.Array || key.GetArrayLength() != components + 1)
                throw reader.Fault(at, $"expected [time, {components} value{(components == 1 ? "" : "s")}], found {AnimationJson.Describe(key)}{(key.ValueKind == JsonValueKind.Array ? $" of {key.GetArrayLength()}" : "")}");
            int j = 0;
            foreach (JsonElement number in key.EnumerateArray())
            {
                float value = reader.Number(number, $"{at}[{j}]");
                if (j++ == 0)
                {
                    if (value < 0f || (times.Count > 0 && value <= times[^1]))
                        throw reader.Fault(at, "key times must start at 0 or later and rise strictly");
                    times.Add(value);
                }
                else
                {
                    values.Add(value);
                }
            }
        }
        if (times.Count == 0)
            throw reader.Fault(path + ".keys", "a curve needs at least one key");
        return new AnimationCurve(item.Path, property, components, interpolation, times.ToArray(), values.ToArray());
    }

    /// <summary>A clip's file as written.</summary>
    internal sealed class ClipRecord
    {
        /// <summary>Seconds; the last key's time when left out.</summary>
        public float? Length { get; set; }

        public string WrapMode { get; set; } = nameof(Animation.WrapMode.Once);

        public IReadOnlyList<CurveRecord?> Curves { get; set; } = Array.Empty<CurveRecord?>();
    }

    /// <summary>One curve as written.</summary>
    internal sealed class CurveRecord
    {
        /// <summary>The animated object's path below the clip's owner; empty for the owner itself.</summary>
        public string Path { get; set; } = "";

        public required string Property { get; set; }

        public string Interpolation { get; set; } = nameof(CurveInterpolation.Linear);

        /// <summary>[time, value...] each; how many values depends on the property, so they are checked here.</summary>
        public IReadOnlyList<JsonElement> Keys { get; set; } = Array.Empty<JsonElement>();
    }
}
