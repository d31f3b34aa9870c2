/*
 * Checks which contact events the physics world reports, in what order and with what figures,
 * without the engine on top. Each test places shapes, attaches a receiver to those it watches and
 * steps the fixture, which simulates one fixed step and then dispatches its contacts. Receivers
 * must be attached before the first step, or the early events are missed. Shapes are enabled,
 * disabled or destroyed between steps, or inside a callback, to see that enters and exits stay
 * paired.
 */
using System.Numerics;
using ErrandTown.Host.Physics;
using Xunit;

namespace ErrandTown.Host.Tests.Physics;

public class PhysicsContactTests
{
    /// <summary>
    /// A step count: 120 steps of 1/60 s.
    /// </summary>
    private const int TwoSeconds = 120;

    [Fact]
    public void FallingBox_LandingOnGround_EntersOnceThenStaysEveryStep()
    {
        using var physics = new PhysicsFixture();
        PhysicsShape ground = physics.Ground();
        PhysicsShape box = physics.Box(new Vector3(0f, 2f, 0f), Vector3.One, BodyType.Dynamic);
        ContactRecorder onBox = ContactRecorder.On(box);
        ContactRecorder onGround = ContactRecorder.On(ground);

        physics.Step(TwoSeconds);

        Assert.Equal("CollisionEnter", onBox.Events[0].Kind);
        Assert.Equal(1, onBox.Count("CollisionEnter"));
        // A second enter after a bounce, or any other kind of event, fails here.
        Assert.All(onBox.Events.Skip(1), e => Assert.Equal("CollisionStay", e.Kind));
        Assert.All(onBox.Events, e => Assert.Same(ground, e.Other));
        Assert.Equal(onBox.Events.Select(e => e.Kind), onGround.Events.Select(e => e.Kind));
        Assert.All(onGround.Events, e => Assert.Same(box, e.Other));
        // More than 60 of the 120 steps must report a stay, so reports may not stop once the box
        // lies still.
        Assert.True(onBox.Count("CollisionStay") > TwoSeconds / 2, "a resting box keeps reporting stays");
    }

    [Fact]
    public void FallingBox_Impact_ReportsNormalPointAndClosingSpeed()
    {
        using var physics = new PhysicsFixture();
        PhysicsShape ground = physics.Ground();
        PhysicsShape box = physics.Box(new Vector3(0f, 2f, 0f), Vector3.One, BodyType.Dynamic);
        ContactRecorder onBox = ContactRecorder.On(box);
        ContactRecorder onGround = ContactRecorder.On(ground);

        physics.Step(TwoSeconds);

        // The first report is the landing itself; later ones describe a box at rest and would show
        // hardly any closing speed.
        ContactReport seenByBox = onBox.Collisions[0];
        ContactReport seenByGround = onGround.Collisions[0];
        Assert.Equal(Vector3.UnitY, seenByBox.Normal, new ToleranceComparer(1e-2f));
        // Each side gets the contact from its own point of view, so the normal and the relative
        // velocity are reversed for the ground.
        Assert.Equal(-Vector3.UnitY, seenByGround.Normal, new ToleranceComparer(1e-2f));
        Assert.Equal(0f, seenByBox.Point.Y, 0.05f);

        // Dropped from 1.5 above the ground, it arrives at about √(2 g h).
        float impactSpeed = MathF.Sqrt(2f * -PhysicsWorld.DefaultGravity.Y * 1.5f);
        // The speed must be the one before the impact is resolved. The 10 % margin covers
        // stepping, as the box seldom meets the ground exactly at the end of a step.
        Assert.Equal(-impactSpeed, seenByBox.RelativeVelocity.Y, 0.1f * impactSpeed);
        Assert.Equal(-seenByBox.RelativeVelocity, seenByGround.RelativeVelocity);
    }

    [Fact]
    public void FallingSphere_ThroughTrigger_PassesUnhinderedAndFiresEnterAndExitOnce()
    {
        using var physics = new PhysicsFixture();
        PhysicsShape trigger = physics.Trigger(new Vector3(0f, 0f, 0f), new Vector3(4f, 1f, 4f));
        PhysicsBody ball = physics.World.CreateBody(BodyType.Dynamic, new Vector3(0f, 2f, 0f), Quaternion.Identity);
        PhysicsShape sphere = ball.AddSphere(0.25f);
        ContactRecorder onTrigger = ContactRecorder.On(trigger);
        ContactRecorder onBall = ContactRecorder.On(sphere);

        physics.Step(TwoSeconds);

        float g = -PhysicsWorld.DefaultGravity.Y;
        float seconds = TwoSeconds * PhysicsFixture.FixedDt;
        // After 120 / 60 = 2 s of free fall the ball should be 2g below its start at 2. A trigger
        // that slowed it would leave it too high.
        Assert.Equal(2f - 0.5f * g * seconds * seconds, ball.Position.Y, 0.5f);
        Assert.Equal(["TriggerEnter", "TriggerExit"], onTrigger.Events.Select(e => e.Kind));
        Assert.Equal(["TriggerEnter", "TriggerExit"], onBall.Events.Select(e => e.Kind));
        Assert.All(onBall.Events, e => Assert.Same(trigger, e.Other));
        Assert.Empty(onBall.Collisions);
    }

    [Fact]
    public void DynamicBox_ResultingInsideTrigger_IsNeitherPushedNorHeld()
    {
        using var physics = new PhysicsFixture();
        physics.Ground();
        PhysicsShape trigger = physics.Trigger(new Vector3(0f, 0.5f, 0f), new Vector3(2f, 1f, 2f));
        // The box stands exactly on the ground and inside the trigger from the start, so a push
        // from the trigger would show as a shift in its position.
        PhysicsShape box = physics.Box(new Vector3(0f, 0.5f, 0f), new Vector3(0.5f, 1f, 0.5f), BodyType.Dynamic);
        ContactRecorder onTrigger = ContactRecorder.On(trigger);

        physics.Step(TwoSeconds);

        Assert.Equal(Vector3.Zero with { Y = 0.5f }, box.Body.Position, new ToleranceComparer(0.02f));
        // A single enter and no exit: staying inside a trigger is not reported again.
        Assert.Equal(["TriggerEnter"], onTrigger.Events.Select(e => e.Kind));
    }

    [Fact]
    public void ShapeInsideTrigger_Disabled_GetsOneExitAndReentersWhenEnabled()
    {
        using var physics = new PhysicsFixture();
        PhysicsShape trigger = physics.Trigger(Vector3.Zero, new Vector3(2f, 2f, 2f));
        // Kinematic, so gravity does not carry it out of the trigger and the events come from the
        // Enabled switch alone.
        PhysicsShape visitor = physics.Box(Vector3.Zero, Vector3.One, BodyType.Kinematic);
        ContactRecorder onTrigger = ContactRecorder.On(trigger);
        physics.Step();

        visitor.Enabled = false;
        // One step would be enough for the exit; the extra ones would reveal a repeat.
        physics.Step(3);
        visitor.Enabled = true;
        physics.Step(3);

        Assert.Equal(["TriggerEnter", "TriggerExit", "TriggerEnter"], onTrigger.Events.Select(e => e.Kind));
    }

    [Fact]
    public void Trigger_EnabledAroundBodyResting_ForLong_Enters()
    {
        const int tenSeconds = 600;
        using var physics = new PhysicsFixture();
        physics.Ground();
        PhysicsShape resting = physics.Box(new Vector3(0f, 0.5f, 0f), Vector3.One, BodyType.Dynamic);
        PhysicsShape still = physics.Box(new Vector3(5f, 0.5f, 0f), Vector3.One, BodyType.Kinematic);
        PhysicsShape around = physics.Trigger(new Vector3(0f, 0.5f, 0f), new Vector3(2f, 2f, 2f));
        PhysicsShape aroundStill = physics.Trigger(new Vector3(5f, 0.5f, 0f), new Vector3(2f, 2f, 2f));
        // Both triggers are switched off before the first step, so no enter is recorded until they
        // are enabled around shapes that have long been still.
        around.Enabled = false;
        aroundStill.Enabled = false;
        ContactRecorder onResting = ContactRecorder.On(resting);
        ContactRecorder onStill = ContactRecorder.On(still);
        physics.Step(tenSeconds);

        around.Enabled = true;
        aroundStill.Enabled = true;
        // Nothing moves at this point, so the overlap has to be found although neither shape has
        // changed place.
        physics.Step(tenSeconds);

        // The resting box also hears collisions with the ground, so those are filtered out. The
        // kinematic one is compared unfiltered: touching the static ground must give it no events.
        Assert.Equal(["TriggerEnter"], onResting.Events.Where(e => e.Kind.StartsWith("Trigger", StringComparison.Ordinal)).Select(e => e.Kind));
        Assert.Equal(["TriggerEnter"], onStill.Events.Select(e => e.Kind));
    }

    [Fact]
    public void ShapeInsideTrigger_Removed_GetsOneExit()
    {
        using var physics = new PhysicsFixture();
        PhysicsShape trigger = physics.Trigger(Vector3.Zero, new Vector3(2f, 2f, 2f));
        PhysicsShape visitor = physics.Box(Vector3.Zero, Vector3.One, BodyType.Kinematic);
        ContactRecorder onTrigger = ContactRecorder.On(trigger);
        physics.Step();

        visitor.Body.Destroy();
        physics.Step(3);

        Assert.Equal(["TriggerEnter", "TriggerExit"], onTrigger.Events.Select(e => e.Kind));
        // The exit still names the destroyed shape, so a receiver can tell which visitor has gone.
        Assert.Same(visitor, onTrigger.Events[1].Other);
    }

    [Fact]
    public void StaticShapeInsideStaticTrigger_ReportsNothing()
    {
        using var physics = new PhysicsFixture();
        PhysicsShape trigger = physics.Trigger(Vector3.Zero, new Vector3(2f, 2f, 2f));
        // The slab fills y from -0.5 to 0.5 and so overlaps the trigger, but neither of the two
        // can move.
        physics.Ground(topY: 0.5f);
        ContactRecorder onTrigger = ContactRecorder.On(trigger);

        physics.Step(3);

        Assert.Empty(onTrigger.Events);
    }

    [Fact]
    public void Layers_ThatDoNotCollide_PassThroughAndTriggerNothing()
    {
        const int ghostLayer = 7;
        using var physics = new PhysicsFixture();
        physics.World.Layers.SetCollision(0, ghostLayer, false);
        physics.Ground();
        // Lies below the ground slab, in the ghost's path, so one fall tests both the solid and
        // the trigger case.
        PhysicsShape trigger = physics.Trigger(new Vector3(0f, -3f, 0f), new Vector3(4f, 1f, 4f));
        PhysicsShape ghost = physics.Box(new Vector3(0f, 1f, 0f), Vector3.One, BodyType.Dynamic);
        // Set after creation but before the first step, so no contact is made on the earlier
        // layer.
        ghost.Layer = ghostLayer;
        ContactRecorder onGhost = ContactRecorder.On(ghost);
        ContactRecorder onTrigger = ContactRecorder.On(trigger);

        physics.Step(TwoSeconds);

        Assert.True(ghost.Body.Position.Y < -5f, "the ghost should fall through the ground");
        Assert.Empty(onGhost.Events);
        Assert.Empty(onTrigger.Events);
    }

    [Fact]
    public void Callback_ThatDisablesTheOtherShape_StillSeesEveryEventOnce()
    {
        using var physics = new PhysicsFixture();
        PhysicsShape trigger = physics.Trigger(Vector3.Zero, new Vector3(2f, 2f, 2f));
        PhysicsShape visitor = physics.Box(Vector3.Zero, Vector3.One, BodyType.Kinematic);
        var disabling = new DisableOnEnter();
        trigger.Receiver = disabling;

        physics.Step(5);

        // The exit follows because the visitor was disabled in the enter callback; five steps
        // leave time for a wrong repeat to appear.
        Assert.Equal(["TriggerEnter", "TriggerExit"], disabling.Events);
        Assert.False(visitor.Enabled);
    }

    /// <summary>
    /// Changes the world from inside a callback, while the step's contacts are being dispatched. It
    /// records collisions too, so that a trigger wrongly treated as solid would spoil the expected
    /// list.
    /// </summary>
    private sealed class DisableOnEnter : IContactReceiver
    {
        public List<string> Events { get; } = [];

        public void TriggerEnter(PhysicsShape self, PhysicsShape other)
        {
            Events.Add("TriggerEnter");
            other.Enabled = false;
        }

        public void TriggerExit(PhysicsShape self, PhysicsShape other) => Events.Add("TriggerExit");

        public void CollisionEnter(PhysicsShape self, in ContactReport contact) => Events.Add("CollisionEnter");

        public void CollisionStay(PhysicsShape self, in ContactReport contact) => Events.Add("CollisionStay");
    }
}
