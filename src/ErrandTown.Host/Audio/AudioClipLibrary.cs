using System.Collections.Concurrent;
using ErrandTown.Host.Audio.Synthesis;
using ErrandTown.Host.Scenes;

namespace ErrandTown.Host.Audio;

/// <summary>
/// The game's clips, synthesized from the definitions in <c>assets/audio/NAME.json</c>. A definition is
/// read and checked when its clip is first asked for (so a broken one fails the scene load that names it)
/// and rendered once per process when its samples are first needed; clips are immutable and shared by
/// every engine, and a definition changed on disk is read again.
/// </summary>
/// <remarks>Thread-safe: scene loads resolve clips on a loader thread.</remarks>
public static class AudioClipLibrary
{
    /// <summary>The folder of the definitions, inside the assets folder.</summary>
    public const string Folder = "audio";

    private static readonly ConcurrentDictionary<(string Path, DateTime Written, long Size), Lazy<AudioClip>> Rendered = new();

    /// <summary>Lets scene data of <paramref name="assets"/> name clips by their definition's name.</summary>
    public static void Register(AssetDatabase assets)
    {
        ArgumentNullException.ThrowIfNull(assets);
        assets.RegisterLoader(name => Load(assets, name));
    }

    /// <summary>The names of every definition in the assets folder, sorted.</summary>
    public static IReadOnlyList<string> Names(AssetDatabase assets)
    {
        string folder = assets.PathOf(Folder);
        if (!Directory.Exists(folder))
            return [];
        return Directory.EnumerateFiles(folder, "*.json")
            .Select(path => Path.GetFileNameWithoutExtension(path))
            .Order(StringComparer.Ordinal)
            .ToArray();
    }

    /// <summary>
    /// Reads every definition and starts rendering each clip on a worker thread, so that music is ready by
    /// the time a device plays it. Returns once the definitions are read (milliseconds); the rendering goes
    /// on in the background.
    /// </summary>
    /// <returns>The clips, in name order.</returns>
    /// <exception cref="AssetDataException">A definition is broken; the message says which and why.</exception>
    public static IReadOnlyList<AudioClip> Preload(AssetDatabase assets)
    {
        ArgumentNullException.ThrowIfNull(assets);
        var clips = new List<AudioClip>();
        foreach (string name in Names(assets))
        {
            AudioClip clip = assets.Get<AudioClip>(name);
            clip.Prepare();
            clips.Add(clip);
        }
        return clips;
    }

    /// <summary>The clip of the definition <paramref name="name"/>, its samples rendered when first needed.</summary>
    /// <exception cref="AssetDataException">The definition is broken; the message names the file and the fault.</exception>
    public static AudioClip Load(AssetDatabase assets, string name)
    {
        ArgumentNullException.ThrowIfNull(assets);
        string relative = $"{Folder}/{name}.json";
        if (!AssetFile.IsPlainName(name))
            throw AssetFile.NotAName(relative, "audio definition");
        var file = new FileInfo(assets.PathOf(relative));
        AssetFile.Check(file.FullName, relative);

        var key = (file.FullName, file.LastWriteTimeUtc, file.Length);
        Lazy<AudioClip> lazy = Rendered.GetOrAdd(key, k => new Lazy<AudioClip>(
            () => Render(name, relative, AssetFile.ReadAllText(k.Path, relative)), LazyThreadSafetyMode.ExecutionAndPublication));
        try
        {
            return lazy.Value;
        }
        catch
        {
            Rendered.TryRemove(key, out _);
            throw;
        }
    }

    /// <summary>Parses one definition's text into a clip that renders when its samples are first needed.</summary>
    /// <param name="name">The clip's name.</param>
    /// <param name="file">The file as errors name it.</param>
    /// <param name="json">The definition.</param>
    /// <exception cref="AssetDataException">The definition is broken.</exception>
    public static AudioClip Render(string name, string file, string json) =>
        SongRenderer.Render(SongParser.Parse(name, file, json));
}
