using System.Numerics;
using ErrandTown.Host.Core;

namespace ErrandTown.Host.Physics;

/// <summary>
/// A collision shape on a scene object: solid, or a trigger that only reports overlaps. It is in the
/// physics world while it is enabled and its object is active in the hierarchy, and leaves it (with a
/// trigger exit for whatever it was inside) when either stops being so.
/// </summary>
/// <remarks>
/// A collider moves with the nearest <see cref="Rigidbody"/> on its object or an ancestor; without one
/// it is scenery that follows its transform whenever the transform changes. Its layer is its object's
/// <see cref="SceneObject.Layer"/>; the colliders of one object never touch, trigger or block each other.
/// Sizes are in the object's local units and scale with it. Trigger and
/// collision callbacks go to every live behaviour of its object, and of the rigid body's object when
/// that is another one. Main thread only.
/// </remarks>
public abstract class Collider : Behaviour, IContactReceiver, IPhysicsSync
{
    /// <summary>A trigger reports enter and exit but never pushes anything.</summary>
    public bool isTrigger;

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 center;

    private PhysicsBody? ownBody;
    private PhysicsShape? shape;
    private Rigidbody? body;
    private long syncedVersion;
    private Vector3 scale = Vector3.One;
    private Matrix4x4 toBody = Matrix4x4.Identity;
    private Quaternion offsetRotation = Quaternion.Identity;

    /// <summary>The rigid body this collider moves with, or null when it is scenery (or not in the world).</summary>
    public Rigidbody? attachedRigidbody => body;

    /// <summary>The collider's shape in the physics world; null while it is out of the world.</summary>
    internal virtual PhysicsShape? Shape => shape;

    public override void OnEnable() => JoinWorld();

    public override void OnDisable() => LeaveWorld();

    internal virtual void JoinWorld()
    {
        Engine.Physics.AddSync(this);
        AttachTo(FindRigidbody());
    }

    internal virtual void LeaveWorld()
    {
        Engine.Physics.RemoveSync(this);
        Release();
    }

    /// <summary>Re-decides which body the collider rides on, after a rigid body came or went.</summary>
    internal void Reattach()
    {
        if (shape != null)
            AttachTo(FindRigidbody());
    }

    /// <summary>Sets the shape's geometry from the collider's fields and its scale, in body space.</summary>
    /// <param name="target">The shape to shape.</param>
    /// <param name="lossyScale">The object's scale relative to the body it rides on.</param>
    /// <param name="shapeCenter">Where <see cref="center"/> lands in body space.</param>
    /// <param name="rotation">The object's orientation in body space.</param>
    private protected abstract void ApplyGeometry(PhysicsShape target, Vector3 lossyScale, Vector3 shapeCenter, Quaternion rotation);

    void IPhysicsSync.PushToPhysics() => PushToPhysics();

    void IPhysicsSync.PullFromPhysics()
    {
    }

    private protected virtual void PushToPhysics()
    {
        if (shape == null)
            return;
        long version = Transform.Version;
        if (version != syncedVersion)
        {
            syncedVersion = version;
            MeasurePose();
            if (ownBody != null)
            {
                ownBody.Position = Transform.position;
                ownBody.Rotation = Transform.rotation;
            }
        }
        shape.IsTrigger = isTrigger;
        shape.Layer = SceneObject.Layer;
        ApplyGeometry(shape, scale, Vector3.Transform(center, toBody), offsetRotation);
    }

    private void AttachTo(Rigidbody? rigidbody)
    {
        if (shape != null && body == rigidbody && (rigidbody == null || shape.Body == rigidbody.Body))
            return;
        Release();
        body = rigidbody;
        PhysicsBody? host = rigidbody?.Body;
        if (host == null)
        {
            body = null;
            ownBody = Engine.Physics.CreateBody(BodyType.Static, Transform.position, Transform.rotation);
            ownBody.UserData = this;
            host = ownBody;
        }
        shape = host.AddSphere(PhysicsShape.MinExtent);
        shape.Group = SceneObject;
        shape.UserData = this;
        shape.Receiver = this;
        syncedVersion = 0;
        PushToPhysics();
    }

    private void Release()
    {
        shape?.Remove();
        shape = null;
        ownBody?.Destroy();
        ownBody = null;
        body = null;
    }

    private Rigidbody? FindRigidbody()
    {
        for (SceneObject? o = SceneObject; o != null; o = o.Parent)
        {
            Rigidbody? rigidbody = o.GetComponent<Rigidbody>();
            if (rigidbody is { isActiveAndEnabled: true, Body: not null })
                return rigidbody;
        }
        return null;
    }

    // The pose relative to the body comes from the local values up the chain, not from world values,
    // so that a body moving every step does not make the shape look changed (and rebuilt) every step.
    private void MeasurePose()
    {
        if (body == null)
        {
            scale = Transform.lossyScale;
            toBody = Matrix4x4.CreateScale(scale);
            offsetRotation = Quaternion.Identity;
            return;
        }
        Matrix4x4 chain = Matrix4x4.Identity;
        Quaternion rotation = Quaternion.Identity;
        Vector3 product = Vector3.One;
        Transform rigidTransform = body.Transform;
        for (Transform? t = Transform; t != null && t != rigidTransform; t = t.Parent)
        {
            chain *= Matrix4x4.CreateScale(t.localScale) * Matrix4x4.CreateFromQuaternion(t.localRotation) * Matrix4x4.CreateTranslation(t.localPosition);
            rotation = t.localRotation * rotation;
            product *= t.localScale;
        }
        Vector3 rigidScale = rigidTransform.lossyScale;
        toBody = chain * Matrix4x4.CreateScale(rigidScale);
        scale = product * rigidScale;
        offsetRotation = Quaternion.Normalize(rotation);
    }

    void IContactReceiver.TriggerEnter(PhysicsShape self, PhysicsShape other)
    {
        if (other.UserData is not Collider collider)
            return;
        SceneObject.SendTriggerEnter(collider);
        OtherTarget()?.SendTriggerEnter(collider);
    }

    void IContactReceiver.TriggerExit(PhysicsShape self, PhysicsShape other)
    {
        if (other.UserData is not Collider collider)
            return;
        SceneObject.SendTriggerExit(collider);
        OtherTarget()?.SendTriggerExit(collider);
    }

    void IContactReceiver.CollisionEnter(PhysicsShape self, in ContactReport contact)
    {
        if (contact.Other.UserData is not Collider collider)
            return;
        Collision collision = Engine.Physics.CollisionScratch;
        collision.Set(collider, contact);
        SceneObject.SendCollisionEnter(collision);
        OtherTarget()?.SendCollisionEnter(collision);
    }

    void IContactReceiver.CollisionStay(PhysicsShape self, in ContactReport contact)
    {
        if (contact.Other.UserData is not Collider collider)
            return;
        Collision collision = Engine.Physics.CollisionScratch;
        collision.Set(collider, contact);
        SceneObject.SendCollisionStay(collision);
        OtherTarget()?.SendCollisionStay(collision);
    }

    private SceneObject? OtherTarget()
    {
        Rigidbody? rigidbody = body;
        if (rigidbody == null || rigidbody.IsDestroyed)
            return null;
        SceneObject owner = rigidbody.SceneObject;
        return owner == SceneObject ? null : owner;
    }
}
