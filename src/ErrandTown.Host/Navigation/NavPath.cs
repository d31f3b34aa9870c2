using System.Numerics;

namespace ErrandTown.Host.Navigation;

/// <summary>
/// A planned path: its corners from the start to the end, in world space. The corner buffer is made once
/// and reused by every search that writes into it, so planning allocates nothing.
/// </summary>
public sealed class NavPath
{
    /// <summary>Corners a path keeps at most; a longer path keeps its first corners and ends early (Partial).</summary>
    public const int DefaultCapacity = 256;

    private readonly Vector3[] corners;

    public NavPath(int capacity = DefaultCapacity)
    {
        corners = new Vector3[System.Math.Max(2, capacity)];
    }

    /// <summary>What the last search found.</summary>
    public NavPathStatus Status { get; internal set; }

    /// <summary>How many corners the path has, the start and the end included.</summary>
    public int CornerCount { get; private set; }

    /// <summary>Corner <paramref name="index"/>, 0 being the start.</summary>
    public Vector3 this[int index] => corners[index];

    /// <summary>Length of the path from its start through every corner, in units.</summary>
    public float Length
    {
        get
        {
            float length = 0f;
            for (int i = 1; i < CornerCount; i++)
                length += Vector3.Distance(corners[i - 1], corners[i]);
            return length;
        }
    }

    internal int Capacity => corners.Length;

    internal void Clear()
    {
        CornerCount = 0;
        Status = NavPathStatus.Invalid;
    }

    /// <summary>Moves the path's end to <paramref name="end"/>.</summary>
    internal void MoveEnd(Vector3 end)
    {
        if (CornerCount > 0)
            corners[CornerCount - 1] = end;
    }

    internal bool Add(Vector3 corner)
    {
        if (CornerCount == corners.Length)
            return false;
        corners[CornerCount++] = corner;
        return true;
    }
}
