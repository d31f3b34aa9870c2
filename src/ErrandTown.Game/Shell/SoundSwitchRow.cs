using ErrandTown.Host.Core;
using ErrandTown.Host.UI;

namespace ErrandTown.Game.Shell;

/// <summary>
/// A row of the settings screen's audio page that flips one of the game's two sound switches (the same
/// stored switches as the main menu's settings popup: "IsSoundOn" and "IsMusicOn", 1 for off), so the switches
/// can be reached in a level too. Music switched on starts the track of the scene shown: the menu's in the menu,
/// the in-game one elsewhere.
/// </summary>
/// <remarks>Main thread only.</remarks>
public class SoundSwitchRow : Behaviour
{
    /// <summary>True for the music switch, false for the sound-effects switch.</summary>
    public bool music;

    /// <summary>Where "On" or "Off" is written.</summary>
    public Text? valueText;

    public override void OnEnable() => Refresh();

    /// <summary>Bound to both of the row's arrows: flips the switch.</summary>
    public void Toggle()
    {
        SoundController? sound = Engine.Scenes.FindFirstObjectOfType<SoundController>();
        if (music)
        {
            bool wasOn = Constant.IsMusicOn();
            sound?.ButtonClickPlay();
            Engine.Prefs.SetInt(PrefKeys.IsMusicOn, wasOn ? 1 : 0);
            if (wasOn)
                sound?.StopMusicPlay();
            else if (Engine.Scenes.ActiveSceneName == SceneNames.MainMenu)
                sound?.MenuMusicPlay();
            else
                sound?.InGamePlay();
        }
        else
        {
            Engine.Prefs.SetInt(PrefKeys.IsSoundOn, Constant.IsSoundOn() ? 1 : 0);
            // Heard only when the switch has just been turned on, as in the popup.
            sound?.ButtonClickPlay();
        }
        Refresh();
        // The popup under the screen shows the switches too.
        Engine.Scenes.FindFirstObjectOfType<SettingsPopUp>()?.UI_Update();
    }

    private void Refresh()
    {
        if (valueText != null)
            valueText.text = (music ? Constant.IsMusicOn() : Constant.IsSoundOn()) ? "On" : "Off";
    }
}
