/*
 * Walks up from the test binaries' folder to the first ancestor that holds assets/models.
 */
namespace ErrandTown.Host.Tests.Rendering;

/// <summary>The repository's own assets folder, found from the test binaries upward.</summary>
internal static class RepositoryAssets
{
    public static string Root { get; } = Find();

    private static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            // Looks for the models subfolder, so an assets folder without one is passed over and
            // the search goes on upward.
            string candidate = Path.Combine(dir.FullName, "assets", "models");
            if (Directory.Exists(candidate))
                return Path.Combine(dir.FullName, "assets");
        }
        throw new DirectoryNotFoundException("no assets/models above " + AppContext.BaseDirectory);
    }
}
