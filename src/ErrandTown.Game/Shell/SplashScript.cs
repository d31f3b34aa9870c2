using System.Collections;
using ErrandTown.Host.Core;

namespace ErrandTown.Game.Shell;

/// <summary>The start-up screen: starts the menu music, then goes to "MainMenu" after 3 seconds of game time.</summary>
public class SplashScript : Behaviour
{
    /// <summary>Seconds of scaled game time the title art stays up.</summary>
    public const float ShowSeconds = 3f;

    public SoundController? soundController;

    public override void Start()
    {
        soundController = Engine.Scenes.FindFirstObjectOfType<SoundController>();
        if (Exists(soundController))
        {
            soundController!.StopMusicPlay();
            soundController.MenuMusicPlay();
        }
        StartSequence(Wait_());
    }

    private IEnumerator Wait_()
    {
        yield return new WaitForSeconds(ShowSeconds);
        Engine.Scenes.LoadScene(SceneNames.MainMenu);
    }
}
