namespace ErrandTown.Host.Core;

/// <summary>
/// The host's log: info, warning and error lines written to standard error and, once
/// <see cref="AttachFile"/> has been called, to a rotated file in the data folder.
/// </summary>
/// <remarks>
/// <para>Main thread only, apart from <see cref="Write"/> and <see cref="Failure"/>, which are safe from a loader thread.</para>
/// <para>Logging never ends the game: a log file that can't be opened, written or rotated (a read-only or
/// full disk) is dropped with one line on standard error, and the game goes on logging there.</para>
/// <para>The most recent lines are kept in memory so that tests (and the game's own diagnostics)
/// can read back what was logged.</para>
/// </remarks>
public sealed partial class Log : IDisposable
{
    /// <summary>How many lines <see cref="Recent"/> keeps before dropping the oldest.</summary>
    public const int RecentCapacity = 4096;

    private readonly object gate = new();
    private readonly Queue<LogEntry> recent = new();
    private readonly TextWriter? console;

    /// <param name="console">Where lines are echoed; standard error by default, null for silence.</param>
    public Log(TextWriter? console)
    {
        this.console = console;
    }

    /// <summary>A log that echoes to standard error.</summary>
    public static Log ToStandardError() => new(Console.Error);

    /// <summary>The frame number stamped on new lines; the engine advances it.</summary>
    public long Frame { get; set; }

    /// <summary>Raised after every line, on the writing thread.</summary>
    public event Action<LogEntry>? Written;

    /// <summary>A copy of the most recent lines, oldest first.</summary>
    public IReadOnlyList<LogEntry> Recent
    {
        get
        {
            lock (gate)
                return recent.ToArray();
        }
    }

    public void Info(string message) => Write(LogLevel.Info, message);

    public void Warning(string message) => Write(LogLevel.Warning, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>True when a line with exactly this text has been logged and is still in <see cref="Recent"/>.</summary>
    public bool Contains(string message)
    {
        lock (gate)
        {
            foreach (var entry in recent)
            {
                if (entry.Message == message)
                    return true;
            }
            return false;
        }
    }

    public void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(level, message, Frame);
        lock (gate)
        {
            if (recent.Count == RecentCapacity)
                recent.Dequeue();
            recent.Enqueue(entry);

            string prefix = level switch
            {
                LogLevel.Warning => "warning: ",
                LogLevel.Error => "error: ",
                _ => "",
            };
            ToConsole(prefix + message);
            ToFile(level, message);
        }
        Written?.Invoke(entry);
    }

    public void Dispose()
    {
        lock (gate)
            CloseFile();
    }

    private void ToConsole(string line)
    {
        try
        {
            console?.WriteLine(line);
        }
        catch (Exception ex) when (ex is IOException or ObjectDisposedException)
        {
            // Standard error closed or gone (a closed pipe): there is nowhere left to say so.
        }
    }
}
