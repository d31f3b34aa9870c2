using ErrandTown.Game.Menus;
using ErrandTown.Game.Services;
using ErrandTown.Game.Shell;
using ErrandTown.Game.Tests.Support;
using ErrandTown.Host.Audio;
using ErrandTown.Host.Core;
using ErrandTown.Host.Storage;
using Xunit;

namespace ErrandTown.Game.Tests.Menus;

/// <summary>
/// The real "MainMenu" scene on a headless engine with a fixed clock, started as the start-up scene
/// leaves it: a surviving sound controller (silent clips, so what is heard is in the audio history) and
/// the ad and analytics facades over <see cref="MenuServices"/>. Either can be left out.
/// </summary>
public sealed class MenuFixture : IDisposable
{
    /// <summary>The seven panels the menu controller switches, by object name under the canvas.</summary>
    public static readonly string[] PanelNames =
        ["MainMenuPanel", "LevelSelectionPanel", "StorePanel", "SettingsPanel", "ExitPanel", "MoreGamesPanel", "GameDownloadPanel"];

    public MenuFixture(PreferenceStore? prefs = null, bool withSound = true, bool withServices = true)
    {
        Engine = GameTestEngine.Create(prefs);
        Services = new MenuServices(() => Clicks);
        if (withSound)
        {
            var holder = new SceneObject(Engine, "SoundController");
            AudioSource loop = holder.AddComponent<AudioSource>();
            loop.loop = true;
            AudioSource oneShots = holder.AddComponent<AudioSource>();
            Sound = holder.AddComponent<SoundController>();
            Sound.audioLoop = loop;
            Sound.audioPlayOneShoot = oneShots;
            Sound.btnClickSound = ClickClip;
            Sound.menuMusic = MenuMusic;
        }
        if (withServices)
        {
            var ads = new SceneObject(Engine, "AdManager");
            ads.SetActive(false);
            ads.AddComponent<QuillAdsManager>().mediation = Services;
            ads.SetActive(true);
            var analytics = new SceneObject(Engine, "Analytics");
            analytics.SetActive(false);
            analytics.AddComponent<QuillAnalyticsManager>().sink = Services;
            analytics.SetActive(true);
        }
        Engine.Frames(1);
        Engine.Scenes.LoadSceneNow(SceneNames.MainMenu);
        Engine.Frames(1);
        Menu = UI_Controller.instance ?? throw new InvalidOperationException("the menu has no controller");
        Levels = Engine.Scenes.Find("MenuCanvas/LevelSelectionPanel")!.GetComponent<LevelController>()!;
    }

    public Engine Engine { get; }

    public MenuServices Services { get; }

    public SoundController? Sound { get; }

    public UI_Controller Menu { get; }

    public LevelController Levels { get; }

    public AudioClip ClickClip { get; } = new("click");

    /// <summary>A second of silence, so the looping menu track keeps playing.</summary>
    public AudioClip MenuMusic { get; } = new("menu music", AudioClip.DefaultFrequency, 1, new short[AudioClip.DefaultFrequency]);

    public AudioHistory Audio => AudioSystem.Of(Engine).History;

    /// <summary>Button clicks heard so far.</summary>
    public int Clicks => Audio.Count(e => e.Kind == AudioEventKind.Play && ReferenceEquals(e.Clip, ClickClip));

    /// <summary>The names of the panels shown now, in <see cref="PanelNames"/> order.</summary>
    public string[] ShownPanels => PanelNames.Where(n => Object(n).ActiveSelf).ToArray();

    /// <summary>An object under the menu's canvas, by its path there.</summary>
    public SceneObject Object(string path) =>
        Engine.Scenes.Find("MenuCanvas/" + path) ?? throw new InvalidOperationException($"no object MenuCanvas/{path}");

    /// <summary>Clicks each named button as a player would (it must be shown and interactable), a frame after each.</summary>
    public void Press(params string[] buttons)
    {
        foreach (string name in buttons)
        {
            Assert.True(Engine.UI.ClickButton(name), $"no shown, interactable button \"{name}\"");
            Engine.Frames(1);
        }
    }

    public void Dispose() => Engine.Dispose();
}
