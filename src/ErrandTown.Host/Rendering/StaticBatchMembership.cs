namespace ErrandTown.Host.Rendering;

/// <summary>A renderer's standing with the <see cref="StaticBatcher"/>: how long it has held still, and the batch it is merged into.</summary>
internal sealed class StaticBatchMembership
{
    /// <summary>The transform version last seen; a change restarts <see cref="StillFrames"/>.</summary>
    public long SeenVersion = -1;

    /// <summary>Drawn frames in a row without a move.</summary>
    public int StillFrames;

    /// <summary>Set once the game has moved, recoloured or hidden the renderer while batched: it is drawn on its own from then on.</summary>
    public bool Dynamic;

    /// <summary>Waiting to join a batch at the next rebuild.</summary>
    public bool Pending;

    /// <summary>The batch it is drawn in, or null.</summary>
    public StaticBatch? Batch;

    /// <summary>The transform version and colour baked into <see cref="Batch"/>.</summary>
    public long BatchedVersion;

    public Color BatchedColor;
}
