/*
 * Runs capped GET requests in the background and reports each one through an HttpFetch handed back
 * at once. Get settles offline mode and unusable addresses on the spot, and otherwise queues
 * RunAsync, which sends the request, follows redirects by hand, checks the headers and reads the
 * body through ReadCappedAsync. Each outcome is written once, by Succeed or Fail, which also marks
 * the fetch done. Requests share one client and one closing token, which Dispose cancels to end
 * whatever is still running.
 */
using System.Globalization;
using System.Net;
using System.Net.Http.Headers;

namespace ErrandTown.Host.Net;

/// <summary>
/// GET requests with hard limits, for answers from servers the game does not control: one deadline over
/// the whole request (redirects, headers and body), a byte cap per request, at most
/// <see cref="HttpFetchOptions.MaxRedirects"/> redirects and only to http or https, and no decompression
/// (a compressed answer is refused, so a small download can never unpack into a large one).
/// </summary>
/// <remarks>Thread-safe. Requests run on the thread pool and never throw; outcomes are read from <see cref="HttpFetch"/>.</remarks>
public sealed class HttpFetcher : IDisposable
{
    private readonly HttpClient client;
    private readonly CancellationTokenSource closing = new();

    public HttpFetcher(HttpFetchOptions? options = null)
    {
        // Set before the handler is built, because the connect timeout below reads
        // Options.Deadline.
        Options = options ?? new HttpFetchOptions();
        // With automatic redirects off, 3xx answers reach RunAsync, which counts them and checks
        // each target's scheme; turning them on would bypass both checks.
        var handler = new SocketsHttpHandler
        {
            AllowAutoRedirect = false,
            AutomaticDecompression = DecompressionMethods.None,
            ConnectTimeout = Options.Deadline,
            UseCookies = false,
            PooledConnectionLifetime = TimeSpan.FromMinutes(2),
        };
        // The client's own timeout is off so that the linked token in RunAsync is the one clock,
        // covering body reads as well as headers.
        client = new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
        // Asks for an uncompressed body. A server may ignore this, so RunAsync still checks
        // Content-Encoding.
        client.DefaultRequestHeaders.AcceptEncoding.Add(new StringWithQualityHeaderValue("identity"));
    }

    public HttpFetchOptions Options { get; }

    /// <summary>Starts a GET of <paramref name="url"/> whose body may be at most <paramref name="maxBytes"/> bytes.</summary>
    public HttpFetch Get(string url, int maxBytes)
    {
        var fetch = new HttpFetch(url);
        if (Options.Offline)
            fetch.Fail(0, "offline: network use is turned off");
        else if (!TryParseWebUrl(url, out Uri? uri))
            fetch.Fail(0, $"not an http or https address: {url}");
        else
            _ = Task.Run(() => RunAsync(fetch, uri!, maxBytes));
        return fetch;
    }

    /// <summary>Ends the requests in flight; they finish as network errors.</summary>
    public void Dispose()
    {
        // Cancelled before the client is disposed, so that the deadline filter in RunAsync sees
        // the shutdown and doesn't report it as a timeout.
        closing.Cancel();
        client.Dispose();
        closing.Dispose();
    }

    private static bool TryParseWebUrl(string url, out Uri? uri) =>
        Uri.TryCreate(url, UriKind.Absolute, out uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    private async Task RunAsync(HttpFetch fetch, Uri uri, int maxBytes)
    {
        // Declared outside the try so a failure can report the last status received: 0 before any
        // answer, or 302 if the request after a redirect times out.
        int status = 0;
        try
        {
            // Linked to the closing token, so either the deadline or Dispose cancels the request.
            // It is created once, outside the loop, so redirects share the time and don't restart
            // it.
            using var deadline = CancellationTokenSource.CreateLinkedTokenSource(closing.Token);
            deadline.CancelAfter(Options.Deadline);
            CancellationToken token = deadline.Token;
            try
            {
                for (int redirects = 0; ; redirects++)
                {
                    using var request = new HttpRequestMessage(HttpMethod.Get, uri);
                    using HttpResponseMessage response = await client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
                    status = (int)response.StatusCode;
                    if (status is 301 or 302 or 303 or 307 or 308)
                    {
                        // Tested before following: with a limit of 3, the redirects seen at counts
                        // 0, 1 and 2 are followed and a fourth fails, so at most four requests are
                        // sent.
                        if (redirects >= Options.MaxRedirects)
                        {
                            fetch.Fail(status, $"more than {Options.MaxRedirects} redirects from {fetch.Url}");
                            return;
                        }
                        // Location may be relative, so it is resolved against the current address
                        // before its scheme is checked.
                        if (response.Headers.Location is not { } location
                            || !Uri.TryCreate(uri, location, out Uri? next)
                            || (next.Scheme != Uri.UriSchemeHttp && next.Scheme != Uri.UriSchemeHttps))
                        {
                            fetch.Fail(status, $"redirect to a place that is not http or https: {response.Headers.Location}");
                            return;
                        }
                        uri = next;
                        continue;
                    }
                    if (response.Content.Headers.ContentEncoding.Any(e => !string.Equals(e, "identity", StringComparison.OrdinalIgnoreCase)))
                    {
                        fetch.Fail(status, $"compressed answer refused ({string.Join(", ", response.Content.Headers.ContentEncoding)})");
                        return;
                    }
                    // Refuses early when the server declares a length over the cap. The header may
                    // be absent, as in chunked answers, so ReadCappedAsync counts the bytes too.
                    if (response.Content.Headers.ContentLength is long declared && declared > maxBytes)
                    {
                        fetch.Fail(status, TooLarge(maxBytes));
                        return;
                    }
                    byte[]? body = await ReadCappedAsync(response.Content, maxBytes, token).ConfigureAwait(false);
                    if (body == null)
                    {
                        fetch.Fail(status, TooLarge(maxBytes));
                        return;
                    }
                    // A status of 400 or more still goes through Succeed, so its body stays
                    // readable beside the error text.
                    string? httpError = status >= 400
                        ? string.Create(CultureInfo.InvariantCulture, $"HTTP/{response.Version} {status} {response.ReasonPhrase}")
                        : null;
                    fetch.Succeed(status, body, httpError);
                    return;
                }
            }
            catch (OperationCanceledException) when (!closing.IsCancellationRequested)
            {
                fetch.Fail(status, string.Create(CultureInfo.InvariantCulture, $"no complete answer within {Options.Deadline.TotalSeconds:0.###} s from {fetch.Url}"));
            }
        }
        catch (Exception failure) when (failure is HttpRequestException or IOException or OperationCanceledException or ObjectDisposedException or InvalidOperationException)
        {
            fetch.Fail(status, failure.Message.ReplaceLineEndings(" "));
        }
    }

    private static string TooLarge(int maxBytes) => string.Create(CultureInfo.InvariantCulture, $"answer larger than {maxBytes} bytes");

    // Null when the body runs past the cap; reads at most one buffer beyond it.
    private static async Task<byte[]?> ReadCappedAsync(HttpContent content, int maxBytes, CancellationToken token)
    {
        await using Stream stream = await content.ReadAsStreamAsync(token).ConfigureAwait(false);
        using var kept = new MemoryStream();
        byte[] buffer = new byte[16 * 1024];
        while (true)
        {
            int read = await stream.ReadAsync(buffer, token).ConfigureAwait(false);
            if (read == 0)
                return kept.ToArray();
            // Checked before writing, so what is kept never exceeds the cap; a body of exactly
            // maxBytes passes. With a cap of 20000, reads of 16384 and then 4000 bytes make 20384
            // and return null.
            if (kept.Length + read > maxBytes)
                return null;
            kept.Write(buffer, 0, read);
        }
    }
}
