using ErrandTown.Host.Scenes;

namespace ErrandTown.Host.Rendering;

/// <summary>
/// Loads composite models by asset name from a folder of NAME.json files and keeps each one after
/// its first load.
/// </summary>
/// <remarks>Main thread only.</remarks>
public sealed class ModelLibrary
{
    private readonly Dictionary<string, ModelDefinition> loaded = new(StringComparer.Ordinal);

    /// <param name="directory">The models folder, e.g. the absolute path of assets/models.</param>
    public ModelLibrary(string directory)
    {
        Directory = Path.GetFullPath(directory);
    }

    public string Directory { get; }

    /// <summary>The model named <paramref name="name"/> (file name without ".json").</summary>
    /// <exception cref="AssetDataException">The name would leave the models folder, or the file is missing, not a regular file, too large or not a valid model.</exception>
    public ModelDefinition Get(string name)
    {
        if (loaded.TryGetValue(name, out var model))
            return model;
        string file = $"models/{name}.json";
        if (!AssetFile.IsPlainName(name))
            throw AssetFile.NotAName(file, "model");
        string path = Path.Combine(Directory, name + ".json");
        model = ModelLoader.Parse(AssetFile.ReadAllText(path, file), file, name);
        loaded.Add(name, model);
        return model;
    }

    /// <summary>Every model file in the folder, by asset name, sorted; used to check all models at once.</summary>
    public IReadOnlyList<string> ListNames()
    {
        if (!System.IO.Directory.Exists(Directory))
            return Array.Empty<string>();
        var names = System.IO.Directory.GetFiles(Directory, "*.json").Select(Path.GetFileNameWithoutExtension).OfType<string>().ToList();
        names.Sort(StringComparer.Ordinal);
        return names;
    }
}
