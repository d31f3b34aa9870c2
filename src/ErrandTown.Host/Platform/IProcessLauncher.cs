namespace ErrandTown.Host.Platform;

/// <summary>Starts a program with an argument list; never through a shell.</summary>
public interface IProcessLauncher
{
    /// <summary>Starts <paramref name="program"/> with <paramref name="arguments"/>, each passed as one argument; false when it could not be started.</summary>
    bool Start(string program, IReadOnlyList<string> arguments);
}
