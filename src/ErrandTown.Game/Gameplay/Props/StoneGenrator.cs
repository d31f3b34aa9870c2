using System.Numerics;
using ErrandTown.Host.Core;
using ErrandTown.Host.Physics;
using ErrandTown.Host.Scenes;

namespace ErrandTown.Game.Gameplay.Props;

/// <summary>
/// Drops a copy of <see cref="stone"/> at <see cref="stonePosition"/> every <see cref="stoneGenratTiming"/> seconds
/// of game time, starting one interval after it becomes active, with a push of 1 unit/s along the world's
/// forward axis (gravity does the rest). An interval of 0 or less gives one stone every frame; a frame longer
/// than the interval still gives one stone (the excess is dropped).
/// </summary>
/// <remarks>The stone template must carry a rigid body; scene data that names one without is refused at load. Main thread only.</remarks>
public class StoneGenrator : Behaviour
{
    /// <summary>The velocity every new stone starts with, world space.</summary>
    public static readonly Vector3 LaunchVelocity = new(0f, 0f, 1f);

    /// <summary>Template of a stone; must carry a rigid body. Usually kept hidden, so the template itself never falls.</summary>
    [RequiresComponent(typeof(Rigidbody))]
    public SceneObject? stone;

    /// <summary>Where stones appear (position and rotation).</summary>
    public SceneObject? stonePosition;

    /// <summary>Seconds between stones.</summary>
    public float stoneGenratTiming;

    /// <summary>Seconds since the last stone.</summary>
    public float timer;

    public override void Update()
    {
        timer += Engine.Time.deltaTime;
        if (timer < stoneGenratTiming)
            return;
        timer = 0f;
        if (stone == null || stonePosition == null)
            return;
        SceneObject copy = Engine.Scenes.Instantiate(stone, stonePosition.Transform.position, stonePosition.Transform.rotation);
        // A hidden template makes hidden copies; a stone is meant to be seen falling.
        copy.SetActive(true);
        if (copy.GetComponent<Rigidbody>() is { } body)
            body.velocity = LaunchVelocity;
    }
}
