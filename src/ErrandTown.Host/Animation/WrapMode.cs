namespace ErrandTown.Host.Animation;

/// <summary>What a legacy clip does when its time passes its length.</summary>
public enum WrapMode
{
    /// <summary>Use the clip's own wrap mode.</summary>
    Default = 0,

    /// <summary>Play once, hold the last frame and stop.</summary>
    Once = 1,

    /// <summary>Start again from the beginning.</summary>
    Loop = 2,

    /// <summary>Play forwards, then backwards, and so on.</summary>
    PingPong = 4,

    /// <summary>Hold the last frame and keep counting as playing.</summary>
    ClampForever = 8,
}
