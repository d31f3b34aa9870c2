namespace ErrandTown.Tests.Shared;

/// <summary>
/// A throwaway assets folder (scenes/, prefabs/) for scene data written by a test, under the system temp
/// folder and deleted on <see cref="Dispose"/>. Each test project links this file and names its own
/// <typeparamref name="TSelf"/>, so the fluent calls return that project's type.
/// </summary>
public abstract class AssetFolder<TSelf> : IDisposable where TSelf : AssetFolder<TSelf>
{
    /// <summary>Creates an empty folder under the temp folder's <paramref name="group"/> (one per test project).</summary>
    protected AssetFolder(string group)
    {
        Root = Path.Combine(Path.GetTempPath(), group, Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(Root, "scenes"));
        Directory.CreateDirectory(Path.Combine(Root, "prefabs"));
    }

    public string Root { get; }

    public TSelf Scene(string name, string json)
    {
        File.WriteAllText(Path.Combine(Root, "scenes", name + ".json"), json);
        return (TSelf)this;
    }

    public TSelf Prefab(string name, string json)
    {
        File.WriteAllText(Path.Combine(Root, "prefabs", name + ".json"), json);
        return (TSelf)this;
    }

    /// <summary>Copies the game's own files of <paramref name="folder"/> (such as "animation"), with its subfolders, into this folder.</summary>
    public TSelf CopyFromGame(string folder)
    {
        string source = Path.Combine(ErrandTown.Host.Scenes.AssetDatabase.FindRoot(), folder);
        string target = Path.Combine(Root, folder);
        Directory.CreateDirectory(target);
        foreach (string file in Directory.GetFiles(source))
            File.Copy(file, Path.Combine(target, Path.GetFileName(file)), overwrite: true);
        // Subfolders too (animation/clips), so a copied folder is whole.
        foreach (string sub in Directory.GetDirectories(source))
            CopyFromGame(Path.Combine(folder, Path.GetFileName(sub)));
        return (TSelf)this;
    }

    /// <summary>Copies every folder of the game's assets, so a test can add a scene of its own beside the real ones.</summary>
    public TSelf CopyAllFromGame()
    {
        foreach (string folder in Directory.GetDirectories(ErrandTown.Host.Scenes.AssetDatabase.FindRoot()))
            CopyFromGame(Path.GetFileName(folder));
        return (TSelf)this;
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
        GC.SuppressFinalize(this);
    }
}
