using ErrandTown.Host.Core;
using ErrandTown.Host.Physics;

namespace ErrandTown.Game.Gameplay;

/// <summary>Looks at check points and does nothing: the game counts no check points.</summary>
public class CounterCheckPoint : Behaviour
{
    public const string CheckPointTag = "CheckPoint";

    public override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Tag == CheckPointTag)
        {
            // Check points carry no reward or count.
        }
    }
}
