using ErrandTown.Host.Audio;
using ErrandTown.Host.Core;
using ErrandTown.Host.Settings;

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
    public static SoundController? instance_
    {
        get => GameSession.Current.SoundController;
        set => GameSession.Current.SoundController = value;
    }

    /// <summary>The menu's music track.</summary>
    public AudioClip? menuMusic;

    public AudioClip? btnClickSound;

    /// <summary>The track of a level run and of the opening cut scene.</summary>
    public AudioClip? ingameMusic;

    /// <summary>The level-failed jingle.</summary>
    public AudioClip? gameOverMusic;

    /// <summary>The level-completed jingle.</summary>
    public AudioClip? gameComplete;

    /// <summary>One tick of the reward counting up.</summary>
    public AudioClip? cashCountSound;

    public AudioClip? checkPointSound;

    /// <summary>Plays the music tracks; whether they loop is set on the source.</summary>
    public AudioSource? audioLoop;

    /// <summary>Plays every effect and jingle as a one-shot at <see cref="OneShotVolume"/>.</summary>
    public AudioSource? audioPlayOneShoot;

    /// <summary>
    /// The first controller marks its object to survive scene loads; one that comes later (a scene with a
    /// controller loaded again) removes its own object.
    /// </summary>
    public override void Awake()
    {
        if (!Exists(instance_))
        {
            Engine.Scenes.DontDestroyOnLoad(SceneObject);
            instance_ = this;
            FollowVolumeSettings();
        }
        else if (instance_ != this)
        {
            // A scene that brings its own controller again: the first one keeps playing.
            Engine.Scenes.Destroy(SceneObject);
        }
    }

    public override void OnDestroy()
    {
        if (settings != null)
            settings.Changed -= ApplyVolumes;
        settings = null;
    }

    /// <summary>
    /// The player's music and effects volumes scale the two sources from the volumes their scene data gave them; the
    /// switches still decide what plays at all, so a switch that is off stays silent whatever its slider says.
    /// </summary>
    private void FollowVolumeSettings()
    {
        musicBaseVolume = audioLoop?.volume ?? 1f;
        effectsBaseVolume = audioPlayOneShoot?.volume ?? 1f;
        settings = DesktopSettingsSystem.Of(Engine).Values;
        settings.Changed += ApplyVolumes;
        ApplyVolumes(DesktopSettingKeys.MusicVolume);
    }

    private void ApplyVolumes(string key)
    {
        if (settings == null || key is not (DesktopSettingKeys.MusicVolume or DesktopSettingKeys.EffectsVolume))
            return;
        if (audioLoop != null)
            audioLoop.volume = musicBaseVolume * settings.Fraction(DesktopSettingKeys.MusicVolume);
        if (audioPlayOneShoot != null)
            audioPlayOneShoot.volume = effectsBaseVolume * settings.Fraction(DesktopSettingKeys.EffectsVolume);
    }

    private DesktopSettings? settings;
    private float musicBaseVolume = 1f;
    private float effectsBaseVolume = 1f;

    /// <summary>With music on, plays <see cref="menuMusic"/> on <see cref="audioLoop"/> from its start.</summary>
    public void MenuMusicPlay()
    {
        if (!Constant.IsMusicOn() || audioLoop == null)
            return;
        audioLoop.clip = menuMusic;
        audioLoop.Play();
    }

    /// <summary>Stops the track; then, with music on, plays <see cref="ingameMusic"/> from its start.</summary>
    public void InGamePlay()
    {
        StopMusicPlay();
        if (!Constant.IsMusicOn() || audioLoop == null)
            return;
        audioLoop.clip = ingameMusic;
        audioLoop.Play();
    }

    /// <summary>Stops <see cref="audioLoop"/>, whatever the switches say.</summary>
    public void StopMusicPlay() => audioLoop?.Stop();

    /// <summary>With sound on, the button click.</summary>
    public void ButtonClickPlay()
    {
        if (Constant.IsSoundOn())
            PlayOneShot(btnClickSound);
    }

    /// <summary>With music on (not sound), the cash tick.</summary>
    public void CashCountSound()
    {
        if (Constant.IsMusicOn())
            PlayOneShot(cashCountSound);
    }

    /// <summary>With music on, the check-point sound.</summary>
    public void CheckPointSound()
    {
        if (Constant.IsMusicOn())
            PlayOneShot(checkPointSound);
    }

    /// <summary>With music on, the level-failed jingle.</summary>
    public void GameOverSound()
    {
        if (Constant.IsMusicOn())
            PlayOneShot(gameOverMusic);
    }

    /// <summary>With music on, the level-completed jingle.</summary>
    public void GameComplete()
    {
        if (Constant.IsMusicOn())
            PlayOneShot(gameComplete);
    }

    /// <summary>Writes <paramref name="isEnable"/> to the preference store under the key <paramref name="instrument"/>.</summary>
    /// <param name="instrument">The preference key.</param>
    /// <param name="isEnable">The value stored.</param>
    public void SetPlayerPrefValue(string instrument, int isEnable) => Engine.Prefs.SetInt(instrument, isEnable);

    private void PlayOneShot(AudioClip? clip)
    {
        if (clip != null && audioPlayOneShoot != null)
            audioPlayOneShoot.PlayOneShot(clip, OneShotVolume);
    }
}
