namespace ErrandTown.SceneBuilder.Core;

/// <summary>Finds the repository the builder writes into.</summary>
public static class Repository
{
    /// <summary>The nearest folder at or above <paramref name="start"/> holding ErrandTown.slnx, or null.</summary>
    public static string? FindRoot(string start)
    {
        for (DirectoryInfo? dir = new(start); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "ErrandTown.slnx")))
                return dir.FullName;
        }
        return null;
    }
}
