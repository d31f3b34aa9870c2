using ErrandTown.Host.Core;

namespace ErrandTown.Game.Gameplay.Props;

/// <summary>
/// On a bay the car is driven into to let its people out (tagged <see cref="CarTriggerHandler.LeaveCarTag"/>): who
/// gets out with the hero, and what the walk goes on to. The car's story trigger reads it; it does nothing itself.
/// </summary>
public class DropOffPoint : Behaviour
{
    /// <summary>What rides with the hero and gets out with him: each shown again, and everyone in it who walks set down by the car's doors.</summary>
    public SceneObject?[] passengers = [];

    /// <summary>Shown as they get out: the story point they walk on to.</summary>
    public SceneObject?[] opens = [];
}
