using System.Text;

namespace ErrandTown.SceneBuilder.Core;

/// <summary>
/// The files the builder makes, by path relative to the repository root, with their exact text. Build them
/// all, then <see cref="Write"/> them or <see cref="Differences"/> them against what is on disk.
/// </summary>
public sealed class AssetSet
{
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);
    private readonly SortedDictionary<string, byte[]> files = new(StringComparer.Ordinal);

    /// <summary>The files made, by relative path ("assets/scenes/Env.json"), in path order, with their exact bytes.</summary>
    public IReadOnlyDictionary<string, byte[]> Files => files;

    /// <summary>Adds a scene: <c>{"name": ..., "objects": [...]}</c> in assets/scenes.</summary>
    public void Scene(string name, IEnumerable<Node> objects)
    {
        var root = new JsonMap().Set("name", name).Set("objects", objects.ToList());
        Add($"assets/scenes/{name}.json", AssetJson.Indented(root) + "\n");
    }

    /// <summary>Adds a prefab (one root object) in assets/prefabs.</summary>
    public void Prefab(string name, Node root) => Add($"assets/prefabs/{name}.json", AssetJson.Indented(root) + "\n");

    /// <summary>Adds a file of any text (UTF-8, no byte-order mark); a path made twice is a fault of the builder.</summary>
    public void Add(string path, string text) => Add(path, Utf8.GetBytes(text));

    /// <summary>Adds a file of any bytes (an image); a path made twice is a fault of the builder.</summary>
    public void Add(string path, byte[] bytes)
    {
        if (!files.TryAdd(path, bytes))
            throw new InvalidOperationException($"{path} is made twice");
    }

    /// <summary>Writes every file under <paramref name="root"/>, leaving alone those already equal.</summary>
    public int Write(string root)
    {
        int written = 0;
        foreach ((string path, byte[] bytes) in files)
        {
            string full = Path.Combine(root, path);
            if (File.Exists(full) && File.ReadAllBytes(full).AsSpan().SequenceEqual(bytes))
                continue;
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            File.WriteAllBytes(full, bytes);
            written++;
        }
        return written;
    }

    /// <summary>The relative paths whose file under <paramref name="root"/> is missing or differs from what is made.</summary>
    public IReadOnlyList<string> Differences(string root)
    {
        var different = new List<string>();
        foreach ((string path, byte[] bytes) in files)
        {
            string full = Path.Combine(root, path);
            if (!File.Exists(full) || !File.ReadAllBytes(full).AsSpan().SequenceEqual(bytes))
                different.Add(path);
        }
        return different;
    }
}
