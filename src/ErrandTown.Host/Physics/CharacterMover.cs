using System.Numerics;

namespace ErrandTown.Host.Physics;

/// <summary>
/// Moves its object as a vertical capsule that collides and slides: walls stop it or let it slide
/// along, steps up to <see cref="stepOffset"/> are climbed, slopes steeper than <see cref="slopeLimit"/>
/// are not. It is pushed by nothing; dynamic bodies that run into it are stopped, and it sets off
/// triggers like any body (as a collider, it is the <c>other</c> they are told about).
/// </summary>
/// <remarks>
/// The capsule's centre sits at <see cref="Collider.center"/> from the object's position (turned with the
/// object); it stays upright whatever the object's rotation or scale. Distances are world units, angles
/// degrees. <see cref="Collider.isTrigger"/> has no meaning here. Main thread only.
/// </remarks>
public class CharacterMover : Collider
{
    public float radius = CharacterCapsule.DefaultRadius;

    /// <summary>End to end, caps included.</summary>
    public float height = CharacterCapsule.DefaultHeight;

    /// <summary>The steepest slope it can walk up and stand on, degrees from level (0..90).</summary>
    public float slopeLimit = CharacterCapsule.DefaultSlopeLimit;

    /// <summary>The tallest step it climbs without jumping.</summary>
    public float stepOffset = CharacterCapsule.DefaultStepOffset;

    /// <summary>The gap it keeps from solid surfaces.</summary>
    public float skinWidth = CharacterCapsule.DefaultSkinWidth;

    private CharacterCapsule? capsule;
    private long placedVersion;

    // Set when the mover is placed other than by a move (joining the world, a teleport): the next
    // physics step looks for ground under it, so it does not start its first frame "in the air".
    private bool placedByHand;

    /// <summary>True when the last <see cref="Move"/> ended touching ground below.</summary>
    public bool isGrounded { get; private set; }

    /// <summary>
    /// What the last <see cref="Move"/> really did: its actual displacement divided by that frame's
    /// scaled frame time, in units per second. Pushing straight into a wall gives a horizontal speed of
    /// about zero. Zero while the game is frozen (no scaled time passes).
    /// </summary>
    public Vector3 velocity { get; private set; }

    /// <summary>Where the last <see cref="Move"/> touched something.</summary>
    public CollisionFlags collisionFlags { get; private set; }

    internal override PhysicsShape? Shape => capsule?.Shape;

    /// <summary>
    /// Moves by <paramref name="displacement"/> (world units, this frame's share of the motion) as far as
    /// the world allows, updating <see cref="isGrounded"/>, <see cref="velocity"/> and
    /// <see cref="collisionFlags"/>. Call it once per frame from a per-frame hook; while the mover is out
    /// of the world it does nothing.
    /// </summary>
    public CollisionFlags Move(Vector3 displacement)
    {
        if (capsule == null)
            return CollisionFlags.None;
        ApplySettings(capsule);
        Vector3 start = Transform.position;
        Vector3 offset = CenterOffset();
        capsule.Position = start + offset;
        CollisionFlags flags = capsule.Move(displacement);
        Vector3 end = capsule.Position - offset;
        Transform.position = end;
        placedVersion = Transform.Version;
        placedByHand = false;

        float dt = Engine.Time.deltaTime;
        velocity = dt > 0f ? (end - start) / dt : Vector3.Zero;
        isGrounded = capsule.IsGrounded;
        collisionFlags = flags;
        return flags;
    }

    internal override void JoinWorld()
    {
        capsule = Engine.Physics.CreateCharacter(Transform.position + CenterOffset());
        capsule.Shape.Group = SceneObject;
        capsule.Shape.UserData = this;
        capsule.Shape.Receiver = this;
        ApplySettings(capsule);
        placedVersion = Transform.Version;
        placedByHand = true;
        Engine.Physics.AddSync(this);
    }

    internal override void LeaveWorld()
    {
        Engine.Physics.RemoveSync(this);
        capsule?.Destroy();
        capsule = null;
        isGrounded = false;
        velocity = Vector3.Zero;
        collisionFlags = CollisionFlags.None;
    }

    private protected override void PushToPhysics()
    {
        if (capsule == null)
            return;
        ApplySettings(capsule);
        if (Transform.Version != placedVersion)
        {
            capsule.Position = Transform.position + CenterOffset();
            placedVersion = Transform.Version;
            placedByHand = true;
        }
        if (placedByHand)
        {
            placedByHand = false;
            capsule.Position = Transform.position + CenterOffset();
            isGrounded = capsule.ProbeGround();
            collisionFlags = capsule.Flags;
        }
    }

    private protected override void ApplyGeometry(PhysicsShape target, Vector3 lossyScale, Vector3 shapeCenter, Quaternion rotation)
    {
    }

    private Vector3 CenterOffset() => Vector3.Transform(center, Transform.rotation);

    // Scene data may hold anything; out-of-range values are brought into range rather than refused
    // every frame.
    private void ApplySettings(CharacterCapsule target)
    {
        float r = Positive(radius, CharacterCapsule.DefaultRadius);
        if (target.Radius != r)
            target.Radius = r;
        float h = Positive(height, CharacterCapsule.DefaultHeight);
        if (target.Height != h)
            target.Height = h;
        float slope = float.IsFinite(slopeLimit) ? System.Math.Clamp(slopeLimit, 0f, 90f) : CharacterCapsule.DefaultSlopeLimit;
        if (target.SlopeLimit != slope)
            target.SlopeLimit = slope;
        float step = NotNegative(stepOffset);
        if (target.StepOffset != step)
            target.StepOffset = step;
        float skin = NotNegative(skinWidth);
        if (target.SkinWidth != skin)
            target.SkinWidth = skin;
        if (target.Layer != SceneObject.Layer)
            target.Layer = SceneObject.Layer;
    }

    private static float Positive(float value, float fallback) => float.IsFinite(value) && value > 0f ? value : fallback;

    private static float NotNegative(float value) => float.IsFinite(value) && value > 0f ? value : 0f;
}
