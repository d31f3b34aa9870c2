namespace ErrandTown.Game.Gameplay;

public partial class Pause
{
    /// <summary>Has no effect; kept for the HUD's buttons.</summary>
    public void pikBtnAnim()
    {
    }

    /// <summary>Has no effect; kept for the HUD's buttons.</summary>
    public void EnableCam()
    {
    }

    /// <summary>Has no effect; kept for the HUD's buttons.</summary>
    public void DisableCam()
    {
    }

    /// <summary>Has no effect; kept for the HUD's buttons.</summary>
    public void NotDisableController_()
    {
    }

    /// <summary>Has no effect; kept for the HUD's buttons.</summary>
    public void DisableController_()
    {
    }
}
