/*
 * Cuts the car, its chase camera and its controls out of the repository's Env.json, loads them as
 * a small scene and checks that the data binds and the parts work together. Drive builds the scene
 * text: Part copies each object by path, KeepKnown strips the components not on the list, and a
 * flat ground is added. The test gives that text and the needed model and sprite files to the
 * engine, loads the scene, holds throttle and right steering for two seconds, and then reads the
 * car, its wheel joints and the camera.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using ErrandTown.Host.Core;
using ErrandTown.Host.Input;
using ErrandTown.Host.Physics;
using ErrandTown.Host.Rendering;
using ErrandTown.Host.Tests.Rendering;
using ErrandTown.Host.Tests.Support;
using ErrandTown.Host.UI;
using ErrandTown.Host.Vehicles;
using Xunit;

namespace ErrandTown.Host.Tests.Vehicles;

public class CarSceneDataTests
{
    /// <summary>The level whose ambulance, chase camera and car controls the test drives.</summary>
    private const string CarLevel = "Levels/Level7";

    /// <summary>
    /// A drive scene made of the gameplay scene's own car, its chase camera and its on-screen controls, as the
    /// scene builder writes them: the car at the origin facing +x with a few of its tuning values changed from the
    /// stock ones so that the test sees them bind, the game's own components left out (the engine alone runs it).
    /// </summary>
    private static string Drive()
    {
        JsonObject env = JsonNode.Parse(File.ReadAllText(Path.Combine(RepositoryAssets.Root, "scenes", "Env.json")))!.AsObject();
        // Component types missing from this set are stripped from every copied part, so a new
        // component that the test should cover has to be listed here.
        var known = new HashSet<string> { nameof(Rigidbody), nameof(BoxCollider), nameof(CarController), nameof(MeshRenderer),
            nameof(Camera), nameof(ChaseCamera), nameof(UIRect), nameof(Image), nameof(Text), nameof(CarSteering), nameof(CarPedal) };

        JsonObject car = Part(env, $"{CarLevel}/Ambulance", "CarChar", known);
        car["position"] = new JsonArray(0, 0, 0);
        car["rotation"] = new JsonArray(0, 90, 0);
        car.Remove("tag");
        // Single throws when there is no such component or more than one, so a changed scene fails
        // here instead of being tested with unedited tuning.
        JsonObject controller = car["components"]!.AsArray().Single(c => (string?)c!["type"] == nameof(CarController))!.AsObject();
        controller["topSpeed"] = 12;
        controller["acceleration"] = 6;
        controller["lowSpeedSteerAngle"] = 30;
        controller["highSpeedSteerAngle"] = 10;
        JsonObject camera = Part(env, $"{CarLevel}/CarSide/ChaseCamera", "CarCamera", known);
        // The car is renamed and moved under Level, so the camera's target has to be rewritten to
        // its new path.
        camera["components"]!.AsArray().Single(c => (string?)c!["type"] == nameof(ChaseCamera))!["target"] = "@/Level/CarChar";
        JsonObject controls = Part(env, "CarControlsCanvas/CarControls", "CarControls", known);
        // Drops any stored active flag, so that whether the controls show is no longer taken from
        // the gameplay scene.
        controls.Remove("active");

        var ground = new JsonObject
        {
            ["name"] = "Ground", ["layer"] = "Ground", ["position"] = new JsonArray(0, -0.5, 0),
            ["components"] = new JsonArray(new JsonObject { ["type"] = nameof(BoxCollider), ["size"] = new JsonArray(300, 1, 300) }),
        };
        var level = new JsonObject { ["name"] = "Level", ["children"] = new JsonArray(car, camera) };
        var hud = new JsonObject
        {
            ["name"] = "HUD",
            ["components"] = new JsonArray(
                new JsonObject { ["type"] = nameof(Canvas) },
                new JsonObject { ["type"] = nameof(UIRect), ["anchorMin"] = new JsonArray(0, 0), ["anchorMax"] = new JsonArray(1, 1) }),
            ["children"] = new JsonArray(controls),
        };
        return new JsonObject { ["name"] = "Drive", ["objects"] = new JsonArray(ground, level, hud) }.ToJsonString();
    }

    /// <summary>A copy of the object at <paramref name="path"/> in the scene, renamed, with only the <paramref name="known"/> component types.</summary>
    private static JsonObject Part(JsonObject scene, string path, string name, HashSet<string> known)
    {
        JsonArray siblings = scene["objects"]!.AsArray();
        JsonObject? found = null;
        // Walks down one name at a time: "CarControlsCanvas/CarControls" is looked up first among
        // the root objects, then among that object's children. An object without children leaves
        // an empty list, so a longer path throws at the next step.
        foreach (string part in path.Split('/'))
        {
            found = siblings.Single(o => (string?)o!["name"] == part)!.AsObject();
            siblings = found["children"]?.AsArray() ?? [];
        }
        // A JSON node can have only one parent, so the original could not be put into the new
        // scene; the clone also keeps later edits out of the source tree.
        JsonObject copy = found!.DeepClone().AsObject();
        copy["name"] = name;
        KeepKnown(copy, known);
        return copy;
    }

    private static void KeepKnown(JsonObject node, HashSet<string> known)
    {
        if (node["components"] is JsonArray components)
        {
            // ToList finishes the search before anything is removed, since changing the array
            // while enumerating it would throw.
            foreach (JsonNode? unknown in components.Where(c => !known.Contains((string)c!["type"]!)).ToList())
                components.Remove(unknown);
        }
        if (node["children"] is JsonArray children)
        {
            // Children are filtered at every depth but stay in place even when they lose all their
            // components, so paths and the transforms below them survive.
            foreach (JsonNode? child in children)
                KeepKnown(child!.AsObject(), known);
        }
    }

    [Fact]
    public void SceneData_CarCameraAndControls_BindAndDrive()
    {
        using var assets = new TestAssets().Scene("Drive", Drive());
        CopyAssets(assets, "models", "car");
        CopyAssets(assets, "sprites", "button_round_blue", "pedal_brake", "pedal_gas", "arrow_left", "arrow_right");
        using Engine engine = TestEngine.Create(assets);
        UISystem.Install(engine);
        engine.Scenes.LoadSceneNow("Drive");
        SceneObject car = engine.Scenes.Find("Level/CarChar")!;
        CarController controller = car.GetComponent<CarController>()!;
        ChaseCamera chase = engine.Scenes.Find("Level/CarCamera")!.GetComponent<ChaseCamera>()!;

        // These are the values Drive wrote over the stored ones, so matching them shows that they
        // came from the scene data.
        Assert.Equal((12f, 6f, 30f, 10f), (controller.topSpeed, controller.acceleration, controller.lowSpeedSteerAngle, controller.highSpeedSteerAngle));
        Assert.Equal(4, controller.wheels.Length);
        Assert.Equal(2.6f, controller.WheelBase, 1e-4f);
        Assert.Same(car.Find("Model")!.GetComponent<MeshRenderer>(), controller.model);
        Assert.Same(car.Transform, chase.target);
        Assert.Equal("Brake", engine.Scenes.Find("HUD/CarControls/Brake")!.GetComponent<CarPedal>()!.axisName);

        engine.Input.Raw.Keys[(int)KeyCode.W] = true;
        engine.Input.Raw.Keys[(int)KeyCode.D] = true;
        engine.RunFor(2f);

        // Two seconds at 6 m/s² covers at most 12 m, so 3 m leaves room for the path bending away
        // under steering.
        Assert.True(car.Transform.position.X > 3f, $"drives off along its heading (+x), is at {car.Transform.position}");
        Assert.True(controller.SteerAngle > 0f);
        MeshRenderer model = controller.model!;
        Assert.Equal(controller.SteerAngle, YawOf(model.FindJoint("WheelFrontLeft")!), 0.5f);
        Assert.Equal(0f, YawOf(model.FindJoint("WheelRearLeft")!), 0.5f);
        // The rear wheel has no yaw yet is not at its rest rotation, so what remains is its
        // rolling about the axle.
        Assert.NotEqual(Quaternion.Identity, model.FindJoint("WheelRearLeft")!.Transform.localRotation);
        Vector3 offset = chase.Transform.position - car.Transform.position;
        // A negative dot product with the car's forward direction means behind it.
        Assert.True(offset.Y > 0f && Vector3.Dot(offset, car.Transform.forward) < 0f, $"camera behind and above: offset {offset}");
    }

    /// <summary>The wheel's turn about its car's up axis, degrees: where its axle points, seen from above.</summary>
    private static float YawOf(ModelJoint joint)
    {
        // Rolling turns the wheel about its own X axis and leaves the axle unmoved, so only
        // steering shows. A 30° turn about Y takes the axle to (0.87, 0, -0.5), and Atan2(0.5,
        // 0.87) gives 30° back.
        Vector3 axle = Vector3.Transform(Vector3.UnitX, joint.Transform.localRotation);
        return MathF.Atan2(-axle.Z, axle.X) * (180f / MathF.PI);
    }

    private static void CopyAssets(TestAssets assets, string folder, params string[] names)
    {
        // Creating a folder that exists does nothing, but File.Copy without overwrite throws if
        // the target is already there, so each name can be copied only once.
        Directory.CreateDirectory(Path.Combine(assets.Root, folder));
        foreach (string name in names)
            File.Copy(Path.Combine(RepositoryAssets.Root, folder, name + ".json"), Path.Combine(assets.Root, folder, name + ".json"));
    }
}
