namespace ErrandTown.Host.Audio;

/// <summary>
/// An audio definition that can't be used. The message names the file, the place in it (a JSON path,
/// and for note text the token) and what is wrong.
/// </summary>
public sealed class AudioDefinitionException : FormatException
{
    public AudioDefinitionException(string file, string path, string problem)
        : base(path.Length == 0 ? $"{file}: {problem}" : $"{file}: {path}: {problem}")
    {
        File = file;
        Path = path;
        Problem = problem;
    }

    /// <summary>The definition's file, relative to the assets folder.</summary>
    public string File { get; }

    /// <summary>Where in the file: a JSON path such as "tracks[2].notes", empty for the whole file.</summary>
    public string Path { get; }

    public string Problem { get; }
}
