using ErrandTown.SceneBuilder;
using ErrandTown.SceneBuilder.Core;

// Writes the town's scenes, prefabs and drawn menu sprites from the C# in this project.
//   dotnet run --project tools/ErrandTown.SceneBuilder             write the files that changed
//   dotnet run --project tools/ErrandTown.SceneBuilder -- --check  write nothing; exit 1 naming each file that differs
bool check = args.Contains("--check");
if (args.Any(a => a is not "--check"))
{
    Console.Error.WriteLine("usage: ErrandTown.SceneBuilder [--check]");
    return 2;
}

string? root = Repository.FindRoot(Directory.GetCurrentDirectory()) ?? Repository.FindRoot(AppContext.BaseDirectory);
if (root == null)
{
    Console.Error.WriteLine("scene builder: run it inside the repository (no ErrandTown.slnx found above the working directory)");
    return 2;
}

AssetSet assets = Assets.All(root);
if (check)
{
    IReadOnlyList<string> different = assets.Differences(root);
    foreach (string path in different)
        Console.Error.WriteLine($"scene builder: {path} differs from what the builder writes (run: dotnet run --project tools/ErrandTown.SceneBuilder)");
    if (different.Count > 0)
        return 1;
    Console.WriteLine($"scene builder: all {assets.Files.Count} files are up to date");
    return 0;
}

int written = assets.Write(root);
Console.WriteLine($"scene builder: wrote {written} of {assets.Files.Count} files");
return 0;
