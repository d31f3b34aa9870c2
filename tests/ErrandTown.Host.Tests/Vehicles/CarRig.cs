using System.Numerics;
using ErrandTown.Host.Core;
using ErrandTown.Host.Input;
using ErrandTown.Host.Math;
using ErrandTown.Host.Physics;
using ErrandTown.Host.Tests.Support;
using ErrandTown.Host.Vehicles;

namespace ErrandTown.Host.Tests.Vehicles;

/// <summary>
/// A headless engine with level ground, a car with the stock tuning on it, and the car's on-screen
/// controls shown; the keyboard drives it through the engine's real input path.
/// </summary>
internal sealed class CarRig : IDisposable
{
    /// <summary>The car's mass in the town's prefab, kg.</summary>
    public const float Mass = 1200f;

    /// <summary>Ground clearance of the chassis collider above the car's origin, metres.</summary>
    public const float ChassisBottom = 0.4f;

    public static readonly Vector3 ChassisSize = new(1.8f, 1.1f, 4.1f);

    public CarRig(Vector3? start = null, float yawDegrees = 0f)
    {
        Engine = TestEngine.Create();
        Ground = Box("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(600f, 1f, 600f), "Ground");

        Car = new SceneObject(Engine, "Car") { Layer = Engine.Physics.Layers.IndexOf("Car") };
        // Built hidden, so that the wheels know the ground's layers before the car is first shown.
        Car.SetActive(false);
        Car.Transform.position = start ?? Vector3.Zero;
        Car.Transform.rotation = QuaternionUtil.Euler(0f, yawDegrees, 0f);
        BoxCollider chassis = Car.AddComponent<BoxCollider>();
        chassis.center = new Vector3(0f, ChassisBottom + ChassisSize.Y / 2f, 0f);
        chassis.size = ChassisSize;
        Body = Car.AddComponent<Rigidbody>();
        Body.mass = Mass;
        Controller = Car.AddComponent<CarController>();
        Controller.groundLayers = TestEngine.CarGroundLayers;
        Car.SetActive(true);

        // Built hidden: a control registers its input name when it is shown.
        Controls = new SceneObject(Engine, "CarControls");
        Controls.SetActive(false);
        Gas = Control<CarPedal>("Gas");
        Brake = Control<CarPedal>("Brake");
        Brake.axisName = CarInputNames.Brake;
        Brake.key = KeyCode.S;
        Brake.alternateKey = KeyCode.DownArrow;
        Brake.gamepadAxis = GamepadAxis.LeftTrigger;
        Steering = Control<CarSteering>("Steering");
        Controls.SetActive(true);
    }

    public Engine Engine { get; }

    public SceneObject Ground { get; }

    public SceneObject Car { get; }

    public Rigidbody Body { get; }

    public CarController Controller { get; }

    public SceneObject Controls { get; }

    public CarPedal Gas { get; }

    public CarPedal Brake { get; }

    public CarSteering Steering { get; }

    public Vector3 Position => Car.Transform.position;

    public Vector3 Forward => Car.Transform.forward;

    /// <summary>The car's heading about the vertical, degrees, clockwise from +z seen from above.</summary>
    public float Heading => MathF.Atan2(Forward.X, Forward.Z) * Mathf.Rad2Deg;

    /// <summary>Cosine of the car's tilt from upright.</summary>
    public float Uprightness => Car.Transform.up.Y;

    public float Speed => Body.velocity.Length();

    public void Hold(KeyCode key, bool held = true) => Engine.Input.Raw.Keys[(int)key] = held;

    public void ReleaseAll() => Array.Clear(Engine.Input.Raw.Keys);

    /// <summary>Lets the car settle on its springs with no input.</summary>
    public void Settle() => Engine.RunFor(1.5f);

    /// <summary>Runs whole frames for <paramref name="seconds"/>, calling <paramref name="each"/> after every frame.</summary>
    public void Run(float seconds, Action? each = null)
    {
        int frames = (int)MathF.Ceiling(seconds / TestEngine.Frame - 1e-4f);
        for (int i = 0; i < frames; i++)
        {
            Engine.RunFrame(TestEngine.Frame);
            each?.Invoke();
        }
    }

    public SceneObject Box(string name, Vector3 position, Vector3 size, string layer)
    {
        var box = new SceneObject(Engine, name) { Layer = Engine.Physics.Layers.IndexOf(layer) };
        box.Transform.position = position;
        box.AddComponent<BoxCollider>().size = size;
        return box;
    }

    public void Dispose() => Engine.Dispose();

    private T Control<T>(string name) where T : Behaviour, new()
    {
        var o = new SceneObject(Engine, name);
        o.Transform.SetParent(Controls.Transform, worldPositionStays: false);
        return o.AddComponent<T>();
    }
}
