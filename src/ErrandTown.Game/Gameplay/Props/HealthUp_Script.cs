using ErrandTown.Host.Core;
using ErrandTown.Host.Physics;

namespace ErrandTown.Game.Gameplay.Props;

/// <summary>
/// On the hero: pick-ups it runs into vanish. A "Health_" pick-up is removed; a "PikSword" has its box collider
/// switched off, then is removed. The hero's capsule mover is stopped by solids without a contact report, so
/// pick-ups are triggers it walks into; a body that runs into the hero reports a collision, handled alike.
/// </summary>
public class HealthUp_Script : Behaviour
{
    public const string HealthTag = "Health_";
    public const string SwordTag = "PikSword";

    public override void OnCollisionEnter(Collision collision) => PickUp(collision.SceneObject);

    public override void OnTriggerEnter(Collider other) => PickUp(other.SceneObject);

    private void PickUp(SceneObject other)
    {
        if (other.Tag == HealthTag)
        {
            Engine.Scenes.Destroy(other);
        }
        else if (other.Tag == SwordTag)
        {
            if (other.GetComponent<BoxCollider>() is { } box)
                box.enabled = false;
            Engine.Scenes.Destroy(other);
        }
    }

    /// <summary>Has no effect; an animation event target.</summary>
    public void OnPlayerDeathSound()
    {
    }

    /// <summary>Has no effect; an animation event target.</summary>
    public void OnPlayerPunchRcvSound()
    {
    }
}
