namespace ErrandTown.Host.Animation;

/// <summary>
/// The procedural motions of <see cref="HumanoidPoser"/>. An animator state picks one through its clip
/// name (or, failing that, its own name) spelled as one of these.
/// </summary>
public enum HumanoidMotion
{
    /// <summary>The state names no motion; the poser decides from the parameters.</summary>
    None = 0,

    /// <summary>Standing and breathing.</summary>
    Idle = 1,

    /// <summary>Standing, one hand to the chin.</summary>
    IdleThinking = 2,

    /// <summary>Standing, shaking the head with the arms held out.</summary>
    IdleRejected = 3,

    /// <summary>Walk, jog or run; stride and cadence follow the speed.</summary>
    Locomotion = 4,

    /// <summary>Going up, legs tucked.</summary>
    Jump = 5,

    /// <summary>Coming down, arms up.</summary>
    Fall = 6,

    /// <summary>Bending down and lifting something into both arms.</summary>
    PickUp = 7,
}
