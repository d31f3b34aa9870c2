namespace ErrandTown.Host.Animation;

/// <summary>How a clip curve moves between two keys.</summary>
public enum CurveInterpolation
{
    Linear = 0,

    /// <summary>Eases out of each key and into the next (smoothstep).</summary>
    Smooth = 1,

    /// <summary>Holds each key's value until the next key.</summary>
    Step = 2,
}
