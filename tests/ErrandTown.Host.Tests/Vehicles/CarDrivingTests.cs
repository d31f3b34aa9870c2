/*
 * Drives a car on level ground through CarRig and compares its speed, stopping distance and
 * turning with figures worked out from the controller's own tuning, so most expected values follow
 * that tuning. Each driving test builds its own rig, lets it settle on its springs, holds keys and
 * runs whole frames, sampling after a frame where the peak or the moment matters. A held key stays
 * down across runs until it is released, so the order of Hold and Run calls is the driving script.
 * Turning circles are recovered from the chord between two positions and the change of heading.
 */
using System.Numerics;
using ErrandTown.Host.Input;
using ErrandTown.Host.Math;
using ErrandTown.Host.Tests.Support;
using ErrandTown.Host.Vehicles;
using Xunit;

namespace ErrandTown.Host.Tests.Vehicles;

public class CarDrivingTests
{
    // Each step of the pedals moves the speed by at most acceleration × step; the checks allow a few
    // steps' worth of slack for the frame the key lands on and the springs settling.
    private const float StepSlackSeconds = 0.1f;

    [Fact]
    public void Throttle_HeldOnLevelGround_ReachesTopSpeedInTimeAndNeverPassesIt()
    {
        using var rig = new CarRig();
        rig.Settle();
        float top = rig.Controller.topSpeed;
        // From rest, time is speed over acceleration: 12 m/s at 6 m/s² takes 2 s. The three
        // seconds added to the run show that the top speed is then held.
        float expectedSeconds = top / rig.Controller.acceleration;
        float elapsed = 0f, reachedAt = float.NaN, fastest = 0f;

        rig.Hold(KeyCode.W);
        rig.Run(expectedSeconds + 3f, () =>
        {
            elapsed += TestEngine.Frame;
            fastest = MathF.Max(fastest, rig.Speed);
            // NaN means not reached yet, so only the first crossing is recorded. If it never
            // comes, NaN sorts below every number and the range check fails.
            if (float.IsNaN(reachedAt) && rig.Controller.ForwardSpeed >= top * 0.99f)
                reachedAt = elapsed;
        });

        // The lower bound is scaled by 0.99 because the clock stops at 99% of top speed, not at
        // the full value.
        Assert.InRange(reachedAt, expectedSeconds * 0.99f - StepSlackSeconds, expectedSeconds + StepSlackSeconds);
        Assert.Equal(top, rig.Controller.ForwardSpeed, top * 0.005f);
        Assert.True(fastest <= top * 1.005f, $"fastest {fastest} m/s is over the top speed {top} m/s");
        Assert.True(rig.Position.Z > 0f && MathF.Abs(rig.Position.X) < 0.05f, $"drove straight ahead, ended at {rig.Position}");
    }

    [Fact]
    public void Brake_HeldAtTopSpeed_StopsWithinTheBrakingDistance()
    {
        using var rig = new CarRig();
        rig.Settle();
        rig.Hold(KeyCode.W);
        rig.Run(rig.Controller.topSpeed / rig.Controller.acceleration + 1f);
        float speed = rig.Controller.ForwardSpeed;
        float from = rig.Position.Z;
        // Constant braking from v stops in v² / 2a metres and v / a seconds: 12 m/s at 8 m/s²
        // needs 9 m and 1.5 s.
        float expectedDistance = speed * speed / (2f * rig.Controller.brakeDeceleration);
        float expectedSeconds = speed / rig.Controller.brakeDeceleration;

        // Hold changes one key only, so W has to be let go here or both pedals would be down
        // together.
        rig.Hold(KeyCode.W, false);
        rig.Hold(KeyCode.S);
        float elapsed = 0f, stoppedAt = float.NaN, stoppedZ = float.NaN;
        rig.Run(expectedSeconds + 1f, () =>
        {
            elapsed += TestEngine.Frame;
            // S stays down after the stop and the car may begin to reverse, so the first frame at
            // or below 0.3 m/s is taken and later ones are ignored.
            if (float.IsNaN(stoppedAt) && rig.Controller.ForwardSpeed <= 0.3f)
            {
                stoppedAt = elapsed;
                stoppedZ = rig.Position.Z;
            }
        });

        Assert.InRange(stoppedAt, expectedSeconds - StepSlackSeconds, expectedSeconds + StepSlackSeconds);
        Assert.Equal(expectedDistance, stoppedZ - from, expectedDistance * 0.05f);
    }

    [Fact]
    public void Brake_HeldAtStandstill_ReversesUpToReverseSpeedAndNoFaster()
    {
        using var rig = new CarRig();
        rig.Settle();
        float reverse = rig.Controller.reverseSpeed;
        float slowest = 0f;

        rig.Hold(KeyCode.S);
        // ForwardSpeed is negative in reverse, so the minimum over the run is the fastest the car
        // ever backed up.
        rig.Run(reverse / rig.Controller.reverseAcceleration + 1.5f, () => slowest = MathF.Min(slowest, rig.Controller.ForwardSpeed));

        Assert.Equal(-reverse, rig.Controller.ForwardSpeed, reverse * 0.01f);
        Assert.True(slowest >= -reverse * 1.005f, $"reversed at {-slowest} m/s, over the reverse speed {reverse} m/s");
        Assert.True(rig.Position.Z < -1f, $"rolled backward, ended at {rig.Position}");
    }

    [Fact]
    public void NoPedal_RollingAtTopSpeed_CoastsToAStandstillAndStays()
    {
        using var rig = new CarRig();
        rig.Settle();
        rig.Hold(KeyCode.W);
        rig.Run(rig.Controller.topSpeed / rig.Controller.acceleration + 1f);
        rig.ReleaseAll();

        rig.Run(rig.Controller.topSpeed / rig.Controller.coastDeceleration + 1f);
        // Taken once the coasting time and a second's margin are over; the further second then
        // shows any creep.
        float restZ = rig.Position.Z;
        rig.Run(1f);

        Assert.Equal(0f, rig.Speed, 0.01f);
        Assert.Equal(restZ, rig.Position.Z, 0.01f);
    }

    [Fact]
    public void Steering_FullLock_TurnsOnTheRadiusOfItsSteerAngleAndTighterWhenSlow()
    {
        float slow = Radius(speedFraction: 0.25f, out float expectedSlow);
        float fast = Radius(speedFraction: 1f, out float expectedFast);

        Assert.Equal(expectedSlow, slow, expectedSlow * 0.08f);
        Assert.Equal(expectedFast, fast, expectedFast * 0.08f);
        Assert.True(slow < fast * 0.5f, $"slow radius {slow} m should be well under the fast radius {fast} m");
    }

    [Fact]
    public void Steering_GripBelowWhatTheTurnNeeds_RunsWideOnTheGripRadiusFacingItsPath()
    {
        using var rig = new CarRig();
        float top = rig.Controller.topSpeed;
        // A car steering by angle δ follows a circle of radius wheelbase / tan δ: 2.6 m at 10°
        // gives about 14.7 m.
        float steered = rig.Controller.WheelBase / MathF.Tan(rig.Controller.MaxSteerAngleAt(top) * Mathf.Deg2Rad);
        // Half the sideways pull the steered circle needs at top speed.
        rig.Controller.grip = top * top / steered / 2f;
        // A circle needs a sideways pull of v² / R, so grip g allows no radius under v² / g.
        // Halving the needed pull doubles the radius, here from 14.7 m to about 29.5 m at 12 m/s.
        float expected = top * top / rig.Controller.grip;
        rig.Settle();
        rig.Hold(KeyCode.W);
        rig.Run(top / rig.Controller.acceleration + 1f);
        rig.Hold(KeyCode.D);
        // Gives the steering and the slide a second to become steady, so that the measured arc has
        // one radius.
        rig.Run(1f);

        Vector3 start = rig.Position;
        float headingStart = rig.Heading;
        // A quarter of the expected circle is an arc of πR / 2, driven at top speed.
        rig.Run(MathF.PI * expected / 2f / top);
        float turned = Mathf.DeltaAngle(headingStart, rig.Heading);
        Vector3 chord = rig.Position - start;
        chord.Y = 0f;
        // A chord spans 2R·sin(θ/2), solved here for R: a 90° turn with a 41.7 m chord gives 29.5
        // m. Height was dropped first so that spring travel cannot lengthen the chord.
        float radius = chord.Length() / (2f * MathF.Sin(MathF.Abs(turned) * Mathf.Deg2Rad / 2f));

        Assert.Equal(expected, radius, expected * 0.08f);
        Vector3 path = Vector3.Normalize(rig.Body.velocity with { Y = 0f });
        Assert.True(Vector3.Dot(path, rig.Forward) > 0.99f, "the car keeps facing where it goes instead of spinning out");
    }

    [Theory]
    [InlineData(KeyCode.D, 1f)]
    [InlineData(KeyCode.A, -1f)]
    public void Steering_KeyHeldWhileDriving_TurnsThatWay(KeyCode key, float sign)
    {
        using var rig = new CarRig();
        rig.Settle();
        rig.Hold(KeyCode.W);
        rig.Hold(key);

        rig.Run(2f);

        // Heading grows clockwise from +z, so D gives positive heading and X and A negative; the
        // sign folds both cases into one check. The heading wraps at ±180°, so a much longer run
        // could flip it.
        Assert.True(rig.Heading * sign > 20f, $"heading {rig.Heading}° after steering with {key}");
        Assert.True(rig.Position.X * sign > 0f, $"drifted the wrong way: {rig.Position}");
    }

    /// <summary>Cruises at a fraction of top speed with full right lock and measures the circle it drives.</summary>
    private static float Radius(float speedFraction, out float expected)
    {
        using var rig = new CarRig();
        rig.Settle();
        float cruise = rig.Controller.topSpeed * speedFraction;
        expected = rig.Controller.WheelBase / MathF.Tan(rig.Controller.MaxSteerAngleAt(cruise) * Mathf.Deg2Rad);
        // Holds speed by switching the throttle: W is down only while the car is below cruise
        // speed. It has to be called after every frame, and its choice acts on the next one.
        void Cruise() => rig.Hold(KeyCode.W, rig.Controller.ForwardSpeed < cruise);

        rig.Hold(KeyCode.W);
        rig.Run(20f, () =>
        {
            Cruise();
            // Steering waits for 98% of cruise speed. D is not released afterwards, so full lock
            // carries on into the measured half turn.
            if (rig.Controller.ForwardSpeed >= cruise * 0.98f)
                rig.Hold(KeyCode.D);
        });

        // Half a circle of steady turning: its two ends are a diameter apart.
        Vector3 start = rig.Position;
        float halfTurnSeconds = MathF.PI * expected / cruise;
        float headingStart = rig.Heading;
        rig.Run(halfTurnSeconds, Cruise);
        float turned = Mathf.DeltaAngle(headingStart, rig.Heading);
        // The chord formula needs a turn well away from zero. A 190° turn read as -170° would
        // still give the same radius, since sin 95° equals sin 85°.
        Assert.InRange(MathF.Abs(turned), 150f, 180f);
        Vector3 chord = rig.Position - start;
        chord.Y = 0f;
        float halfAngle = MathF.Abs(turned) * Mathf.Deg2Rad / 2f;
        return chord.Length() / (2f * MathF.Sin(halfAngle));
    }

    [Theory]
    [InlineData(0.15f, 0f, 4f)]
    [InlineData(2f, 30f, 120f)]
    public void Steering_AtTopSpeed_ATapBendsTheHeadingGentlyAndAHoldStillTurns(float heldSeconds, float least, float most)
    {
        using var rig = new CarRig();
        rig.Settle();
        rig.Hold(KeyCode.W);
        rig.Run(8f);
        float before = rig.Heading;

        rig.Hold(KeyCode.D);
        rig.Run(heldSeconds);
        rig.Hold(KeyCode.D, false);
        // The heading goes on changing while the wheels straighten, so this second counts towards
        // the turn.
        rig.Run(1f);
        // Plain subtraction is enough because the car starts near heading 0 and the accepted turn
        // ends at 120°, short of the wrap at 180°.
        float turned = MathF.Abs(rig.Heading - before);

        Assert.True(rig.Controller.ForwardSpeed > rig.Controller.topSpeed * 0.9f, "the car was at speed");
        Assert.InRange(turned, least, most);
    }

    [Fact]
    public void SteerRate_FallsWithSpeedToItsHighSpeedRate()
    {
        using var rig = new CarRig();
        CarController car = rig.Controller;

        // SteerRateAt is asked directly, with no frames run. The two ends are compared exactly,
        // while the middle only has to lie below the standstill rate, which leaves the curve's
        // shape open.
        Assert.Equal(car.steerRate, car.SteerRateAt(0f));
        Assert.Equal(car.highSpeedSteerRate, car.SteerRateAt(car.topSpeed));
        Assert.True(car.SteerRateAt(car.topSpeed / 2f) < car.steerRate);
    }
}
