using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace ErrandTown.Host.Physics;

/// <summary>
/// One simulated body of a <see cref="PhysicsWorld"/>: a pose, a motion type and the shapes fixed to it.
/// </summary>
/// <remarks>
/// Positions are world units, velocities units per second, angular velocities radians per second,
/// mass in the game's mass unit. Setting the pose teleports the body. Main thread only.
/// </remarks>
public sealed class PhysicsBody
{
    private readonly List<PhysicsShape> shapes = [];
    private BodyType type;
    private float mass = 1f;
    private bool useGravity = true;
    private RigidbodyConstraints constraints;

    internal PhysicsBody(PhysicsWorld world, RigidBody rigid, BodyType type)
    {
        World = world;
        Rigid = rigid;
        Rigid.Tag = this;

        // A thrown body keeps its speed until something stops it; only spin fades a little by itself.
        Rigid.Damping = (0f, Rigid.Damping.Item2);
        Type = type;
    }

    public PhysicsWorld World { get; }

    /// <summary>The library's body behind this one.</summary>
    internal RigidBody Rigid { get; }

    /// <summary>The velocity at the start of the last step, for the contact reports.</summary>
    internal Vector3 VelocityBeforeStep { get; set; }

    /// <summary>True once the body has left its world.</summary>
    public bool IsDestroyed { get; private set; }

    /// <summary>Whatever the owner wants to find from the body (the rigid body component).</summary>
    public object? UserData { get; set; }

    /// <summary>The shapes fixed to the body, enabled or not.</summary>
    public IReadOnlyList<PhysicsShape> Shapes => shapes;

    public BodyType Type
    {
        get => type;
        set
        {
            if (value is not (BodyType.Static or BodyType.Kinematic or BodyType.Dynamic))
                throw new ArgumentOutOfRangeException(nameof(value), value, "Not a body type.");
            type = value;
            Rigid.MotionType = value switch
            {
                BodyType.Static => MotionType.Static,
                BodyType.Kinematic => MotionType.Kinematic,
                _ => MotionType.Dynamic,
            };
            if (value == BodyType.Dynamic)
                Rigid.SetMassInertia(mass);
            // The world keeps moving bodies awake (see PhysicsWorld), but a static one has nothing to step:
            // asleep, it still collides and is still found by queries, and costs the step nothing.
            if (value == BodyType.Static)
                World.PutToSleep(this);
            else
                Rigid.SetActivationState(true);
            World.BodyTypeChanged(this);
        }
    }

    /// <summary>World position of the body's origin.</summary>
    public Vector3 Position
    {
        get => Rigid.Position.ToNumerics();
        set
        {
            CheckFinite(value, nameof(value));
            Rigid.Position = value.ToJitter();
            Wake();
        }
    }

    /// <summary>World orientation of the body.</summary>
    public Quaternion Rotation
    {
        get => Rigid.Orientation.ToNumerics();
        set
        {
            Quaternion q = Quaternion.Normalize(value);
            if (!float.IsFinite(q.X) || !float.IsFinite(q.Y) || !float.IsFinite(q.Z) || !float.IsFinite(q.W))
                throw new ArgumentException("The rotation is not a valid quaternion.", nameof(value));
            Rigid.Orientation = q.ToJitter();
            Wake();
        }
    }

    /// <summary>Linear velocity. Static bodies always report zero and ignore writes.</summary>
    public Vector3 Velocity
    {
        get => Rigid.Velocity.ToNumerics();
        set
        {
            CheckFinite(value, nameof(value));
            if (type == BodyType.Static)
                return;
            Rigid.Velocity = value.ToJitter();
            Wake();
        }
    }

    /// <summary>Angular velocity about the world axes. Static bodies always report zero and ignore writes.</summary>
    public Vector3 AngularVelocity
    {
        get => Rigid.AngularVelocity.ToNumerics();
        set
        {
            CheckFinite(value, nameof(value));
            if (type == BodyType.Static)
                return;
            Rigid.AngularVelocity = value.ToJitter();
            Wake();
        }
    }

    /// <summary>Mass of a dynamic body; the inertia follows from the shapes scaled to it.</summary>
    /// <exception cref="ArgumentOutOfRangeException">On set, not a positive finite number.</exception>
    public float Mass
    {
        get => mass;
        set
        {
            if (!float.IsFinite(value) || value <= 0f)
                throw new ArgumentOutOfRangeException(nameof(value), value, "Mass is a positive number.");
            if (mass == value)
                return;
            mass = value;
            if (type == BodyType.Dynamic)
                Rigid.SetMassInertia(mass);
        }
    }

    /// <summary>
    /// Whether the body's travel is swept every step (continuous detection), so that at speed it stops at a
    /// wall instead of sinking a step's travel into it. Costs more per step; off by default.
    /// </summary>
    public bool ContinuousCollision
    {
        get => Rigid.EnableCcd;
        set => Rigid.EnableCcd = value;
    }

    /// <summary>
    /// The inverse inertia tensor in world axes at the body's current rotation (per mass unit and square
    /// world unit), for turning an impulse's torque into a change of angular velocity with
    /// <see cref="Vector3.TransformNormal(Vector3, Matrix4x4)"/>. Zero for static and kinematic bodies.
    /// </summary>
    public Matrix4x4 WorldInverseInertia
    {
        get
        {
            JMatrix local = (JMatrix)Rigid.InverseInertia;
            // Row vectors on our side: the library's column-major tensor is transposed into place.
            var bodySpace = new Matrix4x4(
                local.M11, local.M21, local.M31, 0f,
                local.M12, local.M22, local.M32, 0f,
                local.M13, local.M23, local.M33, 0f,
                0f, 0f, 0f, 1f);
            Matrix4x4 turn = Matrix4x4.CreateFromQuaternion(Rotation);
            return Matrix4x4.Transpose(turn) * bodySpace * turn;
        }
    }

    /// <summary>Whether the world's gravity accelerates the body.</summary>
    public bool UseGravity
    {
        get => useGravity;
        set
        {
            if (useGravity == value)
                return;
            useGravity = value;
            Rigid.AffectedByGravity = value;
            Wake();
        }
    }

    /// <summary>World axes the body may not move along or turn about.</summary>
    public RigidbodyConstraints Constraints
    {
        get => constraints;
        set
        {
            if (constraints == value)
                return;
            constraints = value;
            Rigid.AllowedMotion = ToAllowedMotion(value);
        }
    }

    /// <summary>Adds a box of full extents <paramref name="size"/>, centred at <paramref name="center"/> in body space.</summary>
    public PhysicsShape AddBox(Vector3 size, Vector3 center = default)
    {
        PhysicsShape shape = NewShape();
        shape.SetBox(size, center, Quaternion.Identity);
        return Attach(shape);
    }

    /// <summary>Adds a sphere of <paramref name="radius"/>, centred at <paramref name="center"/> in body space.</summary>
    public PhysicsShape AddSphere(float radius, Vector3 center = default)
    {
        PhysicsShape shape = NewShape();
        shape.SetSphere(radius, center);
        return Attach(shape);
    }

    /// <summary>Adds a capsule along the body's y axis; <paramref name="height"/> is end to end.</summary>
    public PhysicsShape AddCapsule(float radius, float height, Vector3 center = default)
    {
        PhysicsShape shape = NewShape();
        shape.SetCapsule(radius, height, center, Quaternion.Identity);
        return Attach(shape);
    }

    /// <summary>Takes the body and its shapes out of the world for good.</summary>
    public void Destroy()
    {
        if (IsDestroyed)
            return;
        for (int i = shapes.Count - 1; i >= 0; i--)
            shapes[i].Remove();
        IsDestroyed = true;
        World.RemoveBody(this);
    }

    internal void AttachJitterShape(PhysicsShape shape)
    {
        if (shape.InJitter || IsDestroyed)
            return;
        Rigid.AddShape(shape.JitterShape, MassInertiaUpdateMode.Preserve);
        shape.InJitter = true;
        World.ShapeAttached(shape);
        ShapesChanged();
    }

    internal void DetachJitterShape(PhysicsShape shape)
    {
        if (!shape.InJitter)
            return;
        Rigid.RemoveShape(shape.JitterShape, MassInertiaUpdateMode.Preserve);
        shape.InJitter = false;
        World.ShapeDetached(shape);
        ShapesChanged();
    }

    internal void ForgetShape(PhysicsShape shape) => shapes.Remove(shape);

    /// <summary>Refreshes what depends on the set of solid shapes: the inertia of a dynamic body.</summary>
    internal void ShapesChanged()
    {
        if (type != BodyType.Dynamic)
            return;
        Rigid.SetMassInertia(mass);
        Wake();
    }

    private PhysicsShape NewShape()
    {
        if (IsDestroyed)
            throw new InvalidOperationException("The body has been destroyed.");
        return new PhysicsShape(this, World.NextShapeId());
    }

    private PhysicsShape Attach(PhysicsShape shape)
    {
        shapes.Add(shape);
        AttachJitterShape(shape);
        return shape;
    }

    private void Wake()
    {
        if (type != BodyType.Static && !IsDestroyed)
            Rigid.SetActivationState(true);
    }

    private static MotionAxes ToAllowedMotion(RigidbodyConstraints frozen)
    {
        MotionAxes allowed = MotionAxes.All;
        if ((frozen & RigidbodyConstraints.FreezePositionX) != 0) allowed &= ~MotionAxes.LinearX;
        if ((frozen & RigidbodyConstraints.FreezePositionY) != 0) allowed &= ~MotionAxes.LinearY;
        if ((frozen & RigidbodyConstraints.FreezePositionZ) != 0) allowed &= ~MotionAxes.LinearZ;
        if ((frozen & RigidbodyConstraints.FreezeRotationX) != 0) allowed &= ~MotionAxes.AngularX;
        if ((frozen & RigidbodyConstraints.FreezeRotationY) != 0) allowed &= ~MotionAxes.AngularY;
        if ((frozen & RigidbodyConstraints.FreezeRotationZ) != 0) allowed &= ~MotionAxes.AngularZ;
        return allowed;
    }

    private static void CheckFinite(Vector3 v, string name)
    {
        if (!float.IsFinite(v.X) || !float.IsFinite(v.Y) || !float.IsFinite(v.Z))
            throw new ArgumentException("The vector has a component that is not a finite number.", name);
    }
}
