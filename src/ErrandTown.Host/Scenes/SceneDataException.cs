using ErrandTown.Host.Core;

namespace ErrandTown.Host.Scenes;

/// <summary>
/// Scene or prefab data that can't be loaded: malformed JSON, an unknown type or field, a value of the
/// wrong kind, a reference that resolves to nothing. The message names the file, the JSON path and the
/// fault; the load stops and nothing of the scene is shown.
/// </summary>
public sealed class SceneDataException : FatalGameException
{
    public SceneDataException(string file, string jsonPath, string fault)
        : base($"{file}: {jsonPath}: {fault}")
    {
        File = file;
        JsonPath = jsonPath;
        Fault = fault;
    }

    /// <summary>The file, relative to the assets folder (scenes/Env.json).</summary>
    public string File { get; }

    /// <summary>Where in the file, as a JSON path ($.objects[2].components[0].radius).</summary>
    public string JsonPath { get; }

    /// <summary>What is wrong.</summary>
    public string Fault { get; }
}
