using System.Numerics;
using ErrandTown.Host.Core;
using ErrandTown.Host.Math;
using ErrandTown.Host.Physics;

namespace ErrandTown.Host.Vehicles;

/// <summary>
/// Follows a car from behind and above: every frame after the updates it keeps its object
/// <see cref="distance"/> metres behind the target along the target's level heading and
/// <see cref="height"/> metres above it, swinging round after a turning car with a little lag, and
/// turns it to look at a point <see cref="lookHeight"/> above the target. Put it on the object that carries the chase view's <see cref="Rendering.Camera"/>.
/// </summary>
/// <remarks>
/// <para>A wall or a house between the car and the view pulls the view in: a sphere of
/// <see cref="collisionRadius"/> is swept from the point it looks at back to its place, and the view stops where it
/// hits, at once; when the way is clear again it eases back out. Layers in <see cref="ignoreLayers"/> (the car itself,
/// the hero, small props) and triggers never pull it in.</para>
/// It works only while its object is active and it is enabled; when it becomes so it jumps straight to
/// its place behind the target, so the view never sweeps in from wherever it was left. The easing is
/// frame-rate independent and uses scaled time (a paused game holds the view). Main thread only.
/// </remarks>
public sealed class ChaseCamera : Behaviour
{
    /// <summary>The object followed, normally the car's root.</summary>
    public Transform? target;

    /// <summary>How far behind the target the view sits, metres.</summary>
    public float distance = 7f;

    /// <summary>How far above the target the view sits, metres.</summary>
    public float height = 3f;

    /// <summary>How far above the target's origin the view looks, metres.</summary>
    public float lookHeight = 1.1f;

    /// <summary>How quickly the view settles into its place around the target, 1/s: the gap shrinks by e every 1/this seconds.</summary>
    public float positionDamping = 4f;

    /// <summary>How quickly the view swings round behind a turning target, 1/s.</summary>
    public float headingDamping = 3f;

    /// <summary>Layers that never pull the view in: the car's own, the hero's, small props.</summary>
    public LayerMask ignoreLayers;

    /// <summary>Radius of the sphere swept from the look point to the view, metres: how far the view keeps from a wall.</summary>
    public float collisionRadius = 0.35f;

    /// <summary>The view never pulls in closer than this to the point it looks at, metres.</summary>
    public const float MinimumDistance = 0.6f;

    private Vector3 heading = Vector3.UnitZ;
    private Vector3 offset;
    private float shownDistance = float.PositiveInfinity;

    public override void OnEnable() => Snap();

    public override void LateUpdate()
    {
        if (target == null)
            return;
        float dt = Engine.Time.deltaTime;
        if (dt <= 0f)
            return;
        Vector3 wanted = LevelHeading(heading);
        Vector3 blended = Vector3.Lerp(heading, wanted, Ease(headingDamping, dt));
        // Half way round a U-turn the blend passes near zero; the new heading is as good as any there.
        heading = blended.LengthSquared() > 1e-4f ? Vector3.Normalize(blended) : wanted;

        // The offset from the car is what eases, not the world position, so a car at speed is not left behind.
        Vector3 followed = target.position;
        offset = Vector3.Lerp(offset, OffsetFor(heading), Ease(positionDamping, dt));
        Place(followed + offset, Ease(positionDamping, dt));
        Aim();
    }

    /// <summary>Puts the view straight at its place behind the target, with no easing.</summary>
    public void Snap()
    {
        if (target == null)
            return;
        heading = LevelHeading(Vector3.UnitZ);
        offset = OffsetFor(heading);
        shownDistance = float.PositiveInfinity;
        Place(target.position + offset, 1f);
        Aim();
    }

    /// <summary>
    /// Puts the view at <paramref name="wanted"/>, or short of it where something solid lies between it and the
    /// look point: nearer at once, further only by <paramref name="ease"/> of the way each frame.
    /// </summary>
    private void Place(Vector3 wanted, float ease)
    {
        Vector3 look = LookPoint;
        Vector3 back = wanted - look;
        float full = back.Length();
        if (full < 1e-4f)
        {
            Transform.position = wanted;
            return;
        }
        back /= full;
        float clear = full;
        if (Engine.Physics.SphereCast(look, collisionRadius, back, full, ~ignoreLayers, out RaycastHit hit))
            clear = System.Math.Clamp(hit.distance, MathF.Min(MinimumDistance, full), full);
        shownDistance = clear <= shownDistance ? clear : shownDistance + (clear - shownDistance) * ease;
        Transform.position = look + back * MathF.Min(shownDistance, full);
    }

    private Vector3 LookPoint => target!.position + Vector3.UnitY * lookHeight;

    private Vector3 OffsetFor(Vector3 levelHeading) => Vector3.UnitY * height - levelHeading * distance;

    private void Aim()
    {
        Vector3 look = LookPoint - Transform.position;
        if (look.LengthSquared() > 1e-6f)
            Transform.rotation = QuaternionUtil.LookRotation(look, Vector3.UnitY);
    }

    private Vector3 LevelHeading(Vector3 fallback)
    {
        Vector3 forward = target!.forward;
        forward.Y = 0f;
        float length = forward.Length();
        return length > 1e-3f ? forward / length : fallback;
    }

    private static float Ease(float damping, float dt) => 1f - MathF.Exp(-MathF.Max(damping, 0f) * dt);
}
