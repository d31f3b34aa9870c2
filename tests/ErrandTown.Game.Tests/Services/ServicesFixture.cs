using ErrandTown.Game.Menus;
using ErrandTown.Game.Services;
using ErrandTown.Game.Services.Platform;
using ErrandTown.Game.Shell;
using ErrandTown.Game.Tests.Support;
using ErrandTown.Host.Audio;
using ErrandTown.Host.Core;
using ErrandTown.Host.UI;
using Xunit;

namespace ErrandTown.Game.Tests.Services;

/// <summary>
/// A headless engine with the desktop services installed (a throwaway data folder, a recording link opener), the
/// ad and analytics facades on a surviving object as the start-up scene leaves them, and the real "MainMenu"
/// loaded, on a fixed clock.
/// </summary>
public sealed class ServicesFixture : IDisposable
{
    public ServicesFixture(ServicesSettings? settings = null, bool loadMenu = true)
    {
        Data = Path.Combine(Path.GetTempPath(), "errand-town-services-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Data);
        Engine = GameTestEngine.Create();
        Platform = ServicesPlatform.Install(Engine, settings ?? new ServicesSettings(), Data, Opener);
        var holder = new SceneObject(Engine, "Services");
        holder.SetActive(false);
        Ads = holder.AddComponent<QuillAdsManager>();
        Analytics = holder.AddComponent<QuillAnalyticsManager>();
        holder.SetActive(true);
        var sound = new SceneObject(Engine, "SoundController");
        AudioSource loop = sound.AddComponent<AudioSource>();
        loop.loop = true;
        Sound = sound.AddComponent<SoundController>();
        Sound.audioLoop = loop;
        Sound.audioPlayOneShoot = sound.AddComponent<AudioSource>();
        Sound.menuMusic = new AudioClip("menu music", AudioClip.DefaultFrequency, 1, new short[AudioClip.DefaultFrequency]);
        Engine.Frames(1);
        if (loadMenu)
        {
            Engine.Scenes.LoadSceneNow(SceneNames.MainMenu);
            Engine.Frames(1);
        }
    }

    public string Data { get; }

    public Engine Engine { get; }

    public ServicesPlatform Platform { get; }

    public RecordingOpener Opener { get; } = new();

    public QuillAdsManager Ads { get; }

    public QuillAnalyticsManager Analytics { get; }

    public SoundController Sound { get; }

    public bool AudioPaused => AudioSystem.Of(Engine).Paused;

    public string EventsFile => Path.Combine(Data, "analytics", "events.jsonl");

    /// <summary>Clicks a shown, interactable button by its object's name, then runs a frame.</summary>
    public void Press(string button)
    {
        Assert.True(Engine.UI.ClickButton(button), $"no shown, interactable button \"{button}\"");
        Engine.Frames(1);
    }

    /// <summary>A real left click at the centre of <paramref name="target"/>'s rectangle: press for a frame, release for a frame.</summary>
    public void MouseClick(UIRect target)
    {
        Rect r = target.ScreenRect;
        Engine.Input.Raw.MousePosition = new System.Numerics.Vector2(r.x + r.width * 0.5f, r.y + r.height * 0.5f);
        Engine.Input.Raw.MouseButtons[0] = true;
        Engine.Frames(1);
        Engine.Input.Raw.MouseButtons[0] = false;
        Engine.Frames(1);
    }

    /// <summary>Holds a key down for one frame, then lets it go for one.</summary>
    public void Key(Host.Input.KeyCode key)
    {
        Engine.Input.Raw.Keys[(int)key] = true;
        Engine.Frames(1);
        Engine.Input.Raw.Keys[(int)key] = false;
        Engine.Frames(1);
    }

    public SceneObject Object(string path) => Engine.Scenes.Find(path) ?? throw new InvalidOperationException($"no object {path}");

    /// <summary>The event names in the analytics file, once everything queued is written.</summary>
    public List<string> WrittenEvents()
    {
        Assert.True(((Game.Services.Analytics.JsonLinesAnalyticsSink)Platform.Analytics!).Flush(TimeSpan.FromSeconds(5)));
        return File.ReadAllLines(EventsFile)
            .Select(l => System.Text.Json.JsonDocument.Parse(l).RootElement.GetProperty("event").GetString()!)
            .ToList();
    }

    public void Dispose()
    {
        Engine.Dispose();
        Platform.Dispose();
        try
        {
            Directory.Delete(Data, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temp folder is harmless.
        }
    }
}
