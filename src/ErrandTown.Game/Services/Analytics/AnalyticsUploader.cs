using System.Collections.Concurrent;
using System.Text;

namespace ErrandTown.Game.Services.Analytics;

/// <summary>
/// Posts analytics lines to an endpoint in batches, as a JSON array of the event objects. Lines wait in a
/// bounded queue (the oldest are dropped past <see cref="Capacity"/>); a failed post keeps its batch for the
/// next attempt, at most one post every <see cref="Interval"/>.
/// </summary>
/// <remarks>Thread-safe; <see cref="Add"/> never blocks. Posts run on the thread pool with a 10 s deadline.</remarks>
public sealed class AnalyticsUploader : IDisposable
{
    public const int Capacity = 5_000;

    public const int BatchSize = 200;

    private readonly ConcurrentQueue<string> pending = new();
    private readonly HttpClient client;
    private readonly Uri endpoint;
    private readonly Timer timer;
    private int posting;

    public AnalyticsUploader(Uri endpoint, TimeSpan? interval = null)
    {
        this.endpoint = endpoint;
        Interval = interval ?? TimeSpan.FromSeconds(30);
        client = new HttpClient(new SocketsHttpHandler { AllowAutoRedirect = false }) { Timeout = TimeSpan.FromSeconds(10) };
        timer = new Timer(_ => _ = PostAsync(), null, Interval, Interval);
    }

    public TimeSpan Interval { get; }

    /// <summary>Lines waiting to be posted.</summary>
    public int Pending => pending.Count;

    public void Add(IEnumerable<string> lines)
    {
        foreach (string line in lines)
            pending.Enqueue(line);
        while (pending.Count > Capacity && pending.TryDequeue(out _))
        {
            // Oldest first: a long time offline keeps the newest events.
        }
    }

    public void Dispose()
    {
        timer.Dispose();
        client.Dispose();
    }

    /// <summary>Posts one batch now; false when nothing was posted.</summary>
    public async Task<bool> PostAsync()
    {
        if (Interlocked.Exchange(ref posting, 1) == 1)
            return false;
        try
        {
            var batch = pending.Take(BatchSize).ToList();
            if (batch.Count == 0)
                return false;
            string body = "[" + string.Join(",", batch) + "]";
            using var content = new StringContent(body, Encoding.UTF8, "application/json");
            using HttpResponseMessage answer = await client.PostAsync(endpoint, content).ConfigureAwait(false);
            if (!answer.IsSuccessStatusCode)
                return false;
            for (int i = 0; i < batch.Count && pending.TryDequeue(out _); i++)
            {
                // The posted lines leave the queue only once the server took them.
            }
            return true;
        }
        catch (Exception failure) when (failure is HttpRequestException or TaskCanceledException or ObjectDisposedException)
        {
            return false;
        }
        finally
        {
            Volatile.Write(ref posting, 0);
        }
    }
}
