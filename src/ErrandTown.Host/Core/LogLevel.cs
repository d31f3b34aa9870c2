namespace ErrandTown.Host.Core;

/// <summary>Severity of a line in the host's log.</summary>
public enum LogLevel
{
    Info = 0,
    Warning = 1,
    Error = 2,
}
