using System.Numerics;
using ErrandTown.Host.Core;

namespace ErrandTown.Host.Physics;

/// <summary>
/// Makes its object move under physics: gravity, velocity and contacts, or, when kinematic, only where
/// the game puts it while still pushing other bodies. The colliders on the object and its descendants
/// (down to another rigid body) move with it.
/// </summary>
/// <remarks>
/// After every fixed step the body's pose is written to the object's transform; a transform the game
/// moves between steps teleports the body. The fields are read before every step, so changing them
/// takes effect at the next one. Velocities are world units (or radians) per second. Main thread only.
/// </remarks>
public class Rigidbody : Behaviour, IPhysicsSync
{
    public float mass = 1f;

    public bool useGravity = true;

    /// <summary>Moved only by the game (through the transform or <see cref="velocity"/>), never by contacts or gravity.</summary>
    public bool isKinematic;

    public RigidbodyConstraints constraints;

    private readonly List<Collider> colliderScratch = [];
    private Vector3 pendingVelocity;
    private Vector3 pendingAngularVelocity;
    private long writtenVersion;
    private bool warnedAboutMass;

    /// <summary>The simulated body; null while the rigid body is out of the world.</summary>
    internal PhysicsBody? Body { get; private set; }

    /// <summary>Linear velocity, world units per second.</summary>
    public Vector3 velocity
    {
        get => Body?.Velocity ?? pendingVelocity;
        set
        {
            pendingVelocity = value;
            if (Body != null)
                Body.Velocity = value;
        }
    }

    /// <summary>Angular velocity about the world axes, radians per second.</summary>
    public Vector3 angularVelocity
    {
        get => Body?.AngularVelocity ?? pendingAngularVelocity;
        set
        {
            pendingAngularVelocity = value;
            if (Body != null)
                Body.AngularVelocity = value;
        }
    }

    public override void OnEnable()
    {
        PhysicsWorld physics = Engine.Physics;
        Body = physics.CreateBody(Kind, Transform.position, Transform.rotation);
        Body.UserData = this;
        ApplySettings(Body);
        Body.Velocity = pendingVelocity;
        Body.AngularVelocity = pendingAngularVelocity;
        writtenVersion = Transform.Version;
        physics.AddSync(this);
        ReattachColliders();
    }

    public override void OnDisable()
    {
        PhysicsBody? leaving = Body;
        if (leaving == null)
            return;
        pendingVelocity = leaving.Velocity;
        pendingAngularVelocity = leaving.AngularVelocity;
        Body = null;
        Engine.Physics.RemoveSync(this);
        ReattachColliders();
        leaving.Destroy();
    }

    void IPhysicsSync.PushToPhysics()
    {
        if (Body == null)
            return;
        if (Transform.Version != writtenVersion)
        {
            Body.Position = Transform.position;
            Body.Rotation = Transform.rotation;
            writtenVersion = Transform.Version;
        }
        ApplySettings(Body);
    }

    void IPhysicsSync.PullFromPhysics()
    {
        if (Body == null)
            return;
        Transform.SetPositionAndRotation(Body.Position, Body.Rotation);
        writtenVersion = Transform.Version;
    }

    private BodyType Kind => isKinematic ? BodyType.Kinematic : BodyType.Dynamic;

    private void ApplySettings(PhysicsBody target)
    {
        if (target.Type != Kind)
            target.Type = Kind;
        if (float.IsFinite(mass) && mass > 0f)
        {
            target.Mass = mass;
        }
        else if (!warnedAboutMass)
        {
            warnedAboutMass = true;
            Engine.Log.Warning($"{this}: mass {mass} is not a positive number; keeping {target.Mass}.");
        }
        target.UseGravity = useGravity;
        target.Constraints = constraints;
    }

    private void ReattachColliders()
    {
        colliderScratch.Clear();
        SceneObject.GetComponentsInChildren(colliderScratch);
        foreach (Collider collider in colliderScratch)
            collider.Reattach();
        colliderScratch.Clear();
    }
}
