using ErrandTown.Host.Core;

namespace ErrandTown.Game.Gameplay;

/// <summary>On a fail zone: the line the failure panel shows when the zone fails the run ("You stepped in wet cement!").</summary>
public class HazardText : Component
{
    /// <summary>The failure panel's text for this zone.</summary>
    public string text = "";
}
