using System.Numerics;

namespace ErrandTown.Host.Physics;

/// <summary>
/// A vertical capsule moved by displacements rather than forces: it slides along what it hits, climbs
/// steps up to <see cref="StepOffset"/>, will not stand on slopes steeper than <see cref="SlopeLimit"/>,
/// and keeps <see cref="SkinWidth"/> of air between itself and everything solid.
/// </summary>
/// <remarks>
/// Its kinematic stand-in in the world blocks dynamic bodies and sets off triggers like any body; it
/// is itself never pushed. Only solid shapes on layers that collide with <see cref="Layer"/> block it.
/// Distances are world units, angles degrees. Main thread only.
/// </remarks>
public sealed class CharacterCapsule
{
    public const float DefaultRadius = 0.5f;
    public const float DefaultHeight = 2f;
    public const float DefaultSlopeLimit = 45f;
    public const float DefaultStepOffset = 0.3f;
    public const float DefaultSkinWidth = 0.02f;

    private const int MaxSlideIterations = 4;
    private const int MaxDepenetrationIterations = 4;
    private const float MinMove = 1e-5f;
    private const float MinStepGain = 1e-4f;
    private const float MinStepRise = 1e-3f;

    // Where the capsule rests on an edge, the contact normal leans; the surface the edge bounds decides
    // whether it is ground, and a short ray just past the edge finds that surface.
    private const float EdgeProbeInset = 0.02f;
    private const float EdgeProbeHeight = 0.1f;

    private readonly PhysicsWorld world;
    private readonly PhysicsBody proxy;
    private readonly PhysicsShape proxyShape;
    private float radius = DefaultRadius;
    private float height = DefaultHeight;
    private float slopeLimit = DefaultSlopeLimit;
    private float stepOffset = DefaultStepOffset;
    private float skinWidth = DefaultSkinWidth;
    private float minGroundNormalY = MathF.Cos(DefaultSlopeLimit * MathF.PI / 180f);

    internal CharacterCapsule(PhysicsWorld world, Vector3 position)
    {
        this.world = world;
        proxy = world.CreateBody(BodyType.Kinematic, position, Quaternion.Identity);
        proxy.UseGravity = false;
        proxyShape = proxy.AddCapsule(radius, height);
    }

    /// <summary>The capsule's stand-in shape in the world.</summary>
    public PhysicsShape Shape => proxyShape;

    /// <summary>World position of the capsule's centre.</summary>
    public Vector3 Position
    {
        get => proxy.Position;
        set => proxy.Position = value;
    }

    /// <exception cref="ArgumentOutOfRangeException">On set, not a positive finite number.</exception>
    public float Radius
    {
        get => radius;
        set
        {
            CheckPositive(value, nameof(value));
            radius = value;
            proxyShape.SetCapsule(radius, height, Vector3.Zero, Quaternion.Identity);
        }
    }

    /// <summary>End to end, caps included; never less than twice the radius in effect.</summary>
    /// <exception cref="ArgumentOutOfRangeException">On set, not a positive finite number.</exception>
    public float Height
    {
        get => height;
        set
        {
            CheckPositive(value, nameof(value));
            height = value;
            proxyShape.SetCapsule(radius, height, Vector3.Zero, Quaternion.Identity);
        }
    }

    /// <summary>The steepest slope, in degrees from level (0..90), that counts as ground.</summary>
    /// <exception cref="ArgumentOutOfRangeException">On set, outside 0..90.</exception>
    public float SlopeLimit
    {
        get => slopeLimit;
        set
        {
            if (!(value >= 0f && value <= 90f))
                throw new ArgumentOutOfRangeException(nameof(value), value, "A slope limit is 0 to 90 degrees.");
            slopeLimit = value;
            minGroundNormalY = MathF.Cos(value * MathF.PI / 180f);
        }
    }

    /// <summary>The tallest step it climbs without jumping.</summary>
    /// <exception cref="ArgumentOutOfRangeException">On set, negative or not finite.</exception>
    public float StepOffset
    {
        get => stepOffset;
        set
        {
            CheckNotNegative(value, nameof(value));
            stepOffset = value;
        }
    }

    /// <summary>The gap it keeps from solid surfaces.</summary>
    /// <exception cref="ArgumentOutOfRangeException">On set, negative or not finite.</exception>
    public float SkinWidth
    {
        get => skinWidth;
        set
        {
            CheckNotNegative(value, nameof(value));
            skinWidth = value;
        }
    }

    /// <summary>The collision layer of the capsule, 0..31.</summary>
    public int Layer
    {
        get => proxyShape.Layer;
        set => proxyShape.Layer = value;
    }

    /// <summary>Where the last <see cref="Move"/> touched something.</summary>
    public CollisionFlags Flags { get; private set; }

    /// <summary>Whether the last <see cref="Move"/> ended touching ground below.</summary>
    public bool IsGrounded => (Flags & CollisionFlags.Below) != 0;

    public bool IsDestroyed => proxy.IsDestroyed;

    private float HalfLength => MathF.Max(0f, 0.5f * height - radius);

    private int Mask => world.Layers.CollisionMask(proxyShape.Layer).value;

    /// <summary>
    /// Moves the capsule by <paramref name="displacement"/> as far as the world lets it: horizontal
    /// motion slides along walls and climbs low steps and gentle slopes, downward motion lands on ground
    /// or slides down what is too steep, upward motion stops at ceilings. A capsule that starts inside
    /// scenery or a kinematic body is first pushed out of it; dynamic bodies get pushed out of it instead.
    /// </summary>
    /// <returns>Where it touched something, also kept in <see cref="Flags"/>.</returns>
    /// <exception cref="ArgumentException">A component of the displacement is not finite.</exception>
    public CollisionFlags Move(Vector3 displacement)
    {
        if (!float.IsFinite(displacement.X) || !float.IsFinite(displacement.Y) || !float.IsFinite(displacement.Z))
            throw new ArgumentException("The displacement has a component that is not a finite number.", nameof(displacement));
        if (proxy.IsDestroyed)
            throw new InvalidOperationException("The character capsule has been destroyed.");

        bool wasGrounded = IsGrounded;
        Vector3 center = Position;
        Depenetrate(ref center);

        CollisionFlags flags = CollisionFlags.None;
        var horizontal = new Vector3(displacement.X, 0f, displacement.Z);
        if (horizontal.LengthSquared() >= MinMove * MinMove)
        {
            Vector3 plain = center;
            CollisionFlags plainFlags = SlideHorizontal(ref plain, horizontal, climbSlopes: true);
            bool blocked = (plainFlags & CollisionFlags.Sides) != 0;
            if (blocked && wasGrounded && stepOffset > 0f && displacement.Y <= 0f
                && TryStep(center, horizontal, plain, out Vector3 stepped))
            {
                center = stepped;
                flags |= CollisionFlags.Below;
            }
            else
            {
                center = plain;
                flags |= plainFlags;
            }
        }

        if (displacement.Y > 0f)
        {
            if (SweepMove(ref center, Vector3.UnitY, displacement.Y, out _, out _))
                flags |= CollisionFlags.Above;
        }
        else
        {
            // Even a move with no downward part looks a skin's width down, so a character standing
            // still on the ground stays grounded.
            flags |= SlideDown(ref center, -displacement.Y);
        }

        Position = center;
        Flags = flags;
        return flags;
    }

    /// <summary>
    /// Looks a skin's width below the capsule without moving it and records what it finds, so that a
    /// capsule just placed on the ground counts as grounded before its first <see cref="Move"/>.
    /// </summary>
    /// <returns>Whether it rests on ground; <see cref="Flags"/> becomes <see cref="CollisionFlags.Below"/> or none.</returns>
    public bool ProbeGround()
    {
        if (proxy.IsDestroyed)
            throw new InvalidOperationException("The character capsule has been destroyed.");
        Vector3 center = Position;
        bool grounded = SweepMove(ref center, -Vector3.UnitY, skinWidth, out SweepHit hit, out _) && IsGround(center, hit);
        Flags = grounded ? CollisionFlags.Below : CollisionFlags.None;
        return grounded;
    }

    /// <summary>Takes the capsule's stand-in out of the world for good.</summary>
    public void Destroy() => proxy.Destroy();

    // With climbSlopes, walkable surfaces met on the way lift the capsule up them; without, everything
    // is a wall, which a step needs so that the rounded cap cannot carry it over more than the step height.
    private CollisionFlags SlideHorizontal(ref Vector3 center, Vector3 motion, bool climbSlopes)
    {
        CollisionFlags flags = CollisionFlags.None;
        Vector3 remaining = motion;
        Vector3 previousNormal = Vector3.Zero;
        for (int i = 0; i < MaxSlideIterations; i++)
        {
            float length = remaining.Length();
            if (length < MinMove)
                break;
            Vector3 direction = remaining / length;
            if (!SweepMove(ref center, direction, length, out SweepHit hit, out float travelled))
                break;

            Vector3 normal = hit.Normal;
            if (climbSlopes && IsWalkable(normal))
            {
                flags |= CollisionFlags.Below;
            }
            else
            {
                // Too steep to walk up, or overhead: a wall as far as walking goes, so slide
                // sideways along it and never get lifted or pressed down by it.
                flags |= hit.Point.Y > center.Y + HalfLength ? CollisionFlags.Above : CollisionFlags.Sides;
                normal = new Vector3(normal.X, 0f, normal.Z);
                float flat = normal.Length();
                if (flat < 1e-4f)
                    break;
                normal /= flat;
            }

            Vector3 leftover = direction * (length - travelled);
            leftover -= Vector3.Dot(leftover, normal) * normal;
            if (previousNormal != Vector3.Zero && Vector3.Dot(leftover, previousNormal) < 0f)
                leftover = AlongCrease(leftover, previousNormal, normal);
            if (Vector3.Dot(leftover, motion) <= 0f)
                break;
            remaining = leftover;
            previousNormal = normal;
        }
        return flags;
    }

    private CollisionFlags SlideDown(ref Vector3 center, float distance)
    {
        CollisionFlags flags = CollisionFlags.None;
        Vector3 remaining = new(0f, -distance, 0f);
        Vector3 previousNormal = Vector3.Zero;
        for (int i = 0; i < MaxSlideIterations; i++)
        {
            float length = remaining.Length();
            if (i > 0 && length < MinMove)
                break;
            Vector3 direction = length > 0f ? remaining / length : -Vector3.UnitY;
            if (!SweepMove(ref center, direction, length, out SweepHit hit, out float travelled))
                break;
            if (IsGround(center, hit))
                return flags | CollisionFlags.Below;

            flags |= CollisionFlags.Sides;
            Vector3 normal = hit.Normal;
            Vector3 leftover = direction * (length - travelled);
            leftover -= Vector3.Dot(leftover, normal) * normal;
            if (previousNormal != Vector3.Zero && Vector3.Dot(leftover, previousNormal) < 0f)
                leftover = AlongCrease(leftover, previousNormal, normal);
            if (leftover.Y >= 0f)
                break;
            remaining = leftover;
            previousNormal = normal;
        }
        return flags;
    }

    /// <summary>
    /// Tries the horizontal move lifted by the step height and set back down: accepted only if it gets
    /// further than the plain move did and lands on ground above where it started (and so no higher
    /// than the step height above it).
    /// </summary>
    private bool TryStep(Vector3 start, Vector3 motion, Vector3 plainEnd, out Vector3 end)
    {
        end = start;
        Vector3 center = start;
        SweepMove(ref center, Vector3.UnitY, stepOffset, out _, out float lifted);
        if (lifted < MinMove)
            return false;
        SlideHorizontal(ref center, motion, climbSlopes: false);
        if (HorizontalDistance(center, start) <= HorizontalDistance(plainEnd, start) + MinStepGain)
            return false;
        if (!SweepMove(ref center, -Vector3.UnitY, lifted + skinWidth, out SweepHit ground, out _) || !IsGround(center, ground))
            return false;

        // The rounded cap can settle on an edge somewhat above its lowest point, so the height of
        // what it stands on, not how far it rose, is held against the step height.
        float startBottom = start.Y - HalfLength - radius;
        if (ground.Point.Y - startBottom > stepOffset + MinStepRise)
            return false;

        // Landing back at the starting height means the lift only let the capsule reach round an
        // obstacle's edge; that is no step, and the plain move stands.
        if (center.Y <= start.Y + MinStepRise)
            return false;
        end = center;
        return true;
    }

    private void Depenetrate(ref Vector3 center)
    {
        for (int i = 0; i < MaxDepenetrationIterations; i++)
        {
            if (!world.DeepestPenetration(center, radius, HalfLength, Mask, proxyShape, out Vector3 pushOut, out float depth))
                return;
            center += pushOut * (depth + skinWidth);
        }
    }

    /// <summary>
    /// Moves the centre along a unit direction, stopping a skin's width short of the first obstacle;
    /// <paramref name="travelled"/> is how far it got, never negative.
    /// </summary>
    /// <returns>Whether an obstacle was within reach (the distance plus the skin).</returns>
    private bool SweepMove(ref Vector3 center, Vector3 direction, float distance, out SweepHit hit, out float travelled)
    {
        if (!world.SweepCapsule(center, radius, HalfLength, direction, distance + skinWidth, Mask, proxyShape, out hit))
        {
            center += direction * distance;
            travelled = distance;
            return false;
        }
        // The skin is measured along the surface normal, not along the motion, so that an oblique
        // approach ends as far from a wall as a head-on one; a capsule already closer than that
        // backs off to it, so the gap never creeps away over many moves.
        float facing = MathF.Max(-Vector3.Dot(direction, hit.Normal), 0.05f);
        float advance = System.Math.Clamp(hit.Distance - skinWidth / facing, -skinWidth, distance);
        center += direction * advance;
        travelled = MathF.Max(advance, 0f);
        return true;
    }

    /// <summary>Whether a contact met with the capsule centred at <paramref name="center"/> is ground to stand on.</summary>
    private bool IsGround(Vector3 center, in SweepHit hit)
    {
        float lowerCapY = center.Y - HalfLength;
        if (hit.Point.Y > lowerCapY - 0.05f * radius)
            return false;
        if (IsWalkable(hit.Normal))
            return true;

        var outward = new Vector3(hit.Point.X - center.X, 0f, hit.Point.Z - center.Z);
        float length = outward.Length();
        outward = length > 1e-6f ? outward / length : Vector3.Zero;
        Vector3 origin = hit.Point + outward * EdgeProbeInset + Vector3.UnitY * EdgeProbeHeight;
        return world.RaycastExcluding(origin, -Vector3.UnitY, 2f * EdgeProbeHeight, Mask, proxyShape, out RaycastHit below)
            && IsWalkable(below.normal);
    }

    private bool IsWalkable(Vector3 normal) => normal.Y >= minGroundNormalY - 1e-4f;

    private static Vector3 AlongCrease(Vector3 motion, Vector3 a, Vector3 b)
    {
        Vector3 crease = Vector3.Cross(a, b);
        float length = crease.Length();
        if (length < 1e-4f)
            return Vector3.Zero;
        crease /= length;
        return crease * Vector3.Dot(motion, crease);
    }

    private static float HorizontalDistance(Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X;
        float dz = a.Z - b.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    private static void CheckPositive(float value, string name)
    {
        if (!float.IsFinite(value) || value <= 0f)
            throw new ArgumentOutOfRangeException(name, value, "The value must be a positive number.");
    }

    private static void CheckNotNegative(float value, string name)
    {
        if (!float.IsFinite(value) || value < 0f)
            throw new ArgumentOutOfRangeException(name, value, "The value must be zero or a positive number.");
    }
}
