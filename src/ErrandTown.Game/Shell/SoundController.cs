using ErrandTown.Host.Audio;
using ErrandTown.Host.Core;

namespace ErrandTown.Game.Shell;

/// <summary>
/// The game's music and sound effects, on an object that survives scene loads so the music runs on
/// across them. Only the button click follows the sound switch; the jingles, the cash tick and the
/// check-point sound follow the music switch.
/// </summary>
public class SoundController : Behaviour
{
    /// <summary>Volume of every effect and jingle.</summary>
    public const float OneShotVolume = 1f;

    /// <summary>The one surviving controller, or null.</summary>
    public static SoundController? instance_;

    public AudioClip? menuMusic;
    public AudioClip? btnClickSound;
    public AudioClip? ingameMusic;
    public AudioClip? gameOverMusic;
    public AudioClip? gameComplete;
    public AudioClip? cashCountSound;
    public AudioClip? checkPointSound;
    public AudioSource? audioLoop;
    public AudioSource? audioPlayOneShoot;

    public override void Awake()
    {
        if (!Exists(instance_))
        {
            Engine.Scenes.DontDestroyOnLoad(SceneObject);
            instance_ = this;
        }
        else if (instance_ != this)
        {
            // A scene that brings its own controller again: the first one keeps playing.
            Engine.Scenes.Destroy(SceneObject);
        }
    }

    public void MenuMusicPlay()
    {
        if (!Constant.IsMusicOn() || audioLoop == null)
            return;
        audioLoop.clip = menuMusic;
        audioLoop.Play();
    }

    public void InGamePlay()
    {
        StopMusicPlay();
        if (!Constant.IsMusicOn() || audioLoop == null)
            return;
        audioLoop.clip = ingameMusic;
        audioLoop.Play();
    }

    public void StopMusicPlay() => audioLoop?.Stop();

    public void ButtonClickPlay()
    {
        if (Constant.IsSoundOn())
            PlayOneShot(btnClickSound);
    }

    public void CashCountSound()
    {
        if (Constant.IsMusicOn())
            PlayOneShot(cashCountSound);
    }

    public void CheckPointSound()
    {
        if (Constant.IsMusicOn())
            PlayOneShot(checkPointSound);
    }

    public void GameOverSound()
    {
        if (Constant.IsMusicOn())
            PlayOneShot(gameOverMusic);
    }

    public void GameComplete()
    {
        if (Constant.IsMusicOn())
            PlayOneShot(gameComplete);
    }

    /// <summary>Writes <paramref name="isEnable"/> under the key <paramref name="instrument"/>.</summary>
    public void SetPlayerPrefValue(string instrument, int isEnable) => Engine.Prefs.SetInt(instrument, isEnable);

    private void PlayOneShot(AudioClip? clip)
    {
        if (clip != null && audioPlayOneShoot != null)
            audioPlayOneShoot.PlayOneShot(clip, OneShotVolume);
    }
}
