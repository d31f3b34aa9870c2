using System.Numerics;

namespace ErrandTown.Host.Input.Replay;

/// <summary>One parsed line of a replay timeline.</summary>
/// <param name="LineNumber">1-based line in the source text.</param>
/// <param name="Time">Real seconds since start-up at which the line applies.</param>
/// <param name="Kind">What the line does.</param>
/// <param name="Name">The axis, button or object name; empty for pointer lines.</param>
/// <param name="Value">The axis value, or 1 (down) / 0 (up) for a button.</param>
/// <param name="Pointer">For pointer lines: the position in the 1280x720 reference frame, pixels from the top-left, y down.</param>
/// <param name="PointerState">For pointer lines: press, release or just move.</param>
public sealed record ReplayLine(
    int LineNumber,
    double Time,
    ReplayActionKind Kind,
    string Name,
    float Value,
    Vector2 Pointer,
    ReplayPointerState PointerState);
