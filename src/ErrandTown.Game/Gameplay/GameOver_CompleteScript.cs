using ErrandTown.Host.Core;
using ErrandTown.Host.Physics;

namespace ErrandTown.Game.Gameplay;

/// <summary>Looks at fail and goal zones and does nothing; the hero's and the car's handlers react to them.</summary>
public class GameOver_CompleteScript : Behaviour
{
    public const string GameCompleteTag = "GameComplete";

    public override void OnTriggerEnter(Collider other)
    {
        string tag = other.SceneObject.Tag;
        if (tag == GameCompleteScript.GameOverTag || tag == GameCompleteTag)
        {
            // The zones are handled elsewhere.
        }
    }
}
