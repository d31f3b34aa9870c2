namespace ErrandTown.Game.Tests.Support;

/// <summary>A throwaway assets folder (scenes/, prefabs/) for scene data written by a test.</summary>
public sealed class TempAssets : IDisposable
{
    public TempAssets()
    {
        Root = Path.Combine(Path.GetTempPath(), "errand-town-game-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(Root, "scenes"));
        Directory.CreateDirectory(Path.Combine(Root, "prefabs"));
    }

    public string Root { get; }

    public TempAssets Scene(string name, string json)
    {
        File.WriteAllText(Path.Combine(Root, "scenes", name + ".json"), json);
        return this;
    }

    /// <summary>Copies the game's own files of <paramref name="folder"/> (such as "animation") into this folder.</summary>
    public TempAssets CopyFromGame(string folder)
    {
        string source = Path.Combine(ErrandTown.Host.Scenes.AssetDatabase.FindRoot(), folder);
        string target = Path.Combine(Root, folder);
        Directory.CreateDirectory(target);
        foreach (string file in Directory.GetFiles(source))
            File.Copy(file, Path.Combine(target, Path.GetFileName(file)), overwrite: true);
        return this;
    }

    /// <summary>Copies every folder of the game's assets, so a test can add a scene of its own beside the real ones.</summary>
    public TempAssets CopyAllFromGame()
    {
        foreach (string folder in Directory.GetDirectories(ErrandTown.Host.Scenes.AssetDatabase.FindRoot()))
            CopyFromGame(Path.GetFileName(folder));
        return this;
    }

    public TempAssets Prefab(string name, string json)
    {
        File.WriteAllText(Path.Combine(Root, "prefabs", name + ".json"), json);
        return this;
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
    }
}
