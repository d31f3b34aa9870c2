using System.Numerics;
using ErrandTown.Host.Core;
using Jitter2;
using Jitter2.Collision.Shapes;

namespace ErrandTown.Host.Physics;

/// <summary>
/// The physics of one engine: bodies and their shapes, layers, fixed steps, ray and sphere casts,
/// character capsules, and the trigger and collision reports of every step.
/// </summary>
/// <remarks>
/// Main thread only. The engine calls <see cref="Step"/> once per fixed step of scaled time (at most
/// 1/60 s) and then <see cref="DispatchContacts"/>. The world steps on the calling thread, so its runs
/// are repeatable and the pair filter needs no locking. Once running, a step allocates nothing.
/// Coordinates are the game's own; the physics has no handedness of its own to disagree with.
/// </remarks>
public sealed partial class PhysicsWorld : IDisposable
{
    /// <summary>The acceleration bodies fall with unless told otherwise, units/s².</summary>
    public static readonly Vector3 DefaultGravity = new(0f, -9.81f, 0f);

    private readonly World world;
    private readonly Log? log;
    private readonly Dictionary<ulong, PhysicsShape> shapesByLibraryId = [];
    private readonly List<PhysicsBody> bodies = [];
    private readonly List<PhysicsBody> movingBodies = [];
    private readonly List<IPhysicsSync> syncs = [];
    private int nextShapeId;
    private bool stepping;

    /// <param name="log">Where failures inside contact callbacks are reported; null lets them propagate.</param>
    public PhysicsWorld(Log? log = null)
    {
        this.log = log;
        world = new World
        {
            Gravity = DefaultGravity.ToJitter(),
            BroadPhaseFilter = new PairFilter(this),

            // The library stops looking at pairs of sleeping bodies after a while, and a trigger would
            // then see a resting body leave. The town has few bodies; keeping them awake costs little.
            AllowDeactivation = false,
        };
        rayPre = AcceptProxy;
        sweepPre = AcceptProxy;
        rayPost = AcceptRayHit;
        sweepPost = AcceptSweepHit;
    }

    /// <summary>The collision layers: names and which pairs collide.</summary>
    public PhysicsLayers Layers { get; } = new();

    /// <summary>Acceleration of every body that uses gravity, units/s².</summary>
    public Vector3 Gravity
    {
        get => world.Gravity.ToNumerics();
        set => world.Gravity = value.ToJitter();
    }

    /// <summary>The one collision report handed to every collision callback, refilled for each.</summary>
    internal Collision CollisionScratch { get; } = new();

    /// <summary>How many bodies are in the world, character capsules included.</summary>
    public int BodyCount => bodies.Count;

    /// <summary>How many bodies the simulation steps: static ones never count, as they sleep from the start.</summary>
    public int ActiveBodyCount => world.RigidBodies.ActiveCount;

    /// <summary>True once disposed; nothing may be added after that.</summary>
    public bool IsDisposed { get; private set; }

    /// <summary>Creates a body with no shapes at the given pose.</summary>
    /// <exception cref="ObjectDisposedException">The world has been disposed.</exception>
    public PhysicsBody CreateBody(BodyType type, Vector3 position, Quaternion rotation)
    {
        ObjectDisposedException.ThrowIf(IsDisposed, this);
        var body = new PhysicsBody(this, world.CreateRigidBody(), type)
        {
            Position = position,
            Rotation = rotation,
        };
        bodies.Add(body);
        return body;
    }

    /// <summary>Creates a vertical character capsule with its centre at <paramref name="position"/>.</summary>
    /// <exception cref="ObjectDisposedException">The world has been disposed.</exception>
    public CharacterCapsule CreateCharacter(Vector3 position)
    {
        ObjectDisposedException.ThrowIf(IsDisposed, this);
        return new CharacterCapsule(this, position);
    }

    /// <summary>
    /// Advances the simulation by <paramref name="dt"/> seconds: objects that follow the scene push their
    /// poses in, the bodies move, the overlaps and contacts of the step are gathered, and moving bodies
    /// hand their poses back.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="dt"/> is not a positive finite number.</exception>
    internal void Step(float dt)
    {
        ObjectDisposedException.ThrowIf(IsDisposed, this);
        if (!float.IsFinite(dt) || dt <= 0f)
            throw new ArgumentOutOfRangeException(nameof(dt), dt, "A step lasts a positive number of seconds.");

        stepping = true;
        try
        {
            for (int i = 0; i < syncs.Count; i++)
                syncs[i].PushToPhysics();
            for (int i = 0; i < movingBodies.Count; i++)
                movingBodies[i].VelocityBeforeStep = movingBodies[i].Velocity;

            triggersNow.Clear();
            world.Step(dt, multiThread: false);
            GatherCollisions();

            for (int i = 0; i < syncs.Count; i++)
                syncs[i].PullFromPhysics();
        }
        finally
        {
            stepping = false;
        }
    }

    public void Dispose()
    {
        if (IsDisposed)
            return;
        IsDisposed = true;
        syncs.Clear();
        world.Dispose();
    }

    /// <summary>Adds an object whose poses are exchanged with the simulation around every step.</summary>
    internal void AddSync(IPhysicsSync sync)
    {
        if (stepping)
            throw new InvalidOperationException("Physics objects cannot be added during a step.");
        syncs.Add(sync);
    }

    internal void RemoveSync(IPhysicsSync sync)
    {
        if (stepping)
            throw new InvalidOperationException("Physics objects cannot be removed during a step.");
        syncs.Remove(sync);
    }

    internal int NextShapeId() => ++nextShapeId;

    internal void ShapeAttached(PhysicsShape shape) => shapesByLibraryId[shape.JitterShape.ShapeId] = shape;

    internal void ShapeDetached(PhysicsShape shape) => shapesByLibraryId.Remove(shape.JitterShape.ShapeId);

    internal PhysicsShape? Find(RigidBodyShape libraryShape) =>
        shapesByLibraryId.TryGetValue(libraryShape.ShapeId, out PhysicsShape? shape) ? shape : null;

    internal PhysicsShape? Find(ulong libraryShapeId) =>
        shapesByLibraryId.TryGetValue(libraryShapeId, out PhysicsShape? shape) ? shape : null;

    /// <summary>Puts a static body to sleep at once, although the world keeps moving bodies awake.</summary>
    internal void PutToSleep(PhysicsBody body)
    {
        if (!IsDisposed && body.Rigid.Island is { } island)
            world.ForceSleepIsland(island);
    }

    internal void BodyTypeChanged(PhysicsBody body)
    {
        bool moving = body.Type != BodyType.Static;
        bool listed = movingBodies.Contains(body);
        if (moving && !listed)
            movingBodies.Add(body);
        else if (!moving && listed)
            movingBodies.Remove(body);
    }

    internal void RemoveBody(PhysicsBody body)
    {
        bodies.Remove(body);
        movingBodies.Remove(body);
        if (!IsDisposed)
            world.Remove(body.Rigid);
    }
}
