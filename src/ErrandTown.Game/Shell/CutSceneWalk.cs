using System.Numerics;
using ErrandTown.Host.Core;

namespace ErrandTown.Game.Shell;

/// <summary>A character of the cut scene walking in a straight line between two times.</summary>
public sealed class CutSceneWalk
{
    public SceneObject? actor;
    public Vector3 from;
    public Vector3 to;
    public float start;
    public float end;
}
