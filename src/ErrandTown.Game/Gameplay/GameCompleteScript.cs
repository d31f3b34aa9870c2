using ErrandTown.Game.Menus;
using ErrandTown.Host.Core;
using ErrandTown.Host.Physics;

namespace ErrandTown.Game.Gameplay;

/// <summary>
/// Ends the run as failed when its object touches or enters a fail zone ("GameOver"): the level's control
/// panel is hidden in levels 1 to 5 and the run fails on the level play controller, with the zone's
/// <see cref="HazardText"/> on the failure panel. Each touch reports once; a run already decided (failed, or
/// on its way to completion) is left alone.
/// </summary>
/// <remarks>Main thread only; the contact hooks run in the physics step.</remarks>
public class GameCompleteScript : Behaviour
{
    public const string GameOverTag = "GameOver";

    /// <summary>The highest level whose control panel a fail zone hides.</summary>
    public const int LastLevelHidingControls = 5;

    /// <summary>The level play controller, found at start.</summary>
    public GameController_? gameController;

    /// <summary>The HUD, found at start; its <see cref="Pause.controlsEnable"/> holds the control panels.</summary>
    public Pause? pause;

    public override void Start()
    {
        gameController = Engine.Scenes.FindFirstObjectOfType<GameController_>();
        pause = Engine.Scenes.FindFirstObjectOfType<Pause>();
    }

    public override void OnCollisionEnter(Collision collision) => Touched(collision.SceneObject);

    public override void OnTriggerEnter(Collider other) => Touched(other.SceneObject);

    private void Touched(SceneObject other)
    {
        if (other.Tag != GameOverTag)
            return;
        if (Exists(gameController) && gameController!.outcome != GameController_.RunOutcome.Undecided)
            return;
        int level = LevelController.SelectedLevel;
        if (level >= 1 && level <= LastLevelHidingControls && Exists(pause) && level <= pause!.controlsEnable.Length)
            pause.controlsEnable[level - 1]?.SetActive(false);
        if (Exists(gameController))
            gameController!.Fail(other.GetComponent<HazardText>()?.text);
    }
}
