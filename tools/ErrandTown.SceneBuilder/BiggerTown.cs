using ErrandTown.SceneBuilder.Core;

namespace ErrandTown.SceneBuilder;

/// <summary>
/// An assets folder apart from the game's, whose town holds several copies of the real one: what the drawing
/// benchmark measures to see how drawing grows with the town.
/// </summary>
public static class BiggerTown
{
    /// <summary>The most copies asked for at once; beyond it the scene outgrows what is worth measuring.</summary>
    public const int MostCopies = 16;

    /// <summary>
    /// Copies the repository's assets folder to <paramref name="output"/>, then writes the scenes and prefabs there
    /// with a town of <paramref name="copies"/> times the blocks. Returns how many files the folder holds.
    /// </summary>
    public static int Write(string root, string output, int copies)
    {
        string assets = Path.Combine(root, "assets");
        int count = 0;
        foreach (string file in Directory.EnumerateFiles(assets, "*", SearchOption.AllDirectories))
        {
            string target = Path.Combine(output, Path.GetRelativePath(assets, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target, overwrite: true);
            count++;
        }
        var set = new AssetSet();
        set.Prefab("town", Town.BiggerPrefab(copies));
        // The set's paths start at the repository's assets folder, which the output folder stands in for.
        foreach ((string path, byte[] bytes) in set.Files)
        {
            string target = Path.Combine(output, Path.GetRelativePath("assets", path));
            File.WriteAllBytes(target, bytes);
        }
        return count;
    }

    /// <summary>Whether <paramref name="path"/> is <paramref name="folder"/> or lies inside it.</summary>
    public static bool IsInside(string path, string folder)
    {
        string relative = Path.GetRelativePath(Path.GetFullPath(folder), Path.GetFullPath(path));
        return relative == "." || (!relative.StartsWith("..", StringComparison.Ordinal) && !Path.IsPathRooted(relative));
    }
}
