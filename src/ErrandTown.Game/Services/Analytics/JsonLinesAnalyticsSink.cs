using System.Collections.Concurrent;
using System.Globalization;
using System.Text;
using System.Text.Json;
using ErrandTown.Host.Core;
using ErrandTown.Host.Storage;

namespace ErrandTown.Game.Services.Analytics;

/// <summary>
/// The desktop's analytics sink: every event becomes one JSON line
/// <c>{"time": UTC ISO 8601, "session": id, "event": name}</c> in <c>analytics/events.jsonl</c> of the data folder.
/// Events are queued on the logic thread and written by a background worker, so a slow or failing disk never
/// holds up a frame; the file is rotated by size (<c>events.1.jsonl</c> is the newest old one). Optionally each
/// written batch is also posted to an upload endpoint (<see cref="AnalyticsUploader"/>).
/// </summary>
/// <remarks>
/// <see cref="CustomEvent"/>, <see cref="GameStart"/> and <see cref="SetDebugMode"/> are for the logic thread and
/// never block or throw. The queue holds at most <see cref="QueueCapacity"/> events; more are counted and dropped.
/// A write failure is logged once; the events of a failed write are lost, later ones are tried again.
/// </remarks>
public sealed class JsonLinesAnalyticsSink : IAnalyticsSink, IDisposable
{
    /// <summary>The current file's name inside the analytics folder.</summary>
    public const string FileName = "events.jsonl";

    /// <summary>The event name of the standard game-start event.</summary>
    public const string GameStartEvent = "game_start";

    public const int QueueCapacity = 10_000;

    private readonly ConcurrentQueue<string> queue = new();
    private readonly SemaphoreSlim signal = new(0);
    private readonly CancellationTokenSource stopping = new();
    private readonly Task worker;
    private readonly Log log;
    private readonly Func<DateTimeOffset> clock;
    private readonly AnalyticsUploader? uploader;
    private int queued;
    private int dropped;
    private bool failureReported;
    private bool debug;

    /// <param name="folder">The analytics folder; created when the first event is written.</param>
    /// <param name="log">Where failures are reported (from the worker thread; the log is thread-safe).</param>
    /// <param name="maxFileBytes">The size past which the file is rotated.</param>
    /// <param name="keptFiles">How many rotated files are kept besides the current one.</param>
    /// <param name="clock">The time written on each line; the system's UTC clock by default.</param>
    /// <param name="uploader">Where written batches are also posted; none by default.</param>
    public JsonLinesAnalyticsSink(string folder, Log log, long maxFileBytes = 1024 * 1024, int keptFiles = 5, Func<DateTimeOffset>? clock = null, AnalyticsUploader? uploader = null)
    {
        Folder = folder;
        this.log = log;
        MaxFileBytes = maxFileBytes;
        KeptFiles = keptFiles;
        this.clock = clock ?? (() => DateTimeOffset.UtcNow);
        this.uploader = uploader;
        Session = Guid.NewGuid().ToString("N");
        worker = Task.Run(WriteLoopAsync);
    }

    public string Folder { get; }

    public string FilePath => Path.Combine(Folder, FileName);

    public long MaxFileBytes { get; }

    public int KeptFiles { get; }

    /// <summary>This run's session id, written on every line.</summary>
    public string Session { get; }

    /// <summary>Events dropped because the queue was full.</summary>
    public int Dropped => Volatile.Read(ref dropped);

    public void CustomEvent(string name) => Enqueue(name);

    public void GameStart() => Enqueue(GameStartEvent);

    public void SetDebugMode(bool on) => debug = on;

    /// <summary>Waits until every event queued so far is on the disk, or <paramref name="timeout"/> passes; for tests and shutdown.</summary>
    public bool Flush(TimeSpan timeout)
    {
        signal.Release();
        return SpinWait.SpinUntil(() => Volatile.Read(ref queued) <= 0 || worker.IsCompleted, timeout) && Volatile.Read(ref queued) <= 0;
    }

    /// <summary>Writes what is queued (waiting at most two seconds) and stops the worker.</summary>
    public void Dispose()
    {
        Flush(TimeSpan.FromSeconds(2));
        stopping.Cancel();
        signal.Release();
        worker.Wait(TimeSpan.FromSeconds(2));
        uploader?.Dispose();
        stopping.Dispose();
    }

    private void Enqueue(string name)
    {
        if (Interlocked.Increment(ref queued) > QueueCapacity)
        {
            Interlocked.Decrement(ref queued);
            Interlocked.Increment(ref dropped);
            return;
        }
        string time = clock().UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture);
        queue.Enqueue(Line(time, Session, name));
        if (debug)
            log.Info("Analytics event written: " + name);
        signal.Release();
    }

    /// <summary>One event as its JSON line, without the line break.</summary>
    public static string Line(string time, string session, string name)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("time", time);
            json.WriteString("session", session);
            json.WriteString("event", name);
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    private async Task WriteLoopAsync()
    {
        var batch = new List<string>();
        while (true)
        {
            try
            {
                await signal.WaitAsync(stopping.Token).ConfigureAwait(false);
            }
            catch (OperationCanceledException)
            {
                // Stopping: write what is left below, then end.
            }
            batch.Clear();
            while (batch.Count < 1000 && queue.TryDequeue(out string? line))
                batch.Add(line);
            if (batch.Count > 0)
            {
                Write(batch);
                uploader?.Add(batch);
                Interlocked.Add(ref queued, -batch.Count);
                if (!queue.IsEmpty)
                    signal.Release();
            }
            if (stopping.IsCancellationRequested && queue.IsEmpty)
                return;
        }
    }

    private void Write(List<string> lines)
    {
        try
        {
            Directory.CreateDirectory(Folder);
            var info = new FileInfo(FilePath);
            // Opening a pipe for writing waits for a reader that may never come.
            if (info.Exists && FileProbe.KindOf(FilePath) is var kind and not FileKind.Regular)
                throw new IOException($"'{FilePath}' is {FileProbe.Describe(kind)}");
            if (info.Exists && info.Length > 0 && info.Length + lines.Sum(l => l.Length + 1) > MaxFileBytes)
                Rotate();
            using var file = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.Read);
            using var text = new StreamWriter(file, new UTF8Encoding(false));
            foreach (string line in lines)
            {
                text.Write(line);
                text.Write('\n');
            }
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            if (!failureReported)
            {
                failureReported = true;
                log.Warning($"{FilePath}: analytics events could not be written ({failure.Message.ReplaceLineEndings(" ")}); the game plays on.");
            }
        }
    }

    private void Rotate()
    {
        string Numbered(int n) => Path.Combine(Folder, string.Create(CultureInfo.InvariantCulture, $"events.{n}.jsonl"));
        File.Delete(Numbered(KeptFiles));
        for (int n = KeptFiles - 1; n >= 1; n--)
        {
            if (File.Exists(Numbered(n)))
                File.Move(Numbered(n), Numbered(n + 1));
        }
        File.Move(FilePath, Numbered(1));
    }
}
