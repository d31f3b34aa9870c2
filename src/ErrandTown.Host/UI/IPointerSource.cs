using System.Numerics;

namespace ErrandTown.Host.UI;

/// <summary>
/// The pointer the UI follows (the mouse, or a finger): its position and its primary button as read at
/// the start of the current frame.
/// </summary>
public interface IPointerSource
{
    /// <summary>Window pixels from the top-left corner, y down.</summary>
    Vector2 PointerPosition { get; }

    /// <summary>The primary button is held.</summary>
    bool PointerDown { get; }

    /// <summary>The primary button went down this frame.</summary>
    bool PointerPressed { get; }

    /// <summary>The primary button went up this frame.</summary>
    bool PointerReleased { get; }
}
