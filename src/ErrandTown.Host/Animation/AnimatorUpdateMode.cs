namespace ErrandTown.Host.Animation;

/// <summary>Which clock an animated component follows.</summary>
public enum AnimatorUpdateMode
{
    /// <summary>Scaled game time: slows and stops with the time scale.</summary>
    Normal = 0,

    /// <summary>Real time: keeps running while the game is paused or in slow motion.</summary>
    UnscaledTime = 2,
}
