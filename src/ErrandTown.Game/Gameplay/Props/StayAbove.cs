using System.Numerics;
using ErrandTown.Host.Core;

namespace ErrandTown.Game.Gameplay.Props;

/// <summary>
/// Keeps its object <see cref="height"/> units above the first shown of its <see cref="targets"/> after every
/// frame's movement: the way-finder's arrow over the hero, then over the car once the hero has got in.
/// </summary>
public class StayAbove : Behaviour
{
    /// <summary>What to hover over, first choice first; while none is shown the object stays where it is.</summary>
    public SceneObject?[] targets = [];

    /// <summary>Units above the target's position.</summary>
    public float height = 2.4f;

    public override void LateUpdate()
    {
        foreach (SceneObject? target in targets)
        {
            if (target == null || target.IsDestroyed || !target.ActiveInHierarchy)
                continue;
            Transform.position = target.Transform.position + new Vector3(0f, height, 0f);
            return;
        }
    }
}
