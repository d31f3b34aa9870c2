/*
 * Drives the car at top speed over a raised kerb and into walls, using CarRig for the ground, the
 * car and the obstacle boxes. Distances are derived from the car's tuning so that it is at full
 * speed on arrival. The extremes are gathered after every frame, because a brief tilt or a moment
 * inside the wall would be gone by the end of the run.
 */
using System.Numerics;
using ErrandTown.Host.Core;
using ErrandTown.Host.Input;
using ErrandTown.Host.Math;
using Xunit;

namespace ErrandTown.Host.Tests.Vehicles;

public class CarObstacleTests
{
    /// <summary>A kerb of the town's streets, metres.</summary>
    private const float KerbHeight = 0.15f;

    /// <summary>A tilt a player reads as a bump, not a roll-over, degrees.</summary>
    private const float BumpTiltDegrees = 20f;

    /// <summary>How far the car may sink into a wall it is pushed into, metres.</summary>
    private const float WallPenetration = 0.1f;

    [Theory]
    [InlineData(0f)]
    [InlineData(35f)]
    [InlineData(70f)]
    public void Kerb_DrivenOntoAndOffAtTopSpeed_CarStaysOnItsWheels(float kerbAngleDegrees)
    {
        using var rig = new CarRig();
        float top = rig.Controller.topSpeed;
        // Top speed is reached after v² / 2a metres, and 5 m are added: 12 m/s at 6 m/s² gives 12
        // + 5 = 17 m.
        float runUp = top * top / (2f * rig.Controller.acceleration) + 5f;
        // A raised pavement strip across the road, square on or at an angle so one wheel climbs first.
        SceneObject kerb = rig.Box("Pavement", new Vector3(0f, KerbHeight / 2f, runUp + 6f), new Vector3(40f, KerbHeight, 6f), "Ground");
        kerb.Transform.rotation = QuaternionUtil.Euler(0f, kerbAngleDegrees, 0f);
        rig.Settle();
        float leastUpright = 1f;

        rig.Hold(KeyCode.W);
        rig.Run(runUp / top + 4f, () => leastUpright = MathF.Min(leastUpright, rig.Uprightness));

        // Rounding can push the cosine just past 1, where Acos returns NaN, hence the clamp. The
        // 20° limit corresponds to a cosine of about 0.94.
        float worstTilt = MathF.Acos(System.Math.Clamp(leastUpright, -1f, 1f)) * Mathf.Rad2Deg;
        Assert.True(worstTilt < BumpTiltDegrees, $"tilted {worstTilt}° over the kerb");
        // This mark lies past the strip at every angle: at 70° its far corner is about 19.8 m
        // beyond its centre, at runUp + 25.8.
        Assert.True(rig.Position.Z > runUp + 40f, $"should have driven on past the kerb, is at {rig.Position}");
        Assert.True(rig.Controller.ForwardSpeed > top * 0.9f, $"lost its speed on the kerb: {rig.Controller.ForwardSpeed} m/s");
        Assert.Equal(rig.Controller.wheels.Length, rig.Controller.GroundedWheels);
        Assert.True(rig.Uprightness > 0.999f, "back level on the road");
    }

    [Theory]
    [InlineData(2f, "Building")]
    [InlineData(0.3f, "Building")]
    [InlineData(0.5f, "Prop")]
    public void Building_DrivenIntoAtTopSpeed_StopsAtItsWall(float wallThickness, string layer)
    {
        using var rig = new CarRig();
        float top = rig.Controller.topSpeed;
        float wallFace = top * top / (2f * rig.Controller.acceleration) + 10f;
        // The centre sits half a thickness behind the face, so the near side is at wallFace
        // whatever the thickness.
        rig.Box("Building", new Vector3(0f, 3f, wallFace + wallThickness / 2f), new Vector3(20f, 6f, wallThickness), layer);
        rig.Settle();
        // The chassis box is centred on the car's origin along its length, so the front is 4.1 / 2
        // = 2.05 m ahead of Position.
        float frontReach = CarRig.ChassisSize.Z / 2f;
        float furthestFront = float.MinValue, fastestBeforeWall = 0f;

        rig.Hold(KeyCode.W);
        rig.Run(wallFace / top + 3f, () =>
        {
            furthestFront = MathF.Max(furthestFront, rig.Position.Z + frontReach);
            // Speed counts only while the front is over a metre short of the wall, which proves a
            // full-speed approach.
            if (rig.Position.Z + frontReach < wallFace - 1f)
                fastestBeforeWall = MathF.Max(fastestBeforeWall, rig.Controller.ForwardSpeed);
        });

        Assert.True(fastestBeforeWall > top * 0.98f, $"met the wall at {fastestBeforeWall} m/s, not top speed");
        // The furthest point of the whole run is tested, so sinking in and being pushed back out
        // still counts.
        Assert.True(furthestFront < wallFace + WallPenetration, $"front reached {furthestFront}, wall face at {wallFace}");
        Assert.True(rig.Speed < 0.5f, $"still moving at {rig.Speed} m/s against the wall");
        Assert.True(rig.Uprightness > 0.98f, "still on its wheels against the wall");
    }
}
