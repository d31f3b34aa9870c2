using System.Numerics;
using ErrandTown.Host.Rendering;

namespace ErrandTown.Host.Core;

/// <summary>One label of the immediate GUI pass: window pixels from the top-left, text, its height in pixels and its colour.</summary>
public readonly record struct GuiLabel(Vector2 Position, string Text, float Size, Color Color);
