namespace ErrandTown.Host.Core;

/// <summary>Something a timed sequence can wait for: a web request, a scene load, another sequence.</summary>
public interface IAsyncRequest
{
    /// <summary>True once the work has finished, well or badly. Read on the main thread.</summary>
    bool IsDone { get; }
}
