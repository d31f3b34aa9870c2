using System.Numerics;
using ErrandTown.Host.Core;
using ErrandTown.Host.Math;

namespace ErrandTown.Host.Vehicles;

/// <summary>
/// Follows a car from behind and above: every frame after the updates it eases its object toward a
/// point <see cref="distance"/> metres behind the target along the target's level heading and
/// <see cref="height"/> metres above it, and turns it to look at a point <see cref="lookHeight"/> above
/// the target. Put it on the object that carries the chase view's <see cref="Rendering.Camera"/>.
/// </summary>
/// <remarks>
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

    /// <summary>How quickly the view catches up with its place, 1/s: the gap shrinks by e every 1/this seconds.</summary>
    public float positionDamping = 4f;

    /// <summary>How quickly the view swings round behind a turning target, 1/s.</summary>
    public float headingDamping = 3f;

    private Vector3 heading = Vector3.UnitZ;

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
        Vector3 place = PlaceFor(target.position, heading);
        Transform.position = Vector3.Lerp(Transform.position, place, Ease(positionDamping, dt));
        Aim();
    }

    /// <summary>Puts the view straight at its place behind the target, with no easing.</summary>
    public void Snap()
    {
        if (target == null)
            return;
        heading = LevelHeading(Vector3.UnitZ);
        Transform.position = PlaceFor(target.position, heading);
        Aim();
    }

    private Vector3 PlaceFor(Vector3 followed, Vector3 levelHeading) =>
        followed - levelHeading * distance + Vector3.UnitY * height;

    private void Aim()
    {
        Vector3 look = target!.position + Vector3.UnitY * lookHeight - Transform.position;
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
