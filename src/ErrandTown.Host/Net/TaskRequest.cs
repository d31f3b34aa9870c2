using ErrandTown.Host.Core;

namespace ErrandTown.Host.Net;

/// <summary>Work on the thread pool that a timed sequence can wait for; <see cref="Result"/> is read once <see cref="IsDone"/>.</summary>
public sealed class TaskRequest<T> : IAsyncRequest
{
    private readonly Task<T> task;

    public TaskRequest(Func<T> work) => task = Task.Run(work);

    public bool IsDone => task.IsCompleted;

    /// <summary>The work's result; the default when it failed.</summary>
    public T? Result => task.IsCompletedSuccessfully ? task.Result : default;
}
