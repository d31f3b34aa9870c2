using System.Numerics;

namespace ErrandTown.Host.Core;

/// <summary>One label of the immediate GUI pass: window pixels from the top-left, text and its height in pixels.</summary>
public readonly record struct GuiLabel(Vector2 Position, string Text, float Size);
