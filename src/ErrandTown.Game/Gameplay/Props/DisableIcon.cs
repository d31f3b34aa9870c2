using ErrandTown.Host.Core;

namespace ErrandTown.Game.Gameplay.Props;

/// <summary>An icon's behaviour whose hooks do nothing; kept for the scene objects that carry it.</summary>
public class DisableIcon : Behaviour
{
}
