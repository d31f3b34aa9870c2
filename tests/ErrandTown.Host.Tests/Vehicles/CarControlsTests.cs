/*
 * Checks that keys, gamepad and on-screen controls all reach the car through the same named
 * virtual axes for throttle, brake and steering. The keyboard, gamepad and hiding tests use a
 * CarRig, while the pointer tests build a pedal and steering pictures on a UITestBed and drive
 * them with its mouse. Input is set first and a frame is run before an axis is read. The pointer
 * tests also follow one held button from picture to picture, checking both values and tints.
 */
using System.Numerics;
using ErrandTown.Host.Core;
using ErrandTown.Host.Input;
using ErrandTown.Host.Rendering;
using ErrandTown.Host.Tests.Support;
using ErrandTown.Host.Tests.UI;
using ErrandTown.Host.UI;
using ErrandTown.Host.Vehicles;
using Xunit;

namespace ErrandTown.Host.Tests.Vehicles;

public class CarControlsTests
{
    /// <summary>
    /// Lets a test check the inputs that should stay at rest together with the one being driven.
    /// </summary>
    private static readonly string[] InputNames = [CarInputNames.Throttle, CarInputNames.Brake, CarInputNames.Steer];

    [Theory]
    [InlineData(KeyCode.W, CarInputNames.Throttle, 1f)]
    [InlineData(KeyCode.UpArrow, CarInputNames.Throttle, 1f)]
    [InlineData(KeyCode.S, CarInputNames.Brake, 1f)]
    [InlineData(KeyCode.DownArrow, CarInputNames.Brake, 1f)]
    [InlineData(KeyCode.A, CarInputNames.Steer, -1f)]
    [InlineData(KeyCode.LeftArrow, CarInputNames.Steer, -1f)]
    [InlineData(KeyCode.D, CarInputNames.Steer, 1f)]
    [InlineData(KeyCode.RightArrow, CarInputNames.Steer, 1f)]
    public void Key_HeldWhileControlsShown_FeedsItsInput(KeyCode key, string input, float expected)
    {
        using var rig = new CarRig();
        rig.Hold(key);

        rig.Engine.Frames(1);

        foreach (string name in InputNames)
            Assert.Equal(name == input ? expected : 0f, rig.Engine.Input.GetVirtualAxis(name));
    }

    [Theory]
    [InlineData(GamepadAxis.RightTrigger, 0.6f, CarInputNames.Throttle)]
    [InlineData(GamepadAxis.LeftTrigger, 0.3f, CarInputNames.Brake)]
    [InlineData(GamepadAxis.LeftStickX, -0.7f, CarInputNames.Steer)]
    public void Gamepad_PartlyPressed_FeedsThatFarAfterItsDeadZone(GamepadAxis axis, float raw, string input)
    {
        using var rig = new CarRig();
        rig.Engine.Input.Raw.GamepadConnected = true;
        rig.Engine.Input.Raw.GamepadAxes[(int)axis] = raw;

        rig.Engine.Frames(1);

        // The expected value comes from the engine's own axis reading, where the dead zone is
        // already applied, and so differs from the raw number in the row.
        float expected = rig.Engine.Input.GetGamepadAxis(axis);
        // Ensures a true partial press: if the reading were 0 or full, the comparison below could
        // pass for an input that only knows on and off.
        Assert.InRange(MathF.Abs(expected), 0.1f, 0.99f);
        Assert.Equal(expected, rig.Engine.Input.GetVirtualAxis(input), 1e-5f);
    }

    [Fact]
    public void Controls_Hidden_KeysAndPadDriveNothingUntilShownAgain()
    {
        using var rig = new CarRig();
        // The car has to come to rest first, or its settling on the ground would count as movement
        // in the distance check.
        rig.Settle();
        Vector3 parked = rig.Position;
        rig.Controls.SetActive(false);
        rig.Hold(KeyCode.W);
        rig.Hold(KeyCode.D);
        rig.Engine.Input.Raw.GamepadAxes[(int)GamepadAxis.RightTrigger] = 1f;

        rig.Run(2f);

        // Hidden controls must remove their axes altogether, not just report 0.
        foreach (string name in InputNames)
            Assert.False(rig.Engine.Input.IsVirtualAxisRegistered(name), $"{name} is registered while the controls are hidden");
        Assert.Equal(Vector3.Zero, rig.Controller.LastInput);
        Assert.True(Vector3.Distance(parked, rig.Position) < 0.01f, $"the parked car moved to {rig.Position}");

        rig.Controls.SetActive(true);
        // W and D are still held from before, so showing the controls is enough to set the car
        // moving without a new key press.
        rig.Run(1f);

        // Constant acceleration for one second would give a speed equal to the acceleration
        // figure; half of that leaves room for losses and steering.
        Assert.True(rig.Controller.ForwardSpeed > rig.Controller.acceleration * 0.5f, "drives once the controls are shown");
    }

    [Fact]
    public void Pointer_PressOnPedalAndSteeringButtons_FeedsTheirInputsWhileHeld()
    {
        using var bed = new UITestBed();
        SceneObject gas = bed.Image("Gas", new Vector2(520f, -220f), new Vector2(140f, 200f)).SceneObject;
        CarPedal pedal = gas.AddComponent<CarPedal>();
        SceneObject steering = bed.Rect("Steering", new Vector2(-460f, -240f), new Vector2(320f, 160f));
        // Positions here are relative to the steering object's centre at x -460, so Left is
        // centred at -540 and Right at -380 on the canvas. With a half width of 70 they do not
        // overlap.
        bed.Image("Left", new Vector2(-80f, 0f), new Vector2(140f, 140f), steering);
        bed.Image("Right", new Vector2(80f, 0f), new Vector2(140f, 140f), steering);
        steering.AddComponent<CarSteering>();
        Vector2 pedalPoint = bed.ScreenPoint(new Vector2(520f, -220f));
        Vector2 leftPoint = bed.ScreenPoint(new Vector2(-540f, -240f));
        Vector2 rightPoint = bed.ScreenPoint(new Vector2(-380f, -240f));
        float Read(string name) => bed.Engine.Input.GetVirtualAxis(name);

        bed.Mouse(pedalPoint, down: true);
        Assert.Equal((1f, 0f), (Read(CarInputNames.Throttle), Read(CarInputNames.Steer)));
        Assert.Equal(1f, pedal.Value);
        bed.Mouse(pedalPoint, down: false);
        Assert.Equal(0f, Read(CarInputNames.Throttle));

        bed.Mouse(leftPoint, down: true);
        Assert.Equal(-1f, Read(CarInputNames.Steer));
        // The mouse button stays down while the pointer slides from Left to Right, so steering has
        // to follow the pointer without a new press.
        bed.Mouse(rightPoint, down: true);
        Assert.Equal(1f, Read(CarInputNames.Steer));
        // Shows that the steering press does not leak into the pedal's input.
        Assert.Equal(0f, Read(CarInputNames.Throttle));
        bed.Mouse(rightPoint, down: false);
        Assert.Equal(0f, Read(CarInputNames.Steer));
    }

    [Fact]
    public void Pointer_HeldOnPedalThenSteeringButtons_TintsOnlyThePictureHeld()
    {
        using var bed = new UITestBed();
        Image gas = bed.Image("Gas", new Vector2(520f, -220f), new Vector2(140f, 200f));
        CarPedal pedal = gas.SceneObject.AddComponent<CarPedal>();
        SceneObject steering = bed.Rect("Steering", new Vector2(-460f, -240f), new Vector2(320f, 160f));
        Image left = bed.Image("Left", new Vector2(-80f, 0f), new Vector2(140f, 140f), steering);
        Image right = bed.Image("Right", new Vector2(80f, 0f), new Vector2(140f, 140f), steering);
        CarSteering wheel = steering.AddComponent<CarSteering>();
        // Taken before any press. The three pictures are built alike, so this one colour serves as
        // the rest tint for all of them.
        Color rest = gas.Tint;
        Vector2 leftPoint = bed.ScreenPoint(new Vector2(-540f, -240f));
        Vector2 rightPoint = bed.ScreenPoint(new Vector2(-380f, -240f));

        bed.Mouse(bed.ScreenPoint(new Vector2(520f, -220f)), down: true);
        Assert.Equal((pedal.pressedColor, rest, rest), (gas.Tint, left.Tint, right.Tint));
        // The pointer leaves the pedal and lets go in the same frame: the pedal must lose its
        // tint, and Left must not gain one from a release alone.
        bed.Mouse(leftPoint, down: false);
        Assert.Equal((rest, rest, rest), (gas.Tint, left.Tint, right.Tint));

        bed.Mouse(leftPoint, down: true);
        Assert.Equal((rest, wheel.pressedColor, rest), (gas.Tint, left.Tint, right.Tint));
        // Sliding across while held moves the tint along with the steering, so Left returns to
        // rest in the frame that tints Right.
        bed.Mouse(rightPoint, down: true);
        Assert.Equal((rest, rest, wheel.pressedColor), (gas.Tint, left.Tint, right.Tint));
        bed.Mouse(rightPoint, down: false);
        Assert.Equal((rest, rest, rest), (gas.Tint, left.Tint, right.Tint));
    }

    [Fact]
    public void Pointer_PressBeganOffTheControls_SteersNothing()
    {
        using var bed = new UITestBed();
        SceneObject steering = bed.Rect("Steering", new Vector2(-460f, -240f), new Vector2(320f, 160f));
        bed.Image("Left", new Vector2(-80f, 0f), new Vector2(140f, 140f), steering);
        bed.Image("Right", new Vector2(80f, 0f), new Vector2(140f, 140f), steering);
        steering.AddComponent<CarSteering>();

        // The press starts at the canvas centre, outside the steering area that spans x from -620
        // to -300. Dragging onto Left with the button still down must not steer, because a control
        // answers only to a press that began on it.
        bed.Mouse(bed.ScreenPoint(Vector2.Zero), down: true);
        bed.Mouse(bed.ScreenPoint(new Vector2(-540f, -240f)), down: true);

        Assert.Equal(0f, bed.Engine.Input.GetVirtualAxis(CarInputNames.Steer));
    }
}
