using System.Collections.Concurrent;

namespace ErrandTown.Host.Scenes;

/// <summary>
/// The game's assets by name: each subsystem registers a loader for its asset type (audio clips,
/// sprites, models), and scene data names assets by their name. Loaded assets are cached.
/// </summary>
/// <remarks>Thread-safe: asynchronous scene loads resolve assets on a loader thread.</remarks>
public sealed class AssetDatabase
{
    private readonly ConcurrentDictionary<Type, Func<string, object>> loaders = new();
    private readonly ConcurrentDictionary<(Type, string), Lazy<object>> cache = new();

    /// <param name="root">The assets folder (holds scenes/, prefabs/, models/ ...).</param>
    public AssetDatabase(string root)
    {
        Root = Path.GetFullPath(root);
    }

    /// <summary>The assets folder, absolute.</summary>
    public string Root { get; }

    /// <summary>The absolute path of a file inside the assets folder.</summary>
    public string PathOf(string relative) => Path.Combine(Root, relative);

    /// <summary>
    /// Registers the loader of one asset type. It gets the asset's name and returns the asset, or throws
    /// <see cref="FileNotFoundException"/> or <see cref="FormatException"/> with the fault in words.
    /// </summary>
    public void RegisterLoader<T>(Func<string, T> loader) where T : class =>
        loaders[typeof(T)] = name => loader(name);

    /// <summary>True when scene data may name assets of this type.</summary>
    public bool IsAssetType(Type type) => loaders.ContainsKey(type);

    public T Get<T>(string name) where T : class => (T)Get(typeof(T), name);

    public object Get(Type type, string name)
    {
        if (!loaders.TryGetValue(type, out var loader))
            throw new InvalidOperationException($"no loader for assets of type {type.Name}");
        var lazy = cache.GetOrAdd((type, name), key => new Lazy<object>(() => loader(key.Item2), LazyThreadSafetyMode.ExecutionAndPublication));
        try
        {
            return lazy.Value;
        }
        catch
        {
            // A failed load must not poison the cache: the file may be fixed and asked for again.
            cache.TryRemove((type, name), out _);
            throw;
        }
    }

    /// <summary>Locates the assets folder: the given one, or the first "assets" folder at or above the working folder or the program's folder.</summary>
    public static string FindRoot(string? explicitRoot = null)
    {
        if (!string.IsNullOrEmpty(explicitRoot))
            return explicitRoot;
        foreach (string start in new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
        {
            for (DirectoryInfo? dir = new(start); dir != null; dir = dir.Parent)
            {
                string candidate = Path.Combine(dir.FullName, "assets");
                if (Directory.Exists(Path.Combine(candidate, "scenes")))
                    return candidate;
            }
        }
        return Path.Combine(AppContext.BaseDirectory, "assets");
    }
}
