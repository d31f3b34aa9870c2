using System.Numerics;
using ErrandTown.Host.Core;
using ErrandTown.Host.Physics;
using ErrandTown.Host.Rendering;

namespace ErrandTown.Host.Vehicles;

/// <summary>
/// Drives a car that rides on its <see cref="Rigidbody"/> like an arcade car: each wheel is a ray with a
/// spring and damper under it, the engine and brakes push along the car's heading, the tyres hold it to
/// its heading up to <see cref="grip"/>, the steering turns it about its own up axis, and a righting
/// moment keeps it on its wheels.
/// </summary>
/// <remarks>
/// <para>
/// It reads three virtual inputs every fixed step (see <see cref="CarInputNames"/>): "Throttle" (0 to 1),
/// "Brake" (0 to 1) and "Steer" (-1 left to 1 right), which the car's on-screen controls register while
/// they are shown; with the controls hidden all three read 0 and the car coasts to a stop. The brake
/// stops a car rolling forward and, held on at a standstill, drives it backward up to
/// <see cref="reverseSpeed"/>; the throttle likewise first stops a car rolling backward. The turn
/// follows the steering geometry (radius = <see cref="WheelBase"/> / tan(steer angle)) unless that asks
/// more sideways pull than <see cref="grip"/>, when the car runs wide on radius speed² / grip.
/// </para>
/// <para>
/// The rigid body belongs on the same object and its colliders should clear the ground by more than
/// a kerb; the object's origin is the centre of mass, so an origin near the wheels' contact plane keeps
/// the car from tipping. Put the car's colliders on a layer that is not in <see cref="groundLayers"/>.
/// Works on the fixed step (before the physics step) and moves the wheel joints of <see cref="model"/> in
/// <see cref="LateUpdate"/>. The fields are read every step, so tuning takes effect at once, except
/// <see cref="wheels"/> (read when the car is created) and <see cref="groundLayers"/> (read when it is
/// shown). A hidden car keeps no hold on the physics. Allocates nothing per step once running. Main
/// thread only.
/// </para>
/// </remarks>
public sealed partial class CarController : Behaviour
{
    /// <summary>Fastest forward speed the engine reaches on level ground, m/s.</summary>
    public float topSpeed = 16f;

    /// <summary>How fast full throttle gains speed, m/s².</summary>
    public float acceleration = 7f;

    /// <summary>How fast the full brake takes speed off, m/s².</summary>
    public float brakeDeceleration = 14f;

    /// <summary>Fastest backward speed, m/s.</summary>
    public float reverseSpeed = 5f;

    /// <summary>How fast the car gains speed backward, m/s².</summary>
    public float reverseAcceleration = 4f;

    /// <summary>How fast the car slows down with no pedal held (rolling resistance and engine braking), m/s².</summary>
    public float coastDeceleration = 2f;

    /// <summary>Front wheel angle at full lock when standing or crawling, degrees.</summary>
    public float lowSpeedSteerAngle = 32f;

    /// <summary>Front wheel angle at full lock at <see cref="topSpeed"/>, degrees; speeds between blend linearly.</summary>
    public float highSpeedSteerAngle = 8f;

    /// <summary>How fast the wheels follow the steering input standing or crawling, full lock per second.</summary>
    public float steerRate = 4f;

    /// <summary>
    /// How fast the wheels turn in at <see cref="topSpeed"/>, full lock per second; speeds between blend linearly. Slower
    /// than <see cref="steerRate"/>, so a tap at speed bends the heading gently; letting go straightens at the full rate.
    /// </summary>
    public float highSpeedSteerRate = 1.2f;

    /// <summary>How far each wheel travels from fully extended to fully compressed, metres.</summary>
    public float suspensionTravel = 0.3f;

    /// <summary>Natural frequency of the car bouncing on its springs, hertz.</summary>
    public float suspensionFrequency = 1.8f;

    /// <summary>Damping of the springs as a fraction of critical damping (1 stops the bounce without overshoot).</summary>
    public float suspensionDamping = 0.8f;

    /// <summary>The largest sideways acceleration the tyres take before the car slides, m/s².</summary>
    public float grip = 25f;

    /// <summary>How hard the car rights itself toward the ground under it (or straight up in the air), 1/s².</summary>
    public float uprightStiffness = 30f;

    /// <summary>How fast roll and pitch rocking dies out, 1/s.</summary>
    public float rollDamping = 4f;

    /// <summary>Layer names the wheels stand on; the car's own layer should not be one of them.</summary>
    public string[] groundLayers = [PhysicsLayers.DefaultName];

    /// <summary>The car's wheels. The default four fit the "car" model.</summary>
    public CarWheel[] wheels =
    [
        new("WheelFrontLeft", new Vector3(-0.86f, 0.36f, 1.3f), steer: true),
        new("WheelFrontRight", new Vector3(0.86f, 0.36f, 1.3f), steer: true),
        new("WheelRearLeft", new Vector3(-0.86f, 0.36f, -1.3f), steer: false),
        new("WheelRearRight", new Vector3(0.86f, 0.36f, -1.3f), steer: false),
    ];

    /// <summary>The car's model, whose wheel joints are spun and steered; null shows nothing.</summary>
    public MeshRenderer? model;

    // Per-wheel runtime state, made fresh in Awake so copies of the car never share it.
    private WheelState[] states = [];
    private Rigidbody? body;
    private PhysicsBody? sweptBody;
    private int groundMask;
    private float wheelBase;
    private float steerInput;

    /// <summary>Signed speed along the car's heading over the ground, m/s; negative when reversing.</summary>
    public float ForwardSpeed { get; private set; }

    /// <summary>The front wheels' angle this step, degrees; positive to the right.</summary>
    public float SteerAngle { get; private set; }

    /// <summary>How many wheels touched the ground in the last step.</summary>
    public int GroundedWheels { get; private set; }

    /// <summary>The throttle, brake and steering values read in the last step.</summary>
    public Vector3 LastInput { get; private set; }

    /// <summary>Distance from the rear axle to the front (steering) axle, metres.</summary>
    public float WheelBase => wheelBase;

    /// <summary>The full-lock wheel angle at <paramref name="speed"/> m/s (either direction), degrees.</summary>
    public float MaxSteerAngleAt(float speed)
    {
        float t = topSpeed > 0f ? System.Math.Clamp(MathF.Abs(speed) / topSpeed, 0f, 1f) : 0f;
        return lowSpeedSteerAngle + (highSpeedSteerAngle - lowSpeedSteerAngle) * t;
    }

    /// <summary>How fast the wheels turn in at <paramref name="speed"/> m/s, full lock per second.</summary>
    public float SteerRateAt(float speed)
    {
        float t = topSpeed > 0f ? System.Math.Clamp(MathF.Abs(speed) / topSpeed, 0f, 1f) : 0f;
        return steerRate + (highSpeedSteerRate - steerRate) * t;
    }

    /// <summary>The compression of wheel <paramref name="index"/> in the last step, metres (0 when in the air).</summary>
    public float CompressionOf(int index) => states[index].Compression;

    public override void Awake()
    {
        states = new WheelState[wheels.Length];
        for (int i = 0; i < states.Length; i++)
            states[i] = new WheelState();
        wheelBase = MeasureWheelBase(wheels);
    }

    public override void OnEnable()
    {
        body = GetComponent<Rigidbody>();
        if (body == null)
            Engine.Log.Warning($"{this}: needs a Rigidbody on the same object to drive.");
        groundMask = GroundMask();
        steerInput = 0f;
        for (int i = 0; i < states.Length; i++)
            states[i].Reset();
    }

    public override void OnDisable()
    {
        ForwardSpeed = 0f;
        GroundedWheels = 0;
        LastInput = Vector3.Zero;
    }

    private int GroundMask()
    {
        PhysicsLayers layers = Engine.Physics.Layers;
        int mask = 0;
        foreach (string layerName in groundLayers)
        {
            int index = layers.IndexOf(layerName ?? "");
            if (index < 0)
                Engine.Log.Warning($"{this}: ground layer \"{layerName}\" is not a layer; ignored.");
            else
                mask |= 1 << index;
        }
        return mask;
    }

    private static float MeasureWheelBase(CarWheel[] set)
    {
        float front = 0f, rear = 0f;
        int fronts = 0, rears = 0;
        foreach (CarWheel wheel in set)
        {
            if (wheel.steer)
            {
                front += wheel.position.Z;
                fronts++;
            }
            else
            {
                rear += wheel.position.Z;
                rears++;
            }
        }
        const float fallback = 2.5f;
        if (fronts == 0 || rears == 0)
            return fallback;
        float length = front / fronts - rear / rears;
        return length > 0.1f ? length : fallback;
    }

    private sealed class WheelState
    {
        public bool Grounded;
        public float Compression;
        public float SpinDegrees;
        public ModelJoint? Joint;
        public bool JointLooked;

        public void Reset()
        {
            Grounded = false;
            Compression = 0f;
        }
    }
}
