namespace ErrandTown.Host.Net;

/// <summary>Limits every request of an <see cref="HttpFetcher"/> obeys.</summary>
public sealed record HttpFetchOptions
{
    /// <summary>The whole request's time, redirects, headers and body together.</summary>
    public TimeSpan Deadline { get; init; } = TimeSpan.FromSeconds(10);

    /// <summary>Redirects followed before the request fails; each must lead to http or https.</summary>
    public int MaxRedirects { get; init; } = 3;

    /// <summary>True turns every request into an immediate network error, sending nothing.</summary>
    public bool Offline { get; init; }
}
