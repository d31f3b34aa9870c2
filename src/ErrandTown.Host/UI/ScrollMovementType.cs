namespace ErrandTown.Host.UI;

/// <summary>Whether a <see cref="ScrollRect"/> keeps its content covering the viewport.</summary>
public enum ScrollMovementType
{
    /// <summary>The content goes wherever it is dragged.</summary>
    Unrestricted = 0,

    /// <summary>The content's edges never come inside the viewport (a smaller content stays at its start).</summary>
    Clamped = 1,
}
