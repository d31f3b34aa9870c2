using System.Numerics;

namespace ErrandTown.Game.Shell;

/// <summary>One camera move of a cut scene: from a pose to another over <see cref="duration"/> seconds, eased.</summary>
public sealed class CutSceneShot
{
    /// <summary>Seconds of game time the move takes.</summary>
    public float duration = 3f;

    public Vector3 from;
    public Vector3 to;

    /// <summary>The point the camera looks at when the move starts.</summary>
    public Vector3 lookFrom;

    /// <summary>The point the camera looks at when it ends.</summary>
    public Vector3 lookTo;
}
