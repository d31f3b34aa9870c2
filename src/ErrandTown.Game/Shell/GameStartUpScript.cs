using ErrandTown.Host.Core;

namespace ErrandTown.Game.Shell;

/// <summary>Marks the first start-up of the game in the progress store.</summary>
public class GameStartUpScript : Behaviour
{
    public override void Awake()
    {
        if (Engine.Prefs.GetInt(PrefKeys.IsFirstLaunch, 0) == 0)
            Engine.Prefs.SetInt(PrefKeys.IsFirstLaunch, 1);
    }
}
