using ErrandTown.Host.Core;

namespace ErrandTown.Game.Gameplay.Props;

/// <summary>Hooks for the opening cut scene's events: the enemies come on and the hero's stand-in goes.</summary>
public class CutSceneMessages : Behaviour
{
    /// <summary>The enemies group shown by <see cref="EnableEnemies"/>.</summary>
    public SceneObject? enemieEnable;

    /// <summary>The object hidden by <see cref="EnableEnemies"/>.</summary>
    public SceneObject? gorranDisable;

    /// <summary>Shows <see cref="enemieEnable"/>, then hides <see cref="gorranDisable"/>.</summary>
    public void EnableEnemies()
    {
        enemieEnable?.SetActive(true);
        gorranDisable?.SetActive(false);
    }

    /// <summary>Has no effect; an event target of the cut scene.</summary>
    public void startGorranGoToHome()
    {
    }
}
