using ErrandTown.Host.Core;

namespace ErrandTown.Game.Character;

/// <summary>Asks the host for the game's frame rate and toggles slow motion on the "Slow Motion" button.</summary>
public class GameController : Behaviour
{
    public const string SlowMotionButton = "Slow Motion";

    /// <summary>Frames per second requested from the host at creation.</summary>
    public int targetFrameRate = 60;

    /// <summary>The time scale while slow motion is on.</summary>
    public float slowMotion = 0.2f;

    public override void Awake()
    {
        Engine.Time.targetFrameRate = targetFrameRate;
    }

    public override void Update()
    {
        if (Engine.Input.GetButtonDown(SlowMotionButton))
            ToggleSlowMotion();
    }

    /// <summary>
    /// Normal speed goes to slow motion; any other time scale (slow motion, or a panel holding the game)
    /// goes back to normal speed.
    /// </summary>
    public void ToggleSlowMotion()
    {
        Engine.Time.timeScale = Engine.Time.timeScale == 1f ? slowMotion : 1f;
    }
}
