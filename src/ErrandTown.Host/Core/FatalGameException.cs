namespace ErrandTown.Host.Core;

/// <summary>
/// An error that must stop the game rather than be logged and skipped: bad scene data, a broken
/// replay file. The executable reports it and exits with a non-zero code.
/// </summary>
public class FatalGameException : Exception
{
    public FatalGameException(string message)
        : base(message)
    {
    }

    public FatalGameException(string message, Exception? inner)
        : base(message, inner)
    {
    }
}
