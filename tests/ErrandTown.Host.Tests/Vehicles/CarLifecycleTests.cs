/*
 * Puts the car through a tilted drop and a stop, hide and show cycle, using CarRig, and checks
 * that it comes to rest on its wheels or drives on normally.
 */
using System.Numerics;
using ErrandTown.Host.Input;
using ErrandTown.Host.Math;
using Xunit;

namespace ErrandTown.Host.Tests.Vehicles;

public class CarLifecycleTests
{
    [Theory]
    [InlineData(30f, 0f)]
    [InlineData(0f, 30f)]
    [InlineData(25f, 25f)]
    public void Dropped_TiltedFromAboveTheRoad_LandsOnItsWheels(float rollDegrees, float pitchDegrees)
    {
        using var rig = new CarRig(new Vector3(0f, 1.5f, 0f));
        // The rig's constructor takes only a yaw, so the tilt is set afterwards, before any frame
        // has run.
        rig.Car.Transform.rotation = QuaternionUtil.Euler(pitchDegrees, 0f, rollDegrees);

        rig.Run(3f);

        Assert.True(rig.Uprightness > 0.999f, $"still tilted: up.y = {rig.Uprightness}");
        Assert.Equal(rig.Controller.wheels.Length, rig.Controller.GroundedWheels);
        Assert.True(rig.Speed < 0.05f, $"still moving at {rig.Speed} m/s");
    }

    [Fact]
    public void Car_StoppedHiddenAndShownAgain_StandsStillThenDrivesOn()
    {
        using var rig = new CarRig();
        rig.Settle();
        rig.Hold(KeyCode.W);
        rig.Run(2f);

        // What the level controller does to park the car where it stands.
        rig.ReleaseAll();
        // Both velocities are cleared before hiding, so motion left over from the drive cannot
        // carry the car off once it is shown.
        rig.Body.velocity = Vector3.Zero;
        rig.Body.angularVelocity = Vector3.Zero;
        rig.Car.SetActive(false);
        rig.Car.SetActive(true);
        Vector3 parked = rig.Position;
        rig.Run(1f);

        Assert.True(Vector3.Distance(parked, rig.Position) < 0.05f, $"the parked car moved from {parked} to {rig.Position}");
        rig.Hold(KeyCode.W);
        rig.Run(1f);
        // One second from rest gives a speed numerically equal to the acceleration: 6 m/s² should
        // read 6 m/s, within 0.6.
        Assert.Equal(rig.Controller.acceleration, rig.Controller.ForwardSpeed, rig.Controller.acceleration * 0.1f);
    }
}
