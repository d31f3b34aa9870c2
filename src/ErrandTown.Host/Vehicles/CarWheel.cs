using System.Numerics;

namespace ErrandTown.Host.Vehicles;

/// <summary>
/// One wheel of a <see cref="CarController"/>: where it sits, how big it is, whether it steers and
/// drives, and which joint of the car's model shows it. A plain settings object of scene data.
/// </summary>
/// <remarks>
/// The suspension hangs the wheel from a mount <see cref="CarController.suspensionTravel"/> above
/// <see cref="position"/>; a ray from the mount finds the ground. With the spring fully extended the
/// wheel centre is at <see cref="position"/>, fully compressed at the mount.
/// </remarks>
public sealed class CarWheel
{
    /// <summary>The wheel centre with the spring fully extended, metres in the car's local space.</summary>
    public Vector3 position;

    /// <summary>Wheel radius, metres.</summary>
    public float radius = 0.36f;

    /// <summary>Whether the wheel turns with the steering (the front pair).</summary>
    public bool steer;

    /// <summary>Whether the engine drives through this wheel; a car with no drive wheel is pushed by all of them.</summary>
    public bool drive = true;

    /// <summary>
    /// Name of the joint of the car's model that shows this wheel (spun and steered each frame); empty
    /// for a wheel that is not shown.
    /// </summary>
    public string joint = "";

    public CarWheel()
    {
    }

    public CarWheel(string joint, Vector3 position, bool steer)
    {
        this.joint = joint;
        this.position = position;
        this.steer = steer;
    }
}
