using System.Numerics;
using ErrandTown.Host.Rendering;

namespace ErrandTown.Host.Core;

/// <summary>
/// The immediate GUI pass: behaviours that override <see cref="Behaviour.OnGUI"/> add labels here each
/// frame and the backend draws them over everything else. The buffer is reused, so a label costs no
/// allocation beyond its text.
/// </summary>
public sealed class ImmediateGui
{
    private readonly List<GuiLabel> labels = new();

    /// <summary>The labels of the current frame, in call order.</summary>
    public IReadOnlyList<GuiLabel> Labels => labels;

    /// <summary>Adds a white label at <paramref name="position"/> (pixels from the window's top-left, the text's upper left corner).</summary>
    public void Label(Vector2 position, string text, float size = 20f) =>
        labels.Add(new GuiLabel(position, text, size, new Color(1f, 1f, 1f, 1f)));

    /// <summary>Adds a label of <paramref name="color"/> at <paramref name="position"/>.</summary>
    public void Label(Vector2 position, string text, float size, Color color) =>
        labels.Add(new GuiLabel(position, text, size, color));

    internal void Clear() => labels.Clear();
}
