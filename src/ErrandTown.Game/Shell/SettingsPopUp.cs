using ErrandTown.Host.Core;
using ErrandTown.Host.UI;

namespace ErrandTown.Game.Shell;

/// <summary>
/// The main menu's settings popup: two picture buttons that show and flip the sound-effects and music
/// switches (stored inverted: "IsSoundOn" and "IsMusicOn" hold 1 for off), and a close button.
/// </summary>
/// <remarks>Main thread only.</remarks>
public class SettingsPopUp : Behaviour
{
    /// <summary>Sound on, sound off, music on, music off.</summary>
    public Sprite?[] btnImgList = new Sprite?[4];

    /// <summary>The sound button's picture.</summary>
    public Image? soundImg;

    /// <summary>The music button's picture.</summary>
    public Image? musicImg;

    public SoundController? soundController;

    public override void Awake() => soundController = Engine.Scenes.FindFirstObjectOfType<SoundController>();

    public override void Start() => UI_Update();

    /// <summary>Shows the switches' current states on the two buttons, as the images' override sprites.</summary>
    public void UI_Update()
    {
        if (soundImg != null)
            soundImg.overrideSprite = Picture(Constant.IsSoundOn() ? 0 : 1);
        if (musicImg != null)
            musicImg.overrideSprite = Picture(Constant.IsMusicOn() ? 2 : 3);
    }

    /// <summary>Flips the sound-effects switch; the click is heard only when sound has just come on.</summary>
    public void SoundBtnClick()
    {
        bool on = Constant.IsSoundOn();
        Engine.Log.Info("sound == " + (on ? "True" : "False"));
        Engine.Prefs.SetInt(PrefKeys.IsSoundOn, on ? 1 : 0);
        Click();
        UI_Update();
    }

    /// <summary>Flips the music switch: off stops the music, on starts the menu track from its beginning.</summary>
    public void MusicBtnClick()
    {
        Click();
        if (Constant.IsMusicOn())
        {
            Engine.Prefs.SetInt(PrefKeys.IsMusicOn, 1);
            if (Exists(soundController))
                soundController!.StopMusicPlay();
        }
        else
        {
            Engine.Prefs.SetInt(PrefKeys.IsMusicOn, 0);
            if (Exists(soundController))
                soundController!.MenuMusicPlay();
        }
        UI_Update();
    }

    /// <summary>Click sound, then hides the popup.</summary>
    public void CloseBtnClick()
    {
        Click();
        SceneObject.SetActive(false);
    }

    private Sprite? Picture(int index) => index < btnImgList.Length ? btnImgList[index] : null;

    private void Click()
    {
        if (Exists(soundController))
            soundController!.ButtonClickPlay();
    }
}
