using System.Text.Json;
using ErrandTown.Host.Scenes;

namespace ErrandTown.Host.Animation;

/// <summary>
/// Reading animation assets strictly: every fault is a <see cref="AssetDataException"/> that names the
/// file, the JSON path and what is wrong, so a broken asset stops the load that needs it.
/// </summary>
internal readonly struct AnimationJson
{
    public AnimationJson(string file)
    {
        File = file;
    }

    /// <summary>The file, relative to the assets folder (animation/hero.json).</summary>
    public string File { get; }

    public AssetDataException Fault(string path, string fault) => new(File, path, fault);

    public float Number(JsonElement value, string path) => AssetJson.ReadFloat(value, File, path);

    /// <summary>The member of <typeparamref name="TEnum"/> spelt exactly <paramref name="text"/> (no numbers, no lists).</summary>
    public TEnum Enum<TEnum>(string text, string at) where TEnum : struct, Enum
    {
        foreach (TEnum candidate in System.Enum.GetValues<TEnum>())
        {
            if (candidate.ToString() == text)
                return candidate;
        }
        throw Fault(at, $"'{text}' is not one of {string.Join(", ", System.Enum.GetNames<TEnum>())}");
    }

    public static string Describe(JsonElement element) => AssetJson.Describe(element);

    /// <summary>
    /// The path of an asset by name inside <paramref name="folder"/> of the assets folder. Names come from
    /// scene data, so anything that could leave the folder is refused.
    /// </summary>
    public static string AssetPath(AssetDatabase assets, string folder, string name, out string relative)
    {
        relative = folder + "/" + name + ".json";
        if (!AssetFile.IsPlainName(name))
            throw AssetFile.NotAName(relative, "animation asset");
        return assets.PathOf(relative);
    }
}
