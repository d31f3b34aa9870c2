namespace ErrandTown.Host.Rendering;

/// <summary>A model file that cannot be used; the message names the file, the JSON path and the fault.</summary>
public sealed class ModelFormatException : Exception
{
    public ModelFormatException(string file, string jsonPath, string problem, Exception? inner = null)
        : base($"{file}: {jsonPath}: {problem}", inner)
    {
        File = file;
        JsonPath = jsonPath;
        Problem = problem;
    }

    /// <summary>The file as named to the loader.</summary>
    public string File { get; }

    /// <summary>Where in the document the fault is, as "$.parts[2].scale".</summary>
    public string JsonPath { get; }

    /// <summary>What is wrong, without the location.</summary>
    public string Problem { get; }
}
