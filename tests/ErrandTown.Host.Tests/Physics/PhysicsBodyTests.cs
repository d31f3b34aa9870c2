/*
 * Drives bodies directly through the physics world, with no engine or scene objects, and checks
 * free fall, frozen axes and the rejection of unusable masses and step lengths. The motion tests
 * share one path: a fresh fixture, a unit box hung at height 50, its state set, sixty fixed steps,
 * then a comparison with the result worked out by hand. No ground is built, so no landing disturbs
 * the figures.
 */
using System.Numerics;
using ErrandTown.Host.Physics;
using Xunit;

namespace ErrandTown.Host.Tests.Physics;

public class PhysicsBodyTests
{
    /// <summary>
    /// A step count, not a time: sixty steps of PhysicsFixture.FixedDt (1/60 s) simulate one
    /// second.
    /// </summary>
    private const int OneSecond = 60;
    private const float StartHeight = 50f;

    private static PhysicsBody FreeBody(PhysicsFixture physics)
    {
        PhysicsBody body = physics.World.CreateBody(BodyType.Dynamic, new Vector3(0f, StartHeight, 0f), Quaternion.Identity);
        body.AddBox(Vector3.One);
        return body;
    }

    [Fact]
    public void DynamicBody_UsingGravity_FallsAtTheWorldsAcceleration()
    {
        using var physics = new PhysicsFixture();
        PhysicsBody body = FreeBody(physics);

        physics.Step(OneSecond);

        float g = -PhysicsWorld.DefaultGravity.Y;
        // The drop is ½·g·t² with t = 1. Stepping need not hit it exactly: adding gravity before
        // each move gives g·61/120, about 1.7 % more, well within the 5 % allowed.
        float expectedDrop = 0.5f * g;
        Assert.Equal(-g, body.Velocity.Y, 0.05f * g);
        Assert.Equal(expectedDrop, StartHeight - body.Position.Y, 0.05f * expectedDrop);
    }

    [Fact]
    public void DynamicBody_WithoutGravity_KeepsItsVelocity()
    {
        using var physics = new PhysicsFixture();
        PhysicsBody body = FreeBody(physics);
        body.UseGravity = false;
        var velocity = new Vector3(1f, 0f, 2f);
        body.Velocity = velocity;

        physics.Step(OneSecond);

        // The tight tolerance also catches damping: losing a thousandth of a unit per second over
        // the run fails the test.
        Assert.Equal(velocity.X, body.Velocity.X, 1e-3f);
        Assert.Equal(velocity.Z, body.Velocity.Z, 1e-3f);
        Assert.Equal(StartHeight, body.Position.Y, 1e-3f);
        Assert.Equal(velocity.Z, body.Position.Z, 0.02f);
    }

    public static TheoryData<RigidbodyConstraints, Vector3, Vector3> FrozenAxes => new()
    {
        // constraints, velocity given (gravity off), axes (1 = frozen) that must not have moved
        { RigidbodyConstraints.FreezePositionY, new Vector3(1f, 3f, 0f), Vector3.UnitY },
        { RigidbodyConstraints.FreezePositionX, new Vector3(3f, 0f, 3f), Vector3.UnitX },
        { RigidbodyConstraints.FreezePosition, new Vector3(3f, 3f, 3f), Vector3.One },
    };

    [Theory]
    [MemberData(nameof(FrozenAxes))]
    public void DynamicBody_FrozenPosition_DoesNotMoveAlongThoseAxes(RigidbodyConstraints constraints, Vector3 velocity, Vector3 frozen)
    {
        using var physics = new PhysicsFixture();
        PhysicsBody body = FreeBody(physics);
        Vector3 start = body.Position;
        body.UseGravity = false;
        body.Constraints = constraints;
        body.Velocity = velocity;

        physics.Step(OneSecond);

        Vector3 moved = body.Position - start;
        Assert.Equal(0f, moved.X * frozen.X, 1e-4f);
        Assert.Equal(0f, moved.Y * frozen.Y, 1e-4f);
        Assert.Equal(0f, moved.Z * frozen.Z, 1e-4f);
        // Multiplying by this mask drops the frozen axes. With Y frozen and velocity (1, 3, 0) it
        // is (1, 0, 1), so the body must have moved (1, 0, 0) in the one second.
        Vector3 free = Vector3.One - frozen;
        Assert.Equal(velocity * free, moved * free, new ToleranceComparer(0.05f));
    }

    [Fact]
    public void DynamicBody_FrozenRotation_KeepsItsOrientationWhenSpun()
    {
        using var physics = new PhysicsFixture();
        PhysicsBody frozen = FreeBody(physics);
        frozen.Constraints = RigidbodyConstraints.FreezeRotation;
        frozen.AngularVelocity = new Vector3(2f, 3f, 1f);
        PhysicsBody free = FreeBody(physics);
        // Both boxes are created at the same spot, so one is moved aside before stepping;
        // otherwise their contact would disturb the spins.
        free.Position += new Vector3(10f, 0f, 0f);
        free.AngularVelocity = new Vector3(2f, 3f, 1f);

        physics.Step(OneSecond);

        // The dot product of two unit quaternions is the cosine of half the angle between them,
        // and its absolute value is taken because q and -q are the same rotation. The free box
        // turns about 3.7 radians, giving roughly 0.3.
        Assert.Equal(1f, MathF.Abs(Quaternion.Dot(Quaternion.Identity, frozen.Rotation)), 1e-4f);
        Assert.True(MathF.Abs(Quaternion.Dot(Quaternion.Identity, free.Rotation)) < 0.99f, "the unconstrained body should turn");
    }

    [Fact]
    public void DynamicBody_Mass_MustBePositive()
    {
        using var physics = new PhysicsFixture();
        PhysicsBody body = FreeBody(physics);

        Assert.Throws<ArgumentOutOfRangeException>(() => body.Mass = 0f);
        // NaN needs its own case because a check such as "value <= 0" is false for it.
        Assert.Throws<ArgumentOutOfRangeException>(() => body.Mass = float.NaN);
    }

    [Fact]
    public void Step_NotAPositiveDuration_Throws()
    {
        using var physics = new PhysicsFixture();

        Assert.Throws<ArgumentOutOfRangeException>(() => physics.World.Step(0f));
        Assert.Throws<ArgumentOutOfRangeException>(() => physics.World.Step(float.NaN));
    }
}
