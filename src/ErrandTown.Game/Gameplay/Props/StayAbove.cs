using System.Numerics;
using ErrandTown.Host.Core;

namespace ErrandTown.Game.Gameplay.Props;

/// <summary>
/// Keeps its object <see cref="height"/> units above the first shown of its <see cref="targets"/>, and
/// <see cref="ahead"/> units in front of it along the way it faces, after every frame's movement: the way-finder's
/// arrow over the hero, then over the car once the hero has got in; a carried thing in the hero's hands.
/// </summary>
public class StayAbove : Behaviour
{
    /// <summary>What to hover over, first choice first; while none is shown the object stays where it is.</summary>
    public SceneObject?[] targets = [];

    /// <summary>Units above the target's position.</summary>
    public float height = 2.4f;

    /// <summary>Units in front of the target, along its facing on the ground.</summary>
    public float ahead;

    public override void LateUpdate()
    {
        foreach (SceneObject? target in targets)
        {
            if (target == null || target.IsDestroyed || !target.ActiveInHierarchy)
                continue;
            Vector3 offset = new(0f, height, 0f);
            if (ahead != 0f)
            {
                Vector3 facing = target.Transform.forward with { Y = 0f };
                if (facing.LengthSquared() > 1e-8f)
                    offset += Vector3.Normalize(facing) * ahead;
            }
            Transform.position = target.Transform.position + offset;
            return;
        }
    }
}
