using System.Numerics;

namespace ErrandTown.Host.Input;

/// <summary>
/// What the devices report this frame, written by the backend (or a replay) before the frame runs.
/// Positions are window pixels from the top-left.
/// </summary>
public sealed class RawInputState
{
    public const int KeyCount = (int)KeyCode.F12 + 1;
    public const int MouseButtonCount = 3;

    public readonly bool[] Keys = new bool[KeyCount];
    public readonly bool[] MouseButtons = new bool[MouseButtonCount];
    public Vector2 MousePosition;

    /// <summary>Mouse movement since the last frame, pixels.</summary>
    public Vector2 MouseDelta;

    /// <summary>Wheel movement since the last frame, notches.</summary>
    public float Scroll;

    public void CopyTo(RawInputState target)
    {
        Array.Copy(Keys, target.Keys, KeyCount);
        Array.Copy(MouseButtons, target.MouseButtons, MouseButtonCount);
        target.MousePosition = MousePosition;
        target.MouseDelta = MouseDelta;
        target.Scroll = Scroll;
    }
}
