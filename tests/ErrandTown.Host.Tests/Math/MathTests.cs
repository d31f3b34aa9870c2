/*
 * Fixes the conventions of the math helpers that callers rely on: the sense and order of Euler
 * angles, clamping, signs and the behaviour at zero. Rotations are compared by the angle between
 * them or by where they send the forward axis +Z, not by their components, except where the exact
 * identity is expected. Angles are in degrees.
 */
using System.Numerics;
using ErrandTown.Host.Math;
using Xunit;

namespace ErrandTown.Host.Tests.Math;

public class MathTests
{
    /// <summary>
    /// The distance allowed between two unit vectors, to absorb float rounding.
    /// </summary>
    private const float Tolerance = 1e-4f;

    /// <summary>
    /// A yaw of 90 turns +Z to +X, and a positive pitch looks down: 90 gives -Y, while -45 looks
    /// halfway up.
    /// </summary>
    [Theory]
    [InlineData(0f, 90f, 0f, 1f, 0f, 0f)]
    [InlineData(0f, -90f, 0f, -1f, 0f, 0f)]
    [InlineData(90f, 0f, 0f, 0f, -1f, 0f)]
    [InlineData(-45f, 0f, 0f, 0f, 0.70710677f, 0.70710677f)]
    [InlineData(0f, 180f, 0f, 0f, 0f, -1f)]
    public void Euler_TurnsForwardLeftHanded(float x, float y, float z, float fx, float fy, float fz)
    {
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, QuaternionUtil.Euler(x, y, z));
        Assert.True(Vector3.Distance(new Vector3(fx, fy, fz), forward) < Tolerance, $"forward was {forward}");
    }

    [Theory]
    [InlineData(10f, 20f, 30f)]
    [InlineData(350f, 200f, 5f)]
    [InlineData(0f, 359f, 0f)]
    [InlineData(45f, 0f, 90f)]
    public void ToEuler_RoundTrips(float x, float y, float z)
    {
        Quaternion q = QuaternionUtil.Euler(x, y, z);
        // Goes back to a quaternion before comparing, since different angles can describe the same
        // rotation.
        Quaternion back = QuaternionUtil.Euler(QuaternionUtil.ToEuler(q));
        Assert.True(QuaternionUtil.Angle(q, back) < 0.01f);
    }

    [Fact]
    public void Euler_AppliesRollThenPitchThenYaw()
    {
        // In a quaternion product the right-hand factor acts first, so this rolls by 10, pitches
        // by 20, then yaws by 30.
        Quaternion composed = QuaternionUtil.Euler(0, 30, 0) * QuaternionUtil.Euler(20, 0, 0) * QuaternionUtil.Euler(0, 0, 10);
        Assert.True(QuaternionUtil.Angle(composed, QuaternionUtil.Euler(20, 30, 10)) < 0.01f);
    }

    [Fact]
    public void LookRotation_PointsForwardAlongDirection_AndZeroGivesIdentity()
    {
        var direction = Vector3.Normalize(new Vector3(1, 0, 1));
        Quaternion look = QuaternionUtil.LookRotation(direction, Vector3.UnitY);
        Assert.True(Vector3.Distance(direction, Vector3.Transform(Vector3.UnitZ, look)) < Tolerance);
        Assert.Equal(45f, QuaternionUtil.ToEuler(look).Y, 2);
        Assert.Equal(Quaternion.Identity, QuaternionUtil.LookRotation(Vector3.Zero, Vector3.UnitY));
    }

    /// <summary>
    /// Without the clamp, -0.5 would turn 45 degrees the other way and 2 would turn 180.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(2f, 1f)]
    public void Slerp_ClampsFactor(float t, float expectedFraction)
    {
        Quaternion from = Quaternion.Identity;
        Quaternion to = QuaternionUtil.Euler(0, 90, 0);
        Assert.Equal(90f * expectedFraction, QuaternionUtil.Angle(from, QuaternionUtil.Slerp(from, to, t)), 2);
    }

    [Fact]
    public void SmoothDamp_ApproachesWithoutOvershoot_AndZeroTimeFollowsAtOnce()
    {
        Vector3 velocity = Vector3.Zero;
        Vector3 current = Vector3.Zero;
        var target = new Vector3(10, 0, 0);
        float previousGap = 10f;
        // 120 steps of 1/60 s make 2 s. The velocity carries over from step to step, and the gap
        // may neither grow nor change sign.
        for (int i = 0; i < 120; i++)
        {
            current = VectorUtil.SmoothDamp(current, target, ref velocity, 0.3f, 1f / 60f);
            Assert.True(current.X <= target.X);
            Assert.True(target.X - current.X <= previousGap);
            previousGap = target.X - current.X;
        }
        Assert.True(previousGap < 0.01f, $"still {previousGap} away after 2 s");

        Vector3 v2 = Vector3.Zero;
        Vector3 snapped = VectorUtil.SmoothDamp(Vector3.Zero, target, ref v2, 0f, 1f / 60f);
        Assert.True(Vector3.Distance(target, snapped) < 1e-3f);
    }

    /// <summary>
    /// A floored modulo would give 350 for -370; here the result stays negative.
    /// </summary>
    [Theory]
    [InlineData(-370f, 360f, -10f)]
    [InlineData(725f, 360f, 5f)]
    [InlineData(-360f, 360f, 0f)]
    public void Fmod_KeepsTheSignOfTheDividend(float x, float y, float expected) =>
        Assert.Equal(expected, Mathf.Fmod(x, y), 3);

    /// <summary>
    /// From 10 to 350 the long way is +340, so the answer is -20. The tie at a half turn comes out
    /// as +180.
    /// </summary>
    [Theory]
    [InlineData(10f, 350f, -20f)]
    [InlineData(350f, 10f, 20f)]
    [InlineData(0f, 180f, 180f)]
    public void DeltaAngle_IsShortestSigned(float from, float to, float expected) =>
        Assert.Equal(expected, Mathf.DeltaAngle(from, to), 3);
}
