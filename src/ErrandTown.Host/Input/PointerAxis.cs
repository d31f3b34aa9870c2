namespace ErrandTown.Host.Input;

/// <summary>A direction of pointer movement: x to the right, y UP (the opposite of window pixels).</summary>
public enum PointerAxis
{
    X = 0,
    Y = 1,
}
