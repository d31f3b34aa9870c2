using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace ErrandTown.Host.Physics;

/// <summary>
/// One collision volume fixed to a <see cref="PhysicsBody"/>: a box, sphere or capsule at an offset in the
/// body's space, solid or a trigger, on one of the 32 layers.
/// </summary>
/// <remarks>
/// A trigger never pushes anything and is never pushed; its overlaps are reported instead. A disabled
/// shape is out of the simulation and of every query. Sizes are in world units; a setter that is given
/// the geometry the shape already has does nothing, so callers may re-apply their values every step.
/// Main thread only.
/// </remarks>
public sealed class PhysicsShape
{
    /// <summary>Extents are kept at least this large; the narrow phase needs some volume to work with.</summary>
    public const float MinExtent = 1e-4f;

    /// <summary>The largest extent a shape takes, in metres: far past any town, and small enough that no sum of extents overflows.</summary>
    public const float MaxExtent = 1e6f;

    private RigidBodyShape jitterShape;
    private bool enabled = true;
    private bool isTrigger;
    private int layer;

    internal PhysicsShape(PhysicsBody body, int id)
    {
        Body = body;
        Id = id;
        jitterShape = new SphereShape(0.5f);
        Radius = 0.5f;
        Size = Vector3.One;
        LocalRotation = Quaternion.Identity;
        Kind = ShapeKind.Sphere;
    }

    /// <summary>The body the shape is fixed to.</summary>
    public PhysicsBody Body { get; }

    /// <summary>Unique within its world; orders pairs.</summary>
    internal int Id { get; }

    public ShapeKind Kind { get; private set; }

    /// <summary>Full extents of a box; (2r, 2r, 2r) for a sphere; (2r, height, 2r) for a capsule.</summary>
    public Vector3 Size { get; private set; }

    /// <summary>Radius of a sphere or capsule; half the smallest extent of a box.</summary>
    public float Radius { get; private set; }

    /// <summary>Offset of the shape's centre from the body's origin, in the body's space.</summary>
    public Vector3 Center { get; private set; }

    /// <summary>Orientation of the shape relative to the body.</summary>
    public Quaternion LocalRotation { get; private set; }

    /// <summary>Whether the shape only reports overlaps instead of colliding.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value)
                return;
            isTrigger = value;
            Body.ShapesChanged();
        }
    }

    /// <summary>The collision layer, 0..31.</summary>
    /// <exception cref="ArgumentOutOfRangeException">On set, outside 0..31.</exception>
    public int Layer
    {
        get => layer;
        set
        {
            PhysicsLayers.CheckIndex(value);
            layer = value;
        }
    }

    /// <summary>Whether the shape takes part in the simulation and in queries.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value || IsRemoved)
                return;
            enabled = value;
            if (value)
                Body.AttachJitterShape(this);
            else
                Body.DetachJitterShape(this);
        }
    }

    /// <summary>True once the shape has been removed from its body; it cannot come back.</summary>
    public bool IsRemoved { get; private set; }

    /// <summary>
    /// Shapes of one group (the colliders of one scene object) never touch, trigger or block each other;
    /// null puts the shape in no group.
    /// </summary>
    public object? Group { get; set; }

    /// <summary>Whatever the owner wants to find from a hit or contact (the collider component).</summary>
    public object? UserData { get; set; }

    /// <summary>Who hears about this shape's contacts; null for nobody.</summary>
    internal IContactReceiver? Receiver { get; set; }

    internal RigidBodyShape JitterShape => jitterShape;

    /// <summary>Whether <see cref="JitterShape"/> is on the library's body right now.</summary>
    internal bool InJitter { get; set; }

    /// <summary>Makes this a box of full extents <paramref name="size"/>.</summary>
    /// <exception cref="ArgumentOutOfRangeException">An extent is negative or not finite.</exception>
    public void SetBox(Vector3 size, Vector3 center, Quaternion localRotation)
    {
        CheckExtent(size.X, nameof(size));
        CheckExtent(size.Y, nameof(size));
        CheckExtent(size.Z, nameof(size));
        size = Vector3.Clamp(size, new Vector3(MinExtent), new Vector3(MaxExtent));
        if (Kind == ShapeKind.Box && Size == size && Center == center && LocalRotation == localRotation)
            return;
        Kind = ShapeKind.Box;
        Size = size;
        Radius = 0.5f * MathF.Min(size.X, MathF.Min(size.Y, size.Z));
        Rebuild(new BoxShape(size.ToJitter()), center, localRotation);
    }

    /// <summary>Makes this a sphere of <paramref name="radius"/>.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The radius is negative or not finite.</exception>
    public void SetSphere(float radius, Vector3 center)
    {
        CheckExtent(radius, nameof(radius));
        radius = System.Math.Clamp(radius, MinExtent, MaxExtent);
        if (Kind == ShapeKind.Sphere && Radius == radius && Center == center)
            return;
        Kind = ShapeKind.Sphere;
        Radius = radius;
        Size = new Vector3(2f * radius);
        Rebuild(new SphereShape(radius), center, Quaternion.Identity);
    }

    /// <summary>
    /// Makes this a capsule of <paramref name="radius"/> and total <paramref name="height"/> (end to end,
    /// caps included) along the local y axis. A height below twice the radius gives a sphere-shaped capsule.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException">A value is negative or not finite.</exception>
    public void SetCapsule(float radius, float height, Vector3 center, Quaternion localRotation)
    {
        CheckExtent(radius, nameof(radius));
        CheckExtent(height, nameof(height));
        radius = System.Math.Clamp(radius, MinExtent, MaxExtent);
        height = System.Math.Clamp(height, 2f * radius, 2f * MaxExtent);
        if (Kind == ShapeKind.Capsule && Radius == radius && Size.Y == height && Center == center && LocalRotation == localRotation)
            return;
        Kind = ShapeKind.Capsule;
        Radius = radius;
        Size = new Vector3(2f * radius, height, 2f * radius);
        Rebuild(new CapsuleShape(radius, height - 2f * radius), center, localRotation);
    }

    /// <summary>Takes the shape off its body for good.</summary>
    public void Remove()
    {
        if (IsRemoved)
            return;
        if (enabled)
            Body.DetachJitterShape(this);
        IsRemoved = true;
        Body.ForgetShape(this);
    }

    private void Rebuild(RigidBodyShape baseShape, Vector3 center, Quaternion localRotation)
    {
        Center = center;
        LocalRotation = localRotation;
        RigidBodyShape next = baseShape;
        if (center != Vector3.Zero || localRotation != Quaternion.Identity)
        {
            JMatrix rotation = JMatrix.CreateFromQuaternion(localRotation.ToJitter());
            next = new TransformedShape(baseShape, center.ToJitter(), rotation);
        }
        bool attached = InJitter;
        if (attached)
            Body.DetachJitterShape(this);
        jitterShape = next;
        if (attached)
            Body.AttachJitterShape(this);
    }

    private static void CheckExtent(float value, string name)
    {
        if (!float.IsFinite(value) || value < 0f)
            throw new ArgumentOutOfRangeException(name, value, "Shape extents are finite and not negative.");
    }
}
