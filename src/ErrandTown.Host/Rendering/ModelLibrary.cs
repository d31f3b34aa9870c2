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
    /// <exception cref="ArgumentException">The name is empty or would leave the models folder.</exception>
    /// <exception cref="FileNotFoundException">No such model file.</exception>
    /// <exception cref="ModelFormatException">The file is not a valid model.</exception>
    public ModelDefinition Get(string name)
    {
        if (loaded.TryGetValue(name, out var model))
            return model;
        if (string.IsNullOrWhiteSpace(name) || name.IndexOfAny(['/', '\\']) >= 0 || name.Contains("..", StringComparison.Ordinal))
            throw new ArgumentException($"'{name}' is not a model name", nameof(name));
        string path = Path.Combine(Directory, name + ".json");
        if (!File.Exists(path))
            throw new FileNotFoundException($"no model '{name}' in {Directory}", path);
        model = ModelLoader.Parse(File.ReadAllText(path), path, name);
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
