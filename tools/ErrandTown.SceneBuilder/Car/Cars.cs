using ErrandTown.Host.Input;
using ErrandTown.Host.Physics;
using ErrandTown.Host.Rendering;
using ErrandTown.Host.Vehicles;
using ErrandTown.SceneBuilder.Core;
using static ErrandTown.SceneBuilder.Core.Build;
using static ErrandTown.SceneBuilder.Core.Ui;

namespace ErrandTown.SceneBuilder;

/// <summary>
/// The drivable car and its on-screen controls. <see cref="Car"/> is the car's root object (rigid body, chassis,
/// controller, model), <see cref="ChaseCamera"/> a camera that follows it from behind, <see cref="Controls"/> one
/// full-screen panel with the steering buttons and pedals, shown under a canvas while the player drives.
/// </summary>
/// <remarks>
/// The controls register the virtual axes "Throttle" (0..1), "Brake" (0..1) and "Steer" (-1..1) while shown;
/// W/Up and S/Down press the pedals, A/Left and D/Right steer, and a gamepad's right and left triggers and left
/// stick do the same.
/// </remarks>
public static class Cars
{
    private static readonly (string Joint, Num[] Position, double Radius, bool Steer)[] Wheels =
    [
        ("WheelFrontLeft", [-0.86, 0.36, 1.3], 0.36, true),
        ("WheelFrontRight", [0.86, 0.36, 1.3], 0.36, true),
        ("WheelRearLeft", [-0.86, 0.36, -1.3], 0.36, false),
        ("WheelRearRight", [0.86, 0.36, -1.3], 0.36, false),
    ];

    /// <summary>The tuning of the town's car; units are in <see cref="CarController"/>'s field docs.</summary>
    private static Comp<CarController> Tuned(Comp<CarController> c) => c
        .Set(x => x.topSpeed, 16.0)             // m/s (about 58 km/h)
        .Set(x => x.acceleration, 7.0)          // m/s^2
        .Set(x => x.brakeDeceleration, 14.0)    // m/s^2
        .Set(x => x.reverseSpeed, 5.0)          // m/s
        .Set(x => x.reverseAcceleration, 4.0)   // m/s^2
        .Set(x => x.coastDeceleration, 2.0)     // m/s^2
        .Set(x => x.lowSpeedSteerAngle, 32.0)   // degrees
        .Set(x => x.highSpeedSteerAngle, 8.0)   // degrees
        .Set(x => x.steerRate, 4.0)             // full lock per second
        .Set(x => x.suspensionTravel, 0.3)      // m
        .Set(x => x.suspensionFrequency, 1.8)   // Hz
        .Set(x => x.suspensionDamping, 0.8)     // fraction of critical
        .Set(x => x.grip, 25.0)                 // m/s^2 sideways
        .Set(x => x.uprightStiffness, 30.0)     // 1/s^2
        .Set(x => x.rollDamping, 4.0);          // 1/s

    /// <summary>The car's root object at <paramref name="position"/> (the road surface under it), facing <paramref name="yaw"/> degrees.</summary>
    public static Node Car(string name, Num[] position, Num yaw, string? color = null, string tag = "Untagged")
    {
        var model = C<MeshRenderer>().Set(m => m.shape, PrimitiveShape.Model).Set(m => m.model, "car")
            .SetIf(color != null, m => m.materials, color != null ? Materials(color) : null);
        var wheels = Wheels.Select(w => F<CarWheel>().Set(x => x.joint, w.Joint).Set(x => x.position, w.Position)
            .Set(x => x.radius, w.Radius).Set(x => x.steer, w.Steer)).ToArray();
        return Obj(name,
                C<Rigidbody>().Set(r => r.mass, 1200),
                // The chassis clears the road by 0.4 m at rest, well above a kerb; the wheels are rays.
                C<BoxCollider>().Set(b => b.center, V(0, 0.95, 0)).Set(b => b.size, V(1.8, 1.1, 4.1)),
                Tuned(C<CarController>().Set(c => c.wheels, wheels).Set(c => c.model, "@./Model:MeshRenderer")
                    .Set(c => c.groundLayers, new[] { "Default", "Ground", "Building", "Prop" })))
            .Kids(Obj("Model", model).Layer("Car"))
            .Tag(tag).Layer("Car").At(position).Rot(0, yaw, 0);
    }

    /// <summary>A camera that follows <paramref name="target"/> (a "@/..." reference to the car's root) from behind and above.</summary>
    public static Node ChaseCamera(string name, string target, double distance = 7.0, double height = 3.0, int depth = 1) =>
        Obj(name,
            C<Camera>().Set(c => c.fieldOfView, 60).Set(c => c.farClipPlane, 400).Set(c => c.depth, depth),
            C<ChaseCamera>().Set(c => c.target, target).Set(c => c.distance, distance).Set(c => c.height, height).Set(c => c.lookHeight, 1.1)
                .Set(c => c.positionDamping, 4.0).Set(c => c.headingDamping, 3.0)
                // The car, the hero, triggers and small props never pull the view in; houses and walls do.
                .Set(c => c.ignoreLayers, F<LayerMask>().Set(m => m.value, LayerBits("Player", "Car", "Trigger", "Prop"))));

    /// <summary>The mask of the game's layers of these names.</summary>
    private static int LayerBits(params string[] names) =>
        Game.Shell.GameProfile.PhysicsLayers.Where(l => names.Contains(l.Value)).Aggregate(0, (bits, l) => bits | (1 << l.Key));

    private static Node Caption(string value, int size = 22) =>
        Obj("Caption", Rect(anchor: (0.5, 0), pivot: (0.5, 1), pos: (0, -6), size: (180, 30)),
            Text(value, size, bold: true, shadow: true, raycast: false));

    private static Node SteerButton(string name, int x, string arrow) =>
        Obj(name, Rect(anchor: (0.5, 0.5), pos: (x, 0), size: (150, 150)), Image("button_round_blue"))
            .Kids(Obj("Arrow", Rect(size: (84, 84)), Image(arrow, raycast: false)));

    /// <summary>The car's on-screen control panel: steering buttons bottom left, brake and gas pedals bottom right.</summary>
    public static Node Controls(string name = "CarControls", bool active = true)
    {
        var steering = Obj("Steering", Rect(anchor: (0, 0), pivot: (0, 0), pos: (36, 40), size: (340, 160)),
                C<CarSteering>().Set(s => s.axisName, "Steer"))
            .Kids(SteerButton("Left", -85, "arrow_left"), SteerButton("Right", 85, "arrow_right"));
        var brake = Obj("Brake", Rect(anchor: (1, 0), pivot: (1, 0), pos: (-200, 48), size: (150, 132)), Image("pedal_brake"),
                C<CarPedal>().Set(p => p.axisName, "Brake").Set(p => p.key, KeyCode.S).Set(p => p.alternateKey, KeyCode.DownArrow)
                    .Set(p => p.gamepadAxis, GamepadAxis.LeftTrigger))
            .Kids(Caption("BRAKE"));
        var gas = Obj("Gas", Rect(anchor: (1, 0), pivot: (1, 0), pos: (-36, 48), size: (140, 200)), Image("pedal_gas"),
                C<CarPedal>().Set(p => p.axisName, "Throttle").Set(p => p.key, KeyCode.W).Set(p => p.alternateKey, KeyCode.UpArrow)
                    .Set(p => p.gamepadAxis, GamepadAxis.RightTrigger))
            .Kids(Caption("GAS"));
        var panel = Obj(name, Full()).Kids(steering, brake, gas);
        if (!active)
            panel.Last("active", false);
        return panel;
    }
}
