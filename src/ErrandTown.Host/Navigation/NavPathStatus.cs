namespace ErrandTown.Host.Navigation;

/// <summary>What a path search found.</summary>
public enum NavPathStatus
{
    /// <summary>No path: the start is off the walkable area, or nothing could be planned yet.</summary>
    Invalid = 0,

    /// <summary>The path ends at the destination.</summary>
    Complete = 1,

    /// <summary>The destination cannot be reached; the path ends at the reachable point nearest to it.</summary>
    Partial = 2,
}
