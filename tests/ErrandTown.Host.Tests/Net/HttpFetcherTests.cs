using System.Diagnostics;
using System.Text;
using ErrandTown.Host.Net;
using ErrandTown.Tests.Shared;
using Xunit;

namespace ErrandTown.Host.Tests.Net;

public class HttpFetcherTests
{
    /// <summary>
    /// The deadline of the answers that never complete: short, so those cases end soon. Their server keeps the
    /// answer back until the test is over, so however slow the machine, only the deadline can end them.
    /// </summary>
    private static readonly TimeSpan SlowDeadline = TimeSpan.FromMilliseconds(1500);

    /// <summary>
    /// The deadline of every other answer: the game's own, so that a quick answer held up by a machine busy with
    /// the parallel tests is never cut off by it.
    /// </summary>
    private static readonly TimeSpan QuickDeadline = new HttpFetchOptions().Deadline;

    private const int Cap = 64 * 1024;

    /// <summary>Longest a test waits for any fetch; well past both deadlines.</summary>
    private static readonly TimeSpan Patience = QuickDeadline * 3;

    /// <summary>The paths whose server never completes its answer while the test runs.</summary>
    private static readonly string[] NeverCompletePaths = ["/slow-headers", "/drip"];

    public static TheoryData<string, string, bool, bool, string> Answers() => new()
    {
        // case, path, http error, network error, what the outcome says
        { "good answer", "/good", false, false, "" },
        { "headers that never come in time", "/slow-headers", false, true, "no complete answer within 1.5 s" },
        { "a body that drips past the deadline", "/drip", false, true, "no complete answer within 1.5 s" },
        { "a redirect loop", "/loop", false, true, "more than 3 redirects" },
        { "three redirects are followed", "/hop1", false, false, "" },
        { "a redirect to a file", "/to-file", false, true, "not http or https" },
        { "status 500", "/fail", true, false, "500" },
        { "a body over the cap", "/huge", false, true, $"larger than {Cap} bytes" },
        { "a body over the cap without a length", "/huge-unsized", false, true, $"larger than {Cap} bytes" },
        { "a compressed answer", "/gzip", false, true, "compressed answer refused" },
        { "a connection reset", "/reset", false, true, "" },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void Get_HostileAnswer_EndsWithItsOutcomeWithinTheDeadline(string name, string path, bool httpError, bool networkError, string says)
    {
        using var server = new LoopbackServer(Serve);
        TimeSpan deadline = NeverCompletePaths.Contains(path) ? SlowDeadline : QuickDeadline;
        using var http = new HttpFetcher(new HttpFetchOptions { Deadline = deadline });
        HttpFetch fetch = http.Get(server.BaseAddress.TrimEnd('/') + path, Cap);
        int frames = WaitWhileFraming(fetch);

        // Done well within the test's patience: the deadline, not the server, ended the slow cases.
        Assert.True(fetch.IsDone, name);
        Assert.Equal(httpError, fetch.isHttpError);
        Assert.Equal(networkError, fetch.isNetworkError);
        Assert.Contains(says, fetch.error);
        // The fetch never held the frames up: they kept coming while it ran.
        Assert.True(frames > 0, name);
        if (!httpError && !networkError)
            Assert.Equal("hello", fetch.downloadText);
        if (httpError)
            Assert.Equal("server broke", fetch.downloadText);
    }

    [Fact]
    public void Get_Offline_FailsAtOnceAndSendsNothing()
    {
        using var server = new LoopbackServer(Serve);
        using var http = new HttpFetcher(new HttpFetchOptions { Offline = true });

        HttpFetch fetch = http.Get(server.BaseAddress + "good", Cap);

        Assert.True(fetch.IsDone);
        Assert.True(fetch.isNetworkError);
        Assert.Empty(server.Paths);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://127.0.0.1/x")]
    [InlineData("not a url")]
    public void Get_AddressThatIsNotWeb_FailsAtOnce(string url)
    {
        using var http = new HttpFetcher();
        HttpFetch fetch = http.Get(url, Cap);
        Assert.True(fetch.IsDone);
        Assert.True(fetch.isNetworkError);
    }

    private static int WaitWhileFraming(HttpFetch fetch)
    {
        var clock = Stopwatch.StartNew();
        int frames = 0;
        while (!fetch.IsDone && clock.Elapsed < Patience)
        {
            frames++;
            Thread.Sleep(1);
        }
        return frames;
    }

    private static async Task Serve(LoopbackExchange x)
    {
        switch (x.Path)
        {
            case "/good":
                await LoopbackServer.Respond(x, 200, "hello");
                break;
            case "/slow-headers":
                // Held back until the server is disposed at the test's end.
                await Task.Delay(Patience, x.Token);
                await LoopbackServer.Respond(x, 200, "hello");
                break;
            case "/drip":
                await x.Stream.WriteAsync(Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nContent-Length: 1000\r\nConnection: close\r\n\r\n"), x.Token);
                // A byte every 100 ms, until the server is disposed at the test's end; bounded by the test's patience.
                for (int i = 0; i < Patience.TotalMilliseconds / 100; i++)
                {
                    await x.Stream.WriteAsync("x"u8.ToArray(), x.Token);
                    await x.Stream.FlushAsync(x.Token);
                    await Task.Delay(100, x.Token);
                }
                break;
            case "/loop":
                await LoopbackServer.Respond(x, 302, [], extraHeaders: "Location: /loop\r\n");
                break;
            case "/hop1":
            case "/hop2":
            case "/hop3":
                await LoopbackServer.Respond(x, 302, [], extraHeaders: $"Location: /hop{x.Path[^1] - '0' + 1}\r\n");
                break;
            case "/hop4":
                await LoopbackServer.Respond(x, 200, "hello");
                break;
            case "/to-file":
                await LoopbackServer.Respond(x, 301, [], extraHeaders: "Location: file:///etc/passwd\r\n");
                break;
            case "/fail":
                await LoopbackServer.Respond(x, 500, "server broke");
                break;
            case "/huge":
                await LoopbackServer.Respond(x, 200, new byte[4 * Cap]);
                break;
            case "/huge-unsized":
                await x.Stream.WriteAsync(Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nConnection: close\r\n\r\n"), x.Token);
                for (int i = 0; i < 8; i++)
                    await x.Stream.WriteAsync(new byte[Cap / 2], x.Token);
                break;
            case "/gzip":
                // A few hundred bytes that would unpack to a gigabyte.
                await LoopbackServer.Respond(x, 200, new byte[300], extraHeaders: "Content-Encoding: gzip\r\n");
                break;
            case "/reset":
                x.Reset();
                break;
        }
    }
}
