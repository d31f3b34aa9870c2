/*
 * Checks that a CharacterMover's isGrounded fits its current place even when it hasn't moved since
 * being placed or teleported. A GroundedWatcher on the hero notes the flag once per Update, and
 * the tests compare the whole list, so one frame must give exactly one reading.
 */
using System.Numerics;
using ErrandTown.Host.Core;
using ErrandTown.Host.Physics;
using ErrandTown.Host.Tests.Support;
using Xunit;
using static ErrandTown.Host.Tests.Physics.PhysicsComponentFixture;

namespace ErrandTown.Host.Tests.Physics;

public class MoverPlacementTests
{
    /// <summary>Records the mover's grounded flag as every per-frame hook first sees it.</summary>
    public class GroundedWatcher : Behaviour
    {
        public readonly List<bool> seen = new();

        public override void Update() => seen.Add(GetComponent<CharacterMover>()!.isGrounded);
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(3f, false)]
    public void Mover_JustPlaced_ReportsGroundUnderItBeforeItsFirstMove(float height, bool grounded)
    {
        using Engine engine = TestEngine.Create();
        Ground(engine);
        SceneObject hero = Hero(engine, new Vector3(0f, height, 0f), Vector3.Zero);
        // With the walker off, it can't move the hero and so refresh the flag that is being
        // tested.
        hero.GetComponent<MoverWalker>()!.enabled = false;
        GroundedWatcher watcher = hero.AddComponent<GroundedWatcher>();

        engine.Frames(1);

        Assert.Equal([grounded], watcher.seen);
    }

    [Fact]
    public void Mover_TeleportedIntoTheAir_StopsCountingAsGroundedAtOnce()
    {
        using Engine engine = TestEngine.Create();
        Ground(engine);
        SceneObject hero = Hero(engine, Vector3.Zero, Vector3.Zero);
        hero.GetComponent<MoverWalker>()!.enabled = false;
        engine.Frames(2);
        // Added after the two settling frames, so its only reading comes from the frame after the
        // teleport.
        GroundedWatcher watcher = hero.AddComponent<GroundedWatcher>();

        hero.Transform.position = new Vector3(0f, 5f, 0f);
        engine.Frames(1);

        Assert.Equal([false], watcher.seen);
    }
}
