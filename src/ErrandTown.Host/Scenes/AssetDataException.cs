using System.Globalization;
using ErrandTown.Host.Core;

namespace ErrandTown.Host.Scenes;

/// <summary>
/// Game data that can't be used, of any asset kind (scene, prefab, model, sprite, audio definition, animation,
/// font, shader, replay): a file that is missing, too large or not a regular file, malformed JSON, an unknown
/// key, a value of the wrong kind, a reference that resolves to nothing. The message is one line naming the
/// file, the place in it (left out when the fault is the whole file's) and the fault; the load that needed it stops, and the executable ends with exit 3.
/// </summary>
public sealed class AssetDataException : FatalGameException
{
    /// <summary>The place of a fault that belongs to the file as a whole; the message then names no place.</summary>
    public const string WholeFile = "$";

    public AssetDataException(string file, string jsonPath, string fault, Exception? inner = null)
        : this(jsonPath == WholeFile ? $"{file}: {fault}" : $"{file}: {jsonPath}: {fault}", file, jsonPath, fault, inner)
    {
    }

    private AssetDataException(string message, string file, string jsonPath, string fault, Exception? inner)
        : base(message, inner)
    {
        File = file;
        JsonPath = jsonPath;
        Fault = fault;
    }

    /// <summary>The file, relative to the assets folder (scenes/Env.json), or as given on the command line.</summary>
    public string File { get; }

    /// <summary>
    /// Where in the file: a JSON path ($.objects[2].components[0].radius), "line N" for a file read by lines,
    /// or <see cref="WholeFile"/> for the file as a whole (a missing, empty or unreadable file).
    /// </summary>
    public string JsonPath { get; }

    /// <summary>What is wrong, without the location.</summary>
    public string Fault { get; }

    /// <summary>A fault on one line of a file read line by line: the message reads "FILE line N: fault".</summary>
    public static AssetDataException AtLine(string file, int line, string fault) =>
        new(string.Create(CultureInfo.InvariantCulture, $"{file} line {line}: {fault}"), file, string.Create(CultureInfo.InvariantCulture, $"line {line}"), fault, null);
}
