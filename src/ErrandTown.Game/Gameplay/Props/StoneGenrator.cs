using System.Numerics;
using ErrandTown.Host.Core;
using ErrandTown.Host.Physics;
using ErrandTown.Host.Rendering;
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

    /// <summary>Where stones rest, unseen and still, between one life and the next; each is parked apart from the others.</summary>
    public static readonly Vector3 RestingPlace = new(0f, -200f, 0f);

    // Stones whose life has ended, resting, to be dropped again as new ones: hiding and showing an object
    // would take its body out of physics and build a new one each time.
    private readonly Stack<SceneObject> spare = new(8);
    private readonly List<MeshRenderer> renderers = new(4);
    private int made;

    /// <summary>Stones waiting hidden to be dropped again.</summary>
    public int SpareStones => spare.Count;

    public override void Update()
    {
        timer += Engine.Time.deltaTime;
        if (timer < stoneGenratTiming)
            return;
        timer = 0f;
        if (stone == null || stonePosition == null)
            return;
        Transform at = stonePosition.Transform;
        SceneObject copy;
        if (spare.Count > 0)
        {
            copy = spare.Pop();
            copy.Transform.SetPositionAndRotation(at.position, at.rotation);
            Rest(copy, false);
        }
        else
        {
            copy = Engine.Scenes.Instantiate(stone, at.position, at.rotation);
            copy.GetComponent<DestroyerToRock>()?.ReturnTo(this);
            made++;
            // A hidden template makes hidden copies; a stone is meant to be seen falling.
            copy.SetActive(true);
        }
        copy.GetComponent<DestroyerToRock>()?.Dropped();
        if (copy.GetComponent<Rigidbody>() is { } body)
        {
            body.velocity = LaunchVelocity;
            body.angularVelocity = Vector3.Zero;
        }
    }

    /// <summary>A stone whose life has ended: unseen and still at its resting place until it is dropped again.</summary>
    internal void Return(SceneObject used)
    {
        used.Transform.position = RestingPlace + new Vector3(spare.Count * 4f, 0f, made * 4f);
        Rest(used, true);
        spare.Push(used);
    }

    private void Rest(SceneObject used, bool resting)
    {
        if (used.GetComponent<Rigidbody>() is { } body)
        {
            body.isKinematic = resting;
            body.velocity = Vector3.Zero;
        }
        renderers.Clear();
        used.GetComponentsInChildren(renderers);
        foreach (MeshRenderer renderer in renderers)
            renderer.enabled = !resting;
        renderers.Clear();
    }

    public override void OnDestroy()
    {
        // Stones left lying hidden go with the spawner.
        while (spare.Count > 0)
            Engine.Scenes.Destroy(spare.Pop());
    }
}
