using System.Net;
using System.Net.Sockets;
using System.Text;

namespace ErrandTown.Tests.Shared;

/// <summary>
/// A scripted HTTP server on 127.0.0.1 for tests: every connection's request head is read, its path handed to the
/// handler, which writes whatever bytes it likes (well-formed or not) to the raw stream; then the connection
/// closes. Stops accepting and cuts every connection when disposed.
/// </summary>
public sealed class LoopbackServer : IDisposable
{
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new();
    private readonly Func<LoopbackExchange, Task> handler;
    private readonly List<string> paths = new();
    private readonly Task accepting;

    public LoopbackServer(Func<LoopbackExchange, Task> handler)
    {
        this.handler = handler;
        listener.Start();
        accepting = Task.Run(AcceptLoopAsync);
    }

    /// <summary>http://127.0.0.1:port/</summary>
    public string BaseAddress => $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/";

    /// <summary>The paths asked for so far, in order.</summary>
    public IReadOnlyList<string> Paths
    {
        get
        {
            lock (paths)
                return paths.ToArray();
        }
    }

    /// <summary>Writes a complete answer with a Content-Length and "Connection: close".</summary>
    public static async Task Respond(LoopbackExchange exchange, int status, byte[] body, string contentType = "text/plain", string extraHeaders = "")
    {
        string head = $"HTTP/1.1 {status} {(status < 400 ? "OK" : "Error")}\r\nContent-Type: {contentType}\r\nContent-Length: {body.Length}\r\nConnection: close\r\n{extraHeaders}\r\n";
        await exchange.Stream.WriteAsync(Encoding.ASCII.GetBytes(head), exchange.Token);
        await exchange.Stream.WriteAsync(body, exchange.Token);
    }

    public static Task Respond(LoopbackExchange exchange, int status, string body) => Respond(exchange, status, Encoding.UTF8.GetBytes(body));

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
        try
        {
            accepting.Wait(TimeSpan.FromSeconds(2));
        }
        catch (AggregateException)
        {
            // The accept loop ends by its listener being stopped.
        }
        stop.Dispose();
    }

    private async Task AcceptLoopAsync()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await listener.AcceptTcpClientAsync(stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }
            _ = Task.Run(() => ServeAsync(client));
        }
    }

    private async Task ServeAsync(TcpClient client)
    {
        using (client)
        {
            try
            {
                NetworkStream stream = client.GetStream();
                string? path = await ReadPathAsync(stream);
                if (path == null)
                    return;
                lock (paths)
                    paths.Add(path);
                await handler(new LoopbackExchange(path, stream, client, stop.Token));
                await stream.FlushAsync(stop.Token);
            }
            catch (Exception e) when (e is IOException or SocketException or OperationCanceledException or ObjectDisposedException)
            {
                // The client went away or the server is stopping; either ends the exchange.
            }
        }
    }

    private async Task<string?> ReadPathAsync(NetworkStream stream)
    {
        var head = new List<byte>();
        byte[] one = new byte[1];
        while (head.Count < 16 * 1024)
        {
            if (await stream.ReadAsync(one, stop.Token) == 0)
                return null;
            head.Add(one[0]);
            int n = head.Count;
            if (n >= 4 && head[n - 4] == '\r' && head[n - 3] == '\n' && head[n - 2] == '\r' && head[n - 1] == '\n')
                break;
        }
        string first = Encoding.ASCII.GetString(head.ToArray()).Split("\r\n")[0];
        string[] parts = first.Split(' ');
        return parts.Length >= 2 ? parts[1] : null;
    }
}

/// <summary>One request to a <see cref="LoopbackServer"/>: its path and the raw connection to answer on.</summary>
public sealed record LoopbackExchange(string Path, NetworkStream Stream, TcpClient Client, CancellationToken Token)
{
    /// <summary>Ends the connection with a reset instead of a clean close.</summary>
    public void Reset()
    {
        Client.LingerState = new LingerOption(true, 0);
        Client.Client.Close();
    }
}
