namespace ErrandTown.Game.Pilot;

/// <summary>Where the <see cref="Autopilot"/> is in a level run.</summary>
public enum AutopilotPhase
{
    /// <summary>No level of the gameplay scene is running.</summary>
    WaitingForLevel = 0,

    /// <summary>On foot, along the way to the next story point (the objective may still be up).</summary>
    Walking = 1,

    /// <summary>The car's point is reached; waiting for the car's controls.</summary>
    Switching = 2,

    /// <summary>In the car, along the road route to the goal.</summary>
    Driving = 3,

    /// <summary>The goal is reached; the story plays out to its panel.</summary>
    Arriving = 4,

    /// <summary>The success panel is up.</summary>
    Completed = 5,

    /// <summary>The failure panel is up.</summary>
    Failed = 6,

    /// <summary>The car is parked in a drop-off bay; waiting for the on-foot controls to walk on.</summary>
    GettingOut = 7,
}
