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
    /// Normal speed goes to slow motion and slow motion back to normal speed. Any other time scale belongs to
    /// whatever holds the game (the objective or pause panel, the control-switching panel) and is left alone.
    /// </summary>
    public void ToggleSlowMotion()
    {
        float scale = Engine.Time.timeScale;
        if (scale == 1f)
            Engine.Time.timeScale = slowMotion;
        else if (scale == slowMotion)
            Engine.Time.timeScale = 1f;
    }
}
