using ErrandTown.Host.Core;

namespace ErrandTown.Host.UI;

/// <summary>
/// Clips its object's graphics and everything below it to its rectangle, for drawing and for the
/// pointer alike (a scroll view's viewport carries one).
/// </summary>
public sealed class RectMask : Behaviour
{
}
