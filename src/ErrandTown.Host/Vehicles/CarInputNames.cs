namespace ErrandTown.Host.Vehicles;

/// <summary>
/// The virtual inputs a car is driven by. The car's on-screen controls register them while they are
/// shown; <see cref="CarController"/> reads them.
/// </summary>
public static class CarInputNames
{
    /// <summary>Virtual axis, 0 (released) to 1 (floored): the accelerator pedal.</summary>
    public const string Throttle = "Throttle";

    /// <summary>Virtual axis, 0 to 1: the brake pedal, which also reverses a car at a standstill.</summary>
    public const string Brake = "Brake";

    /// <summary>Virtual axis, -1 (full left) to 1 (full right): the steering.</summary>
    public const string Steer = "Steer";
}
