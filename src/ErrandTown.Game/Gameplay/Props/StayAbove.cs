using System.Numerics;
using ErrandTown.Host.Core;

namespace ErrandTown.Game.Gameplay.Props;

/// <summary>Keeps its object <see cref="height"/> units above <see cref="target"/> after every frame's movement (the way-finder's arrow over the hero).</summary>
public class StayAbove : Behaviour
{
    /// <summary>The object to hover over; while unset or hidden the object stays where it is.</summary>
    public SceneObject? target;

    /// <summary>Units above the target's position.</summary>
    public float height = 2.4f;

    public override void LateUpdate()
    {
        if (target == null || !target.ActiveInHierarchy)
            return;
        Transform.position = target.Transform.position + new Vector3(0f, height, 0f);
    }
}
