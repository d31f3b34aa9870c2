using System.Text.Json;

namespace ErrandTown.Tests;

/// <summary>The files a run of the game reads and leaves behind: replays, traces and the preference file.</summary>
public static class RunFiles
{
    /// <summary>The timeline <paramref name="name"/> (without ".jsonl") under tests/replays.</summary>
    public static string Replay(string name) => Path.Combine(RepositoryRoot(), "tests", "replays", name + ".jsonl");

    /// <summary>The game's assets folder in the repository, to copy and damage.</summary>
    public static string Assets() => Path.Combine(RepositoryRoot(), "assets");

    // Found from the repository's solution file: the assets next to these tests are the game's copy in its output folder.
    private static string RepositoryRoot()
    {
        string? folder = AppContext.BaseDirectory;
        while (folder != null && !File.Exists(Path.Combine(folder, "ErrandTown.slnx")))
            folder = Path.GetDirectoryName(folder);
        return folder ?? throw new DirectoryNotFoundException("no ErrandTown.slnx above " + AppContext.BaseDirectory);
    }

    /// <summary>Every non-empty line of a JSON-lines file (a trace or a recording), parsed.</summary>
    public static List<JsonElement> JsonLines(string path) =>
        File.ReadAllLines(path).Where(l => l.Length > 0).Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToList();

    /// <summary>The stored values of the preference file in <paramref name="dataFolder"/>.</summary>
    public static Dictionary<string, int> Prefs(string dataFolder) =>
        JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllText(Path.Combine(dataFolder, "prefs.json")))!;
}
