using ErrandTown.Host.Core;

namespace ErrandTown.Host.Scenes;

/// <summary>
/// The progress handle of an asynchronous scene load. The scene is read off the main thread while
/// the current scene keeps running; the swap happens at the end of the first frame after it is ready.
/// </summary>
public sealed class AsyncSceneLoad : IAsyncRequest
{
    internal Task<Scene>? Work;

    internal AsyncSceneLoad(string sceneName)
    {
        SceneName = sceneName;
    }

    public string SceneName { get; }

    /// <summary>0 while reading, 0.9 once read and waiting for the swap, 1 once swapped in. Main thread.</summary>
    public float progress { get; internal set; }

    /// <summary>True once the new scene has replaced the old one.</summary>
    public bool IsDone { get; internal set; }

    /// <summary>Same as <see cref="IsDone"/>, in the game's spelling.</summary>
    public bool isDone => IsDone;
}
