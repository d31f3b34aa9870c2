using ErrandTown.Host.Core;
using ErrandTown.Host.UI;

namespace ErrandTown.Game.Gameplay.Props;

/// <summary>
/// A panel that nearly freezes the game while it is open (time scale 0.0001: game time, physics and sequences
/// crawl on). Closing it gives back the time scale it found, so a panel opened over the pause panel closes onto
/// a game that is still paused.
/// </summary>
public class SwitchControlls_ : Behaviour
{
    /// <summary>The time scale while the panel is open.</summary>
    public const float FreezeTimeScale = 0.0001f;

    /// <summary>The panel.</summary>
    public SceneObject? panleMy;

    private float heldScale = 1f;
    private bool open;

    public override void Awake()
    {
        // Worked with the keyboard and the gamepad like the other panels that hold the game; on top while open.
        if (panleMy != null)
            FocusGroup.On(panleMy);
    }

    /// <summary>Nearly freezes the game, then shows the panel.</summary>
    public void SwitchPanel()
    {
        if (!open)
            heldScale = Engine.Time.timeScale;
        open = true;
        Engine.Time.timeScale = FreezeTimeScale;
        panleMy?.SetActive(true);
    }

    /// <summary>Gives back the time scale the panel found (1 when it was opened in normal play), then hides the panel.</summary>
    public void SwitchPanel_Off()
    {
        Engine.Time.timeScale = open ? heldScale : 1f;
        open = false;
        panleMy?.SetActive(false);
    }
}
