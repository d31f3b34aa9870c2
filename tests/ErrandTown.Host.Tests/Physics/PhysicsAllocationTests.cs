/*
 * Checks that a running physics world allocates no managed memory, first on the bare world and
 * then through the engine's components. Both tests warm up, note the thread's allocated bytes and
 * an event count, run the measured frames and compare. Receivers only count their callbacks, so
 * they add no allocations of their own, and the event count proves that contacts were reported
 * while memory was measured.
 */
using System.Numerics;
using ErrandTown.Host.Core;
using ErrandTown.Host.Physics;
using ErrandTown.Host.Tests.Support;
using Xunit;

namespace ErrandTown.Host.Tests.Physics;

/// <summary>
/// Tests that share an xunit collection don't run in parallel with each other.
/// </summary>
[Collection(AllocationCollection.Name)]
public class PhysicsAllocationTests
{
    [Fact]
    public void RunningWorld_StepsMovesAndCasts_AllocateNothing()
    {
        // The warm-up lets one-time costs, such as compiling methods and growing buffers, happen
        // before the measurement.
        const int warmUpFrames = 240;
        const int measuredFrames = 600;
        using var physics = new PhysicsFixture();
        physics.Ground();
        var counter = new CountingReceiver();
        for (int i = 0; i < 4; i++)
            physics.Box(new Vector3(3f + i * 1.5f, 0.5f, 3f), Vector3.One, BodyType.Dynamic).Receiver = counter;
        physics.Trigger(new Vector3(0f, 1f, 0f), new Vector3(1f, 2f, 4f)).Receiver = counter;
        physics.Box(new Vector3(0f, 1.5f, 6f), new Vector3(10f, 3f, 1f));
        CharacterCapsule character = physics.Character(-3f, radius: 0.35f, height: 1.8f);
        character.Shape.Receiver = counter;

        // Call this directly only: turning it into a delegate would allocate, as it captures
        // locals.
        void Frame(int frame)
        {
            // Back and forth through the trigger, and into the wall, so every branch of the mover runs.
            float along = (frame / 90 % 2 == 0 ? 4f : -4f) * PhysicsFixture.FixedDt;
            character.Move(new Vector3(along, -9f * PhysicsFixture.FixedDt, 0.5f * PhysicsFixture.FixedDt));
            physics.World.Raycast(character.Position, Vector3.UnitZ, 10f, LayerMask.Everything, out _);
            physics.World.SphereCast(character.Position, 0.2f, -Vector3.UnitX, 10f, LayerMask.Everything, out _);
            physics.Step();
        }

        for (int i = 0; i < warmUpFrames; i++)
            Frame(i);
        int eventsBefore = counter.Events;
        // Counts the current thread only, so allocations made by tests on other threads don't
        // disturb the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        // The frame number runs on from the warm-up, so the back-and-forth pattern, which turns
        // every 90 frames, isn't broken.
        for (int i = warmUpFrames; i < warmUpFrames + measuredFrames; i++)
            Frame(i);
        // Read before the assertions, which may allocate themselves.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Without this, a scene in which nothing touches would pass with zero bytes and prove
        // nothing.
        Assert.True(counter.Events > eventsBefore, "the measured frames should have reported contacts");
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void RunningComponents_FixedStepsWithCallbacks_AllocateNothing()
    {
        const int warmUpFrames = 240;
        const int measuredSteps = 600;
        using Engine engine = TestEngine.Create();
        PhysicsComponentFixture.Ground(engine).AddComponent<CountingProbe>();
        for (int i = 0; i < 3; i++)
        {
            SceneObject crate = PhysicsComponentFixture.Box(engine, "Crate", new Vector3(3f + 1.5f * i, 0.5f, 3f), Vector3.One);
            crate.AddComponent<Rigidbody>();
            crate.AddComponent<CountingProbe>();
        }
        PhysicsComponentFixture.Box(engine, "Zone", new Vector3(0f, 1f, 0f), new Vector3(1f, 2f, 4f), trigger: true).AddComponent<CountingProbe>();
        SceneObject hero = PhysicsComponentFixture.Hero(engine, new Vector3(-2f, 0f, 0f), Vector3.Zero);
        CountingProbe heroProbe = hero.AddComponent<CountingProbe>();
        var mover = hero.GetComponent<CharacterMover>()!;
        // The warm-up runs whole engine frames, while the measured loop below calls just the
        // mover, the physics step and the contact dispatch, so nothing else in a frame is counted.
        engine.Frames(warmUpFrames);

        int eventsBefore = heroProbe.Events;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < measuredSteps; i++)
        {
            // Turns round every 60 steps, so the 600 steps make ten passes.
            float along = (i / 60 % 2 == 0 ? 4f : -4f) * GameTime.FixedStep;
            mover.Move(new Vector3(along, -9f * GameTime.FixedStep, 0f));
            engine.Physics.Step(GameTime.FixedStep);
            // Follows the step, so that callbacks to the components are part of what is measured.
            engine.Physics.DispatchContacts();
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(heroProbe.Events > eventsBefore, "the hero should have crossed the trigger");
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// Counts into a plain integer, because recording the events in a list would allocate as the
    /// list grew.
    /// </summary>
    private sealed class CountingProbe : Behaviour
    {
        public int Events { get; private set; }

        public override void OnTriggerEnter(Collider other) => Events++;

        public override void OnTriggerExit(Collider other) => Events++;

        public override void OnCollisionEnter(Collision collision) => Events++;

        public override void OnCollisionStay(Collision collision) => Events++;
    }

    private sealed class CountingReceiver : IContactReceiver
    {
        public int Events { get; private set; }

        public void TriggerEnter(PhysicsShape self, PhysicsShape other) => Events++;

        public void TriggerExit(PhysicsShape self, PhysicsShape other) => Events++;

        public void CollisionEnter(PhysicsShape self, in ContactReport contact) => Events++;

        public void CollisionStay(PhysicsShape self, in ContactReport contact) => Events++;
    }
}
