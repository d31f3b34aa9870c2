using ErrandTown.Game.Levels;
using ErrandTown.SceneBuilder.Core;

namespace ErrandTown.SceneBuilder;

/// <summary>The builder's command line: write the files, or with "--check" compare them and write nothing.</summary>
public static class Cli
{
    /// <summary>Exit code when every file is as the builder writes it (or has been written).</summary>
    public const int Ok = 0;

    /// <summary>Exit code of "--check" when a file differs or is missing.</summary>
    public const int Stale = 1;

    /// <summary>Exit code for a wrong argument or a working directory outside the repository.</summary>
    public const int Usage = 2;

    /// <summary>
    /// Runs the builder from <paramref name="workingDirectory"/> (anywhere inside the repository), with the game's
    /// level definitions unless <paramref name="levels"/> are given.
    /// </summary>
    public static int Run(IReadOnlyList<string> args, string workingDirectory, TextWriter output, TextWriter error,
                          IReadOnlyList<LevelDefinition>? levels = null)
    {
        bool check = args.Contains("--check");
        bool bigger = args.Contains("--bigger-town");
        if (bigger ? args.Count != 4 || args[0] is not ("--bigger-town" or "--out") || args[2] is not ("--bigger-town" or "--out") || args[0] == args[2]
            : args.Any(a => a is not "--check"))
        {
            error.WriteLine("usage: ErrandTown.SceneBuilder [--check | --bigger-town N --out DIR]");
            return Usage;
        }
        string? root = Repository.FindRoot(workingDirectory);
        if (root == null)
        {
            error.WriteLine($"scene builder: {workingDirectory} is not inside the repository (no ErrandTown.slnx above it)");
            return Usage;
        }
        if (bigger)
            return WriteBiggerTown(root, ValueAfter(args, "--bigger-town"), Path.GetFullPath(ValueAfter(args, "--out"), workingDirectory), output, error);

        AssetSet assets = Assets.All(root, levels);
        if (check)
        {
            IReadOnlyList<string> different = assets.Differences(root);
            foreach (string path in different)
                error.WriteLine($"scene builder: {path} differs from what the builder writes (run: dotnet run --project tools/ErrandTown.SceneBuilder)");
            if (different.Count > 0)
                return Stale;
            output.WriteLine($"scene builder: all {assets.Files.Count} files are up to date");
            return Ok;
        }

        int written = assets.Write(root);
        output.WriteLine($"scene builder: wrote {written} of {assets.Files.Count} files");
        return Ok;
    }

    private static string ValueAfter(IReadOnlyList<string> args, string name)
    {
        for (int i = 0; i + 1 < args.Count; i++)
        {
            if (args[i] == name)
                return args[i + 1];
        }
        return "";
    }

    private static int WriteBiggerTown(string root, string copiesText, string folder, TextWriter output, TextWriter error)
    {
        if (!int.TryParse(copiesText, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int copies)
            || copies is < 1 or > BiggerTown.MostCopies)
        {
            error.WriteLine($"scene builder: --bigger-town takes a whole number from 1 to {BiggerTown.MostCopies}");
            return Usage;
        }
        if (BiggerTown.IsInside(folder, Path.Combine(root, "assets")))
        {
            error.WriteLine($"scene builder: --out {folder} lies inside the game's assets; choose a folder of its own");
            return Usage;
        }
        int files = BiggerTown.Write(root, folder, copies);
        output.WriteLine($"scene builder: wrote an assets folder with {copies} times the town to {folder} ({files} files)");
        return Ok;
    }
}
