using System.Numerics;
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
    // The car, its chase camera and its controls as the scene builder writes them, with a few of the
    // tuning values changed from the stock ones so that the test sees them bind.
    private const string Drive = """
        { "name": "Drive", "objects": [
          { "name": "Ground", "layer": "Ground", "position": [0, -0.5, 0],
            "components": [ { "type": "BoxCollider", "size": [300, 1, 300] } ] },
          { "name": "Level", "children": [
            { "name": "CarChar", "layer": "Car", "position": [0, 0, 0], "rotation": [0, 90, 0],
              "components": [
                { "type": "Rigidbody", "mass": 1200 },
                { "type": "BoxCollider", "center": [0, 0.95, 0], "size": [1.8, 1.1, 4.1] },
                { "type": "CarController", "topSpeed": 12, "acceleration": 6, "lowSpeedSteerAngle": 30,
                  "highSpeedSteerAngle": 10, "suspensionTravel": 0.3, "grip": 25,
                  "groundLayers": ["Default", "Ground", "Building", "Prop"], "model": "@./Model:MeshRenderer",
                  "wheels": [
                    { "joint": "WheelFrontLeft", "position": [-0.86, 0.36, 1.3], "radius": 0.36, "steer": true },
                    { "joint": "WheelFrontRight", "position": [0.86, 0.36, 1.3], "radius": 0.36, "steer": true },
                    { "joint": "WheelRearLeft", "position": [-0.86, 0.36, -1.3], "radius": 0.36, "steer": false },
                    { "joint": "WheelRearRight", "position": [0.86, 0.36, -1.3], "radius": 0.36, "steer": false } ] } ],
              "children": [ { "name": "Model", "layer": "Car", "components": [ { "type": "MeshRenderer", "shape": "Model", "model": "car" } ] } ] },
            { "name": "CarCamera", "components": [
                { "type": "Camera", "fieldOfView": 60, "depth": 1 },
                { "type": "ChaseCamera", "target": "@/Level/CarChar", "distance": 6, "height": 2.5 } ] } ] },
          { "name": "HUD", "components": [ { "type": "Canvas" }, { "type": "UIRect", "anchorMin": [0, 0], "anchorMax": [1, 1] } ],
            "children": [
              { "name": "CarControls", "components": [ { "type": "UIRect", "anchorMin": [0, 0], "anchorMax": [1, 1] } ],
                "children": [
                  { "name": "Steering", "components": [
                      { "type": "UIRect", "anchorMin": [0, 0], "anchorMax": [0, 0], "pivot": [0, 0], "anchoredPosition": [36, 40], "sizeDelta": [340, 160] },
                      { "type": "CarSteering", "axisName": "Steer" } ],
                    "children": [
                      { "name": "Left", "components": [ { "type": "UIRect", "anchoredPosition": [-85, 0], "sizeDelta": [150, 150] }, { "type": "Image", "sprite": "button_round_blue" } ] },
                      { "name": "Right", "components": [ { "type": "UIRect", "anchoredPosition": [85, 0], "sizeDelta": [150, 150] }, { "type": "Image", "sprite": "button_round_blue" } ] } ] },
                  { "name": "Brake", "components": [
                      { "type": "UIRect", "anchorMin": [1, 0], "anchorMax": [1, 0], "pivot": [1, 0], "anchoredPosition": [-200, 48], "sizeDelta": [150, 132] },
                      { "type": "Image", "sprite": "pedal_brake" },
                      { "type": "CarPedal", "axisName": "Brake", "key": "S", "alternateKey": "DownArrow", "gamepadAxis": "LeftTrigger" } ] },
                  { "name": "Gas", "components": [
                      { "type": "UIRect", "anchorMin": [1, 0], "anchorMax": [1, 0], "pivot": [1, 0], "anchoredPosition": [-36, 48], "sizeDelta": [140, 200] },
                      { "type": "Image", "sprite": "pedal_gas" },
                      { "type": "CarPedal", "axisName": "Throttle", "key": "W", "alternateKey": "UpArrow", "gamepadAxis": "RightTrigger" } ] } ] } ] } ] }
        """;

    [Fact]
    public void SceneData_CarCameraAndControls_BindAndDrive()
    {
        using var assets = new TestAssets().Scene("Drive", Drive);
        CopyAssets(assets, "models", "car");
        CopyAssets(assets, "sprites", "button_round_blue", "pedal_brake", "pedal_gas");
        using Engine engine = TestEngine.Create(assets);
        UISystem.Install(engine);
        engine.Scenes.LoadSceneNow("Drive");
        SceneObject car = engine.Scenes.Find("Level/CarChar")!;
        CarController controller = car.GetComponent<CarController>()!;
        ChaseCamera chase = engine.Scenes.Find("Level/CarCamera")!.GetComponent<ChaseCamera>()!;

        Assert.Equal((12f, 6f, 30f, 10f), (controller.topSpeed, controller.acceleration, controller.lowSpeedSteerAngle, controller.highSpeedSteerAngle));
        Assert.Equal(4, controller.wheels.Length);
        Assert.Equal(2.6f, controller.WheelBase, 1e-4f);
        Assert.Same(car.Find("Model")!.GetComponent<MeshRenderer>(), controller.model);
        Assert.Same(car.Transform, chase.target);
        Assert.Equal("Brake", engine.Scenes.Find("HUD/CarControls/Brake")!.GetComponent<CarPedal>()!.axisName);

        engine.Input.Raw.Keys[(int)KeyCode.W] = true;
        engine.Input.Raw.Keys[(int)KeyCode.D] = true;
        engine.RunFor(2f);

        Assert.True(car.Transform.position.X > 3f, $"drives off along its heading (+x), is at {car.Transform.position}");
        Assert.True(controller.SteerAngle > 0f);
        MeshRenderer model = controller.model!;
        Assert.Equal(controller.SteerAngle, YawOf(model.FindJoint("WheelFrontLeft")!), 0.5f);
        Assert.Equal(0f, YawOf(model.FindJoint("WheelRearLeft")!), 0.5f);
        Assert.NotEqual(Quaternion.Identity, model.FindJoint("WheelRearLeft")!.Transform.localRotation);
        Vector3 offset = chase.Transform.position - car.Transform.position;
        Assert.True(offset.Y > 0f && Vector3.Dot(offset, car.Transform.forward) < 0f, $"camera behind and above: offset {offset}");
    }

    /// <summary>The wheel's turn about its car's up axis, degrees: where its axle points, seen from above.</summary>
    private static float YawOf(ModelJoint joint)
    {
        Vector3 axle = Vector3.Transform(Vector3.UnitX, joint.Transform.localRotation);
        return MathF.Atan2(-axle.Z, axle.X) * (180f / MathF.PI);
    }

    private static void CopyAssets(TestAssets assets, string folder, params string[] names)
    {
        Directory.CreateDirectory(Path.Combine(assets.Root, folder));
        foreach (string name in names)
            File.Copy(Path.Combine(RepositoryAssets.Root, folder, name + ".json"), Path.Combine(assets.Root, folder, name + ".json"));
    }
}
