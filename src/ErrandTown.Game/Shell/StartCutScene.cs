using ErrandTown.Host.Core;

namespace ErrandTown.Game.Shell;

/// <summary>
/// The opening cut scene's gate: it plays once per installation. The key is written as the cut scene
/// starts, so quitting during it still counts it as shown.
/// </summary>
public class StartCutScene : Behaviour
{
    public SoundController? soundController;

    public override void Start()
    {
        soundController = Engine.Scenes.FindFirstObjectOfType<SoundController>();
        if (Exists(soundController))
        {
            soundController!.StopMusicPlay();
            soundController.InGamePlay();
        }
        if (Engine.Prefs.GetInt(PrefKeys.MainCutScene, 0) != 0)
        {
            Engine.Scenes.LoadScene(SceneNames.MainMenu);
            return;
        }
        Engine.Prefs.SetInt(PrefKeys.MainCutScene, 1);
    }
}
