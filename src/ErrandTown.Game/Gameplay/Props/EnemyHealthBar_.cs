using ErrandTown.Host.Core;

namespace ErrandTown.Game.Gameplay.Props;

/// <summary>Animation event targets of an enemy; both have no effect.</summary>
public class EnemyHealthBar_ : Behaviour
{
    public void EnemyDeathSound()
    {
    }

    public void EnemyPunchRcvSound()
    {
    }
}
