using System.Text;
using ErrandTown.Host.Core;

namespace ErrandTown.Host.Net;

/// <summary>
/// One GET request made by <see cref="HttpFetcher"/>. It runs on the thread pool; a timed sequence yields it
/// and resumes once <see cref="IsDone"/>. The result fields are written before <see cref="IsDone"/> turns
/// true and never change afterwards, so read them on the main thread after that.
/// </summary>
public sealed class HttpFetch : IAsyncRequest
{
    private volatile bool done;
    private byte[] data = [];
    private string? text;

    internal HttpFetch(string url) => Url = url;

    /// <summary>The address first asked for.</summary>
    public string Url { get; }

    public bool IsDone => done;

    /// <summary>The server answered with a status of 400 or more.</summary>
    public bool isHttpError { get; private set; }

    /// <summary>No usable answer: no connection, a reset, the deadline, a bad redirect, an answer over its cap, offline.</summary>
    public bool isNetworkError { get; private set; }

    /// <summary>What went wrong, one line; empty when nothing did.</summary>
    public string error { get; private set; } = "";

    /// <summary>The HTTP status of the last answer; 0 when none came.</summary>
    public int responseCode { get; private set; }

    /// <summary>The body's bytes (empty after a network error).</summary>
    public byte[] bytes => data;

    /// <summary>The body as UTF-8 text.</summary>
    public string downloadText => text ??= Encoding.UTF8.GetString(data);

    internal void Succeed(int status, byte[] body, string? httpError)
    {
        responseCode = status;
        data = body;
        if (httpError != null)
        {
            isHttpError = true;
            error = httpError;
        }
        done = true;
    }

    internal void Fail(int status, string reason)
    {
        responseCode = status;
        isNetworkError = true;
        error = reason;
        done = true;
    }
}
