namespace ErrandTown.Game.Character;

/// <summary>
/// Whatever shows the HUD's pick-up button. The hero hides it while it idles through a pick-up wait; the
/// motor finds the first active one in the loaded scenes before its first frame.
/// </summary>
public interface IPickUpButtonSwitch
{
    /// <summary>Hides the pick-up button.</summary>
    void PikUpBtnEnable_Off();
}
