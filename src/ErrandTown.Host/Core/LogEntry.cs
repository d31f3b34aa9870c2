namespace ErrandTown.Host.Core;

/// <summary>One line of the host's log, as kept in <see cref="Log.Recent"/>.</summary>
/// <param name="Level">Severity.</param>
/// <param name="Message">The text exactly as the caller wrote it.</param>
/// <param name="Frame">The engine frame in which it was written (0 before the first frame).</param>
public readonly record struct LogEntry(LogLevel Level, string Message, long Frame);
