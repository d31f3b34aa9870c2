/*
 * Checks physics through scene components in a headless engine: colliders, rigidbodies, the
 * character mover, trigger and collision hooks, and ray and sphere queries. Each test creates its
 * own engine, builds a small scene, runs whole frames and then reads transforms, component state
 * or the events a ContactProbe wrote down. Probes list events in order, so comparing the full list
 * also catches repeated or missing hooks. State set between two runs of frames, such as a position
 * or an active flag, is what several tests are about.
 */
using System.Numerics;
using ErrandTown.Host.Core;
using ErrandTown.Host.Physics;
using ErrandTown.Host.Tests.Support;
using Xunit;
using static ErrandTown.Host.Tests.Physics.PhysicsComponentFixture;

namespace ErrandTown.Host.Tests.Physics;

public class PhysicsComponentTests
{
    private const float JogSpeed = 4f;
    /// <summary>
    /// Counts engine frames, so it spans a second only while a frame lasts 1/60 s.
    /// </summary>
    private const int OneSecond = 60;

    [Fact]
    public void Hero_WalkingThroughTriggerBox_BothSidesHearEnterAndExitOnce()
    {
        using Engine engine = TestEngine.Create();
        Ground(engine);
        // The trigger covers x from -0.5 to 0.5, and the hero starts at x = -3, well outside it,
        // so the enter must come from walking in.
        SceneObject point = Box(engine, "StoryPoint", new Vector3(0f, 1f, 0f), new Vector3(1f, 2f, 4f), trigger: true);
        ContactProbe atPoint = point.AddComponent<ContactProbe>();
        SceneObject hero = Hero(engine, new Vector3(-3f, 0f, 0f), new Vector3(JogSpeed, 0f, 0f));
        ContactProbe atHero = hero.AddComponent<ContactProbe>();

        // At speed 4 two seconds carry the hero from -3 to about 5, beyond the far face, so the
        // exit falls within the run too.
        engine.Frames(2 * OneSecond);

        Assert.True(hero.Transform.position.X > 3f, "the trigger must not block the hero");
        Assert.Equal(["OnTriggerEnter:Hero", "OnTriggerExit:Hero"], atPoint.Events);
        Assert.Equal(["OnTriggerEnter:StoryPoint", "OnTriggerExit:StoryPoint"], atHero.Events);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.2f)]
    public void Hero_Velocity_IsActualDisplacementOverScaledFrameTime(float timeScale)
    {
        using Engine engine = TestEngine.Create();
        engine.Time.timeScale = timeScale;
        Ground(engine);
        SceneObject hero = Hero(engine, Vector3.Zero, new Vector3(JogSpeed, 0f, 0f));
        var mover = hero.GetComponent<CharacterMover>()!;

        // The first frames let the hero settle on the ground, so the single frame measured next is
        // steady walking.
        engine.Frames(10);
        Vector3 before = hero.Transform.position;
        engine.Frames(1);

        Assert.Equal(JogSpeed, mover.velocity.X, 1e-3f);
        // The distance shrinks with the time scale but the reported velocity does not: at 0.2 the
        // hero covers a fifth of the distance in a fifth of the scaled time, which still gives 4.
        Assert.Equal(JogSpeed * TestEngine.Frame * timeScale, hero.Transform.position.X - before.X, 1e-4f);
        Assert.True(mover.isGrounded);
        Assert.Equal(0f, hero.Transform.position.Y, 1e-3f);
    }

    [Fact]
    public void Hero_PushingStraightIntoWall_ReportsNoHorizontalSpeed()
    {
        using Engine engine = TestEngine.Create();
        Ground(engine);
        // The wall's near face is at x = 1, so a capsule of radius 0.35 is stopped near 0.65 after
        // about ten frames and pushes in vain for the rest.
        Box(engine, "Wall", new Vector3(1.5f, 1.5f, 0f), new Vector3(1f, 3f, 10f));
        SceneObject hero = Hero(engine, Vector3.Zero, new Vector3(JogSpeed, 0f, 0f));
        var mover = hero.GetComponent<CharacterMover>()!;

        engine.Frames(OneSecond);

        // The walker still asks for speed 4, so zero here shows that velocity comes from the
        // movement achieved, not the one requested. Y is left out because the walker also pushes
        // down.
        Assert.Equal(0f, new Vector2(mover.velocity.X, mover.velocity.Z).Length(), 1e-2f);
        Assert.True((mover.collisionFlags & CollisionFlags.Sides) != 0);
        Assert.True(mover.isGrounded);
    }

    [Fact]
    public void Hero_WithCollidersOfItsOwn_IsNeitherBlockedNorTriggeredByThem()
    {
        using Engine engine = TestEngine.Create();
        Ground(engine);
        SceneObject hero = Hero(engine, Vector3.Zero, new Vector3(JogSpeed, 0f, 0f));
        BoxCollider reach = hero.AddComponent<BoxCollider>();
        reach.size = new Vector3(2f, 2f, 2f);
        reach.isTrigger = true;
        // A solid sphere, set off towards +x, the walking direction, where it would hold the hero
        // back if its own colliders counted as obstacles. The box above is a trigger, which covers
        // the event side.
        hero.AddComponent<SphereCollider>().center = new Vector3(0.3f, 1f, 0f);
        ContactProbe atHero = hero.AddComponent<ContactProbe>();

        engine.Frames(OneSecond);

        Assert.Empty(atHero.Events);
        Assert.Equal(JogSpeed, hero.GetComponent<CharacterMover>()!.velocity.X, 1e-2f);
    }

    [Fact]
    public void Hero_HiddenWhileInsideTrigger_TriggerHearsOneExit()
    {
        using Engine engine = TestEngine.Create();
        Ground(engine);
        SceneObject zone = Box(engine, "Zone", new Vector3(0f, 1f, 0f), new Vector3(4f, 2f, 4f), trigger: true);
        ContactProbe atZone = zone.AddComponent<ContactProbe>();
        SceneObject hero = Hero(engine, Vector3.Zero, Vector3.Zero);
        engine.Frames(5);
        // Taken while the hero is shown, so that the later counts differ by the hero's body alone.
        int bodiesShown = engine.Physics.BodyCount;

        // The hero never leaves the zone's volume; hiding it has to produce the exit, and showing
        // it again in the same place a fresh enter.
        hero.SetActive(false);
        engine.Frames(5);
        int bodiesHidden = engine.Physics.BodyCount;
        hero.SetActive(true);
        engine.Frames(5);

        Assert.Equal(["OnTriggerEnter:Hero", "OnTriggerExit:Hero", "OnTriggerEnter:Hero"], atZone.Events);
        // The hero's body leaves the world while it is hidden rather than staying there idle; the
        // last check sees that exactly one comes back.
        Assert.Equal(bodiesShown - 1, bodiesHidden);
        Assert.Equal(bodiesShown, engine.Physics.BodyCount);
    }

    [Fact]
    public void Trigger_ItsObjectRemovedOnEnter_GivesTheHeroExactlyOneEnterAndOneExit()
    {
        using Engine engine = TestEngine.Create();
        Ground(engine);
        SceneObject point = Box(engine, "AwakeBoy", new Vector3(0f, 1f, 0f), new Vector3(2f, 2f, 2f), trigger: true);
        point.AddComponent<RemoveOtherOnEnter>();
        SceneObject hero = Hero(engine, Vector3.Zero, Vector3.Zero);
        ContactProbe atHero = hero.AddComponent<ContactProbe>();
        // This copy does the removing, since it hears AwakeBoy. The copy on the point hears Hero,
        // whose name does not match, and does nothing.
        hero.AddComponent<RemoveOtherOnEnter>();

        engine.Frames(10);

        // The exit must still reach the hero, with the other object's name readable, although that
        // object was destroyed in answer to the enter.
        Assert.Equal(["OnTriggerEnter:AwakeBoy", "OnTriggerExit:AwakeBoy"], atHero.Events);
        Assert.True(point.IsDestroyed);
    }

    [Fact]
    public void Hero_TeleportedThroughTransform_MovesOnFromThere()
    {
        using Engine engine = TestEngine.Create();
        Ground(engine);
        SceneObject hero = Hero(engine, Vector3.Zero, Vector3.Zero);
        engine.Frames(3);

        var destination = new Vector3(10f, 0f, 5f);
        // Written after the mover has already run, so the test fails if the mover carries on from
        // its own earlier position. The destination lies within the ground's 20 units either side,
        // so the hero can stand there.
        hero.Transform.position = destination;
        engine.Frames(3);

        Assert.Equal(destination, hero.Transform.position, new ToleranceComparer(1e-3f));
        Assert.True(hero.GetComponent<CharacterMover>()!.isGrounded);
    }

    [Fact]
    public void FallingCrate_OnGround_EnterThenStayOnBothObjects()
    {
        using Engine engine = TestEngine.Create();
        SceneObject ground = Ground(engine);
        ContactProbe atGround = ground.AddComponent<ContactProbe>();
        SceneObject crate = Box(engine, "Crate", new Vector3(0f, 2f, 0f), Vector3.One);
        crate.AddComponent<Rigidbody>();
        ContactProbe atCrate = crate.AddComponent<ContactProbe>();

        engine.Frames(OneSecond);

        Assert.Equal("OnCollisionEnter:Ground", atCrate.Events[0]);
        Assert.Equal(1, atCrate.Count("OnCollisionEnter"));
        // Everything after the single enter has to be a stay, so a crate that bounced and entered
        // again would fail.
        Assert.Equal(atCrate.Events.Count - 1, atCrate.Count("OnCollisionStay"));
        // Part of the second goes on the fall, so more than 15 stays out of 60 frames are enough
        // to show that resting contact keeps being reported.
        Assert.True(atCrate.Count("OnCollisionStay") > OneSecond / 4);
        Assert.Equal(["OnCollisionEnter:Crate"], atGround.Events.Take(1));
        Assert.Equal(atCrate.Events.Count, atGround.Events.Count);
        // The normal points towards the object that receives the event: up for the crate lying on
        // the ground.
        Assert.Equal(Vector3.UnitY, atCrate.Collisions[0].Normal, new ToleranceComparer(1e-2f));
        Assert.True(atCrate.Collisions[0].RelativeVelocity.Y < -1f, "the crate lands moving down relative to the ground");
        Assert.Equal(0.5f, crate.Transform.position.Y, 0.02f);
    }

    [Fact]
    public void Rigidbody_ColliderAddedBeforeIt_FallsWithIt()
    {
        using Engine engine = TestEngine.Create();
        Ground(engine);
        SceneObject crate = Box(engine, "Crate", new Vector3(0f, 5f, 0f), Vector3.One);
        var child = new SceneObject(engine, "Lid");
        child.Transform.SetParent(crate.Transform, worldPositionStays: false);
        // The lid hangs one unit above the crate's centre, clear of its top face, so it comes to
        // rest at 0.5 + 1 = 1.5 when the crate lands.
        child.Transform.localPosition = new Vector3(0f, 1f, 0f);
        child.AddComponent<SphereCollider>().radius = 0.25f;
        // Added last on purpose: it has to take over the crate's own collider and the child's,
        // both of which exist already.
        crate.AddComponent<Rigidbody>();

        engine.Frames(2 * OneSecond);

        Assert.Equal(0.5f, crate.Transform.position.Y, 0.02f);
        Assert.Equal(1.5f, child.Transform.position.Y, 0.02f);
        Assert.NotNull(crate.GetComponent<BoxCollider>()!.attachedRigidbody);
        Assert.Same(crate.GetComponent<Rigidbody>(), child.GetComponent<SphereCollider>()!.attachedRigidbody);
    }

    [Theory]
    [InlineData(RigidbodyConstraints.FreezePositionY, true, 0f)]
    [InlineData(RigidbodyConstraints.None, false, 0f)]
    [InlineData(RigidbodyConstraints.FreezePositionX, true, 3f)]
    public void Rigidbody_FieldsAndConstraints_ReachTheSimulation(RigidbodyConstraints constraints, bool useGravity, float speedX)
    {
        const float startY = 10f;
        using Engine engine = TestEngine.Create();
        var crate = new SceneObject(engine, "Crate");
        crate.Transform.position = new Vector3(0f, startY, 0f);
        crate.AddComponent<BoxCollider>();
        Rigidbody body = crate.AddComponent<Rigidbody>();
        body.constraints = constraints;
        body.useGravity = useGravity;
        body.velocity = new Vector3(speedX, 0f, 0f);

        engine.Frames(OneSecond);

        // Comparing two booleans tests both directions: the rows with frozen Y or no gravity must
        // stay at height 10, while the row with only X frozen must fall.
        bool staysUp = !useGravity || (constraints & RigidbodyConstraints.FreezePositionY) != 0;
        Assert.Equal(staysUp, MathF.Abs(crate.Transform.position.Y - startY) < 1e-3f);
        // Zero in all three rows, though the last one asks for speed 3 along its frozen axis.
        Assert.Equal(0f, crate.Transform.position.X, 1e-3f);
    }

    [Fact]
    public void Rigidbody_VelocitySetToZero_StopsAtOnce()
    {
        using Engine engine = TestEngine.Create();
        Ground(engine);
        SceneObject car = Box(engine, "Car", new Vector3(0f, 0.5f, 0f), Vector3.One);
        Rigidbody body = car.AddComponent<Rigidbody>();
        body.velocity = new Vector3(5f, 0f, 0f);
        engine.Frames(10);

        body.velocity = Vector3.Zero;
        // Sliding on the ground can also set the box turning, so the spin is cleared along with
        // the speed.
        body.angularVelocity = Vector3.Zero;
        Vector3 stoppedAt = car.Transform.position;
        engine.Frames(10);

        // At speed 5 ten frames would carry the car about 0.8 units, far beyond this tolerance.
        Assert.Equal(stoppedAt, car.Transform.position, new ToleranceComparer(0.01f));
    }

    [Fact]
    public void StaticCollider_MovedOrHidden_QueriesFollow()
    {
        using Engine engine = TestEngine.Create();
        SceneObject wall = Box(engine, "Wall", new Vector3(0f, 0f, 3f), new Vector3(4f, 4f, 1f));
        engine.Frames(1);
        bool Hit(out RaycastHit hit) => engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 20f, LayerMask.Everything, out hit);

        Assert.True(Hit(out RaycastHit first));
        Assert.Same(wall.GetComponent<BoxCollider>(), first.collider);
        // Centre at z = 3 less half the depth of 1 puts the near face at 2.5.
        Assert.Equal(2.5f, first.distance, 1e-3f);

        wall.Transform.position = new Vector3(0f, 0f, 6f);
        // Doubling the depth moves the near face as well: 6 - 2 / 2 = 5.
        wall.Transform.localScale = new Vector3(1f, 1f, 2f);
        engine.Frames(1);
        Assert.True(Hit(out RaycastHit moved));
        Assert.Equal(5f, moved.distance, 1e-3f);

        // Unlike the move above, no frame runs before the next query, so disabling has to take
        // effect at once. The collider is enabled again afterwards so that the second miss is due
        // to SetActive alone.
        wall.GetComponent<BoxCollider>()!.enabled = false;
        Assert.False(Hit(out _));
        wall.GetComponent<BoxCollider>()!.enabled = true;
        wall.SetActive(false);
        Assert.False(Hit(out _));
    }

    [Fact]
    public void SphereCast_LayerMaskFromNames_SkipsTheHeroAndHitsTheWallBehind()
    {
        using Engine engine = TestEngine.Create();
        // With its feet at y = -1 and a height of 1.8 the hero stands across the cast line at y =
        // 0, in front of the wall. There is no ground, but a single frame's fall is too short to
        // matter.
        SceneObject hero = Hero(engine, new Vector3(0f, -1f, 2f), Vector3.Zero);
        hero.Layer = engine.Physics.Layers.IndexOf("Player");
        Box(engine, "Wall", new Vector3(0f, 0f, 5.5f), new Vector3(4f, 4f, 1f));
        engine.Frames(1);
        LayerMask ignore = engine.Physics.Layers.GetMask("Player");
        const float radius = 0.2f;

        Assert.True(engine.Physics.SphereCast(Vector3.Zero, radius, Vector3.UnitZ, 10f, ~ignore, out RaycastHit hit));

        Assert.Equal("Wall", hit.collider!.name);
        // The distance is how far the sphere's centre travels before touching: the wall's face is
        // at 5, less the radius 0.2, so 4.8.
        Assert.Equal(5f - radius, hit.distance, 1e-3f);
        // The same cast with no layer left out must stop at the hero, which proves that the mask
        // did the skipping above.
        Assert.True(engine.Physics.SphereCast(Vector3.Zero, radius, Vector3.UnitZ, 10f, LayerMask.Everything, out RaycastHit withHero));
        Assert.Equal("Hero", withHero.collider!.name);
    }

    /// <summary>
    /// Destroys the other object from inside the trigger hook, so the scene changes while contacts
    /// are being reported. It acts on one name, which lets both sides of a pair carry it.
    /// </summary>
    private sealed class RemoveOtherOnEnter : Behaviour
    {
        public override void OnTriggerEnter(Collider other)
        {
            if (other.SceneObject.Name == "AwakeBoy")
                Engine.Scenes.Destroy(other.SceneObject);
        }
    }
}
