using System.Numerics;

namespace ErrandTown.Host.UI;

/// <summary>
/// What a drag notification knows about the pointer. Positions are window pixels from the top-left,
/// y down. One instance is reused for every notification: read it during the call, do not keep it.
/// </summary>
public sealed class PointerEventData
{
    /// <summary>Where the pointer is now.</summary>
    public Vector2 position;

    /// <summary>How far the pointer moved since the previous notification.</summary>
    public Vector2 delta;

    /// <summary>Where the press that started the drag was made.</summary>
    public Vector2 pressPosition;

    /// <summary>True between begin drag and end drag.</summary>
    public bool dragging;
}
