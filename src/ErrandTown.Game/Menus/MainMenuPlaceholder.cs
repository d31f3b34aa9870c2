using ErrandTown.Game.Shell;
using ErrandTown.Host.Core;

namespace ErrandTown.Game.Menus;

/// <summary>The main menu's one button until the full menu arrives: plays level 1.</summary>
public class MainMenuPlaceholder : Behaviour
{
    public void Play()
    {
        LevelController.SelectedLevel = 1;
        Engine.Scenes.LoadScene(SceneNames.Env);
    }
}
