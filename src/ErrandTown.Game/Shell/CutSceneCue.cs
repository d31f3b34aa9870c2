using ErrandTown.Host.UI;

namespace ErrandTown.Game.Shell;

/// <summary>An event of the cut scene's timeline: at <see cref="time"/> seconds the calls of <see cref="calls"/> run, once.</summary>
public sealed class CutSceneCue
{
    public float time;
    public UIEvent calls = new();
}
