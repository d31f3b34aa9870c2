/*
 * Checks the game's sound controller through the engine's audio history, which tells what was
 * played or stopped, from which source and with which clip. Nearly every test begins with StartUp,
 * so the menu theme is already playing and its Play event is in the history. Tests interested only
 * in later events note the history count first and read on from there. The switches are changed
 * straight in the preferences, where 1 means off, before the controller is called. The later tests
 * check that the first controller stays the shared instance through duplicates and scene changes.
 */
using ErrandTown.Game.Shell;
using ErrandTown.Game.Tests.Support;
using ErrandTown.Host.Audio;
using ErrandTown.Host.Core;
using ErrandTown.Host.Storage;
using Xunit;

namespace ErrandTown.Game.Tests.Shell;

public class SoundControllerTests
{
    /// <summary>The stored value that turns a switch off ("IsSoundOn" and "IsMusicOn" are stored inverted).</summary>
    private const int Off = 1;

    private const int On = 0;

    /// <summary>Each operation that plays something, the switch that gates it, and the clip the start-up scene gives it.</summary>
    private static readonly Dictionary<string, (Action<SoundController> Call, string Gate, string Clip, bool Music)> Operations = new()
    {
        ["MenuMusicPlay"] = (c => c.MenuMusicPlay(), PrefKeys.IsMusicOn, "menu_theme", true),
        ["InGamePlay"] = (c => c.InGamePlay(), PrefKeys.IsMusicOn, "ingame_theme", true),
        ["ButtonClickPlay"] = (c => c.ButtonClickPlay(), PrefKeys.IsSoundOn, "button_click", false),
        ["CashCountSound"] = (c => c.CashCountSound(), PrefKeys.IsMusicOn, "cash_tick", false),
        ["CheckPointSound"] = (c => c.CheckPointSound(), PrefKeys.IsMusicOn, "checkpoint", false),
        ["GameOverSound"] = (c => c.GameOverSound(), PrefKeys.IsMusicOn, "game_over", false),
        ["GameComplete"] = (c => c.GameComplete(), PrefKeys.IsMusicOn, "level_complete", false),
    };

    /// <summary>
    /// Crosses the seven operations with both switches, 28 rows in the order music, sound. For
    /// music on and sound off, ButtonClickPlay must be silent while CashCountSound must be heard,
    /// because the music switch gates it. The rows carry just the name; the test looks up the call
    /// and its expectations.
    /// </summary>
    public static TheoryData<string, bool, bool> Gates()
    {
        var rows = new TheoryData<string, bool, bool>();
        foreach (string operation in Operations.Keys)
        {
            rows.Add(operation, true, true);
            rows.Add(operation, true, false);
            rows.Add(operation, false, true);
            rows.Add(operation, false, false);
        }
        return rows;
    }

    /// <summary>The start-up scene after its first frame, with the menu music started by the splash.</summary>
    private static (Engine Engine, SoundController Sound) StartUp(PreferenceStore? prefs = null, string? assetsRoot = null)
    {
        Engine engine = GameTestEngine.Create(prefs, assetsRoot);
        engine.Scenes.LoadSceneNow(SceneNames.Splash);
        engine.Frames(1);
        // The engine is handed over undisposed, and each caller takes it into a using of its own.
        // The instance is read after the load because the controller comes with that scene.
        return (engine, SoundController.instance_!);
    }

    /// <summary>
    /// The asset written, the name in its JSON and the load call must all agree on this.
    /// </summary>
    private const string QuietScene = "Quiet";

    /// <summary>
    /// With the history count taken earlier as since, only newer plays are returned: a count of 5
    /// starts at the sixth event.
    /// </summary>
    private static List<AudioEvent> Plays(Engine engine, int since = 0) =>
        engine.Audio.History.Skip(since).Where(e => e.Kind == AudioEventKind.Play).ToList();

    [Fact]
    public void StartUpScene_CarriesOneSurvivingController_ThatStartsTheMenuThemeLooping()
    {
        (Engine engine, SoundController sound) = StartUp();
        using Engine _ = engine;

        Assert.NotNull(sound);
        // Being in the survivors' scene, not the splash scene, is what lets the controller outlive
        // the next load.
        Assert.Same(engine.Scenes.Survivors, sound.SceneObject.Scene);
        Assert.True(sound.audioLoop!.loop);
        Assert.True(sound.audioLoop.isPlaying);
        Assert.Same(sound.menuMusic, sound.audioLoop.clip);
        AudioEvent play = Assert.Single(Plays(engine));
        Assert.Equal("menu_theme", play.ClipName);
        Assert.False(play.OneShot);
        Assert.Same(sound.audioLoop, play.Source);
        // Compares each expected clip name with the clip assigned to the matching field. A field
        // left without a clip yields null and fails.
        Assert.All(Operations.Values, o => Assert.Equal(o.Clip, ClipOf(sound, o.Clip)?.name));
    }

    /// <summary>
    /// The last arm serves "level_complete". An unknown name would end there too, and then fail the
    /// name comparison.
    /// </summary>
    private static AudioClip? ClipOf(SoundController sound, string clip) => clip switch
    {
        "menu_theme" => sound.menuMusic,
        "ingame_theme" => sound.ingameMusic,
        "button_click" => sound.btnClickSound,
        "cash_tick" => sound.cashCountSound,
        "checkpoint" => sound.checkPointSound,
        "game_over" => sound.gameOverMusic,
        _ => sound.gameComplete,
    };

    [Theory]
    [MemberData(nameof(Gates))]
    public void Operation_UnderTheTwoSwitches_IsHeardOnlyWhenItsOwnSwitchIsOn(string operation, bool musicOn, bool soundOn)
    {
        (Engine engine, SoundController sound) = StartUp();
        using Engine _ = engine;
        // Silences the menu theme from the start-up, so that a playing loop source at the end can
        // only come from the operation under test.
        sound.StopMusicPlay();
        engine.Prefs.SetInt(PrefKeys.IsMusicOn, musicOn ? On : Off);
        engine.Prefs.SetInt(PrefKeys.IsSoundOn, soundOn ? On : Off);
        var (call, gate, clip, music) = Operations[operation];
        // Leaves the start-up's own Play event out of the count, which Assert.Single below depends
        // on.
        int since = engine.Audio.History.Count;

        call(sound);
        engine.Frames(1);

        bool heard = gate == PrefKeys.IsMusicOn ? musicOn : soundOn;
        List<AudioEvent> plays = Plays(engine, since);
        if (!heard)
        {
            // A closed gate means no event at all and a loop source that stays silent.
            Assert.Empty(plays);
            Assert.False(sound.audioLoop!.isPlaying);
            return;
        }
        AudioEvent play = Assert.Single(plays);
        Assert.Equal(clip, play.ClipName);
        // Tracks are played on the looping source and effects as one-shots on another, so an
        // effect does not replace the music.
        Assert.Equal(!music, play.OneShot);
        if (music)
        {
            Assert.Same(sound.audioLoop, play.Source);
            Assert.True(sound.audioLoop!.isPlaying);
        }
        else
        {
            Assert.Same(sound.audioPlayOneShoot, play.Source);
            Assert.Equal(SoundController.OneShotVolume, play.Volume);
        }
    }

    /// <summary>
    /// The menu theme is playing when the switch goes off, and the stored value alone is not what
    /// stops it. InGamePlay has to stop the old track even though the gate keeps the new one from
    /// starting.
    /// </summary>
    [Theory]
    [InlineData("StopMusicPlay")]
    [InlineData("InGamePlay")]
    public void StopOrInGamePlay_WithMusicOff_StillStopsTheTrack(string operation)
    {
        (Engine engine, SoundController sound) = StartUp();
        using Engine _ = engine;
        engine.Prefs.SetInt(PrefKeys.IsMusicOn, Off);

        if (operation == "StopMusicPlay")
            sound.StopMusicPlay();
        else
            sound.InGamePlay();
        engine.Frames(1);

        Assert.False(sound.audioLoop!.isPlaying);
        // The Stop event must name the menu theme, which shows that the track was cut off by the
        // call.
        Assert.Contains(engine.Audio.History, e => e.Kind == AudioEventKind.Stop && e.ClipName == "menu_theme");
    }

    [Fact]
    public void MusicOffThenOnAgain_MenuTrackStartsFromItsBeginning()
    {
        (Engine engine, SoundController sound) = StartUp();
        using Engine _ = engine;
        // All inside the splash's three seconds, before the cut scene changes the track.
        engine.RunFor(1.5f);
        // Makes sure the track is well under way, so that the position of zero further down proves
        // a restart and not a resume.
        Assert.True(sound.audioLoop!.time > 1.4f);

        // The settings popup's music toggle: off stops the track, on starts the menu track.
        engine.Prefs.SetInt(PrefKeys.IsMusicOn, Off);
        sound.StopMusicPlay();
        engine.RunFor(0.5f);
        engine.Prefs.SetInt(PrefKeys.IsMusicOn, On);
        sound.MenuMusicPlay();

        Assert.True(sound.audioLoop.isPlaying);
        Assert.Equal(0f, sound.audioLoop.time);
        engine.Frames(1);
        // One frame later the track may be at most one frame in, about 0.0167 seconds, plus a
        // little for rounding.
        Assert.InRange(sound.audioLoop.time, 0f, GameTestEngine.Frame + 1e-4f);
        // The first play comes from the start-up and the second from switching the music back on.
        Assert.Equal(["menu_theme", "menu_theme"], Plays(engine).Select(e => e.ClipName));
    }

    [Fact]
    public void MenuMusicPlay_WhileTheMenuTrackPlays_StartsItOverFromTheTop()
    {
        (Engine engine, SoundController sound) = StartUp();
        using Engine _ = engine;
        engine.RunFor(1.5f);

        sound.MenuMusicPlay();
        engine.Frames(1);

        // Had the call left the running track alone, its position would be about 1.5 seconds here.
        Assert.InRange(sound.audioLoop!.time, 0f, GameTestEngine.Frame + 1e-4f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SoundToggle_ClickIsHeardOnlyWhenSoundWasJustSwitchedOn(bool soundWasOn)
    {
        (Engine engine, SoundController sound) = StartUp();
        using Engine _ = engine;
        engine.Prefs.SetInt(PrefKeys.IsSoundOn, soundWasOn ? On : Off);
        int since = engine.Audio.History.Count;

        // The settings popup's sound toggle: flip the stored switch, then click.
        engine.Prefs.SetInt(PrefKeys.IsSoundOn, Constant.IsSoundOn() ? Off : On);
        // The click comes after the flip, so the new value gates it: from on to off it is silent,
        // from off to on it is heard.
        sound.ButtonClickPlay();

        // No frame has run since the click, so the play must be in the history immediately.
        bool clicked = Plays(engine, since).Any(e => e.ClipName == "button_click");
        Assert.Equal(!soundWasOn, clicked);
    }

    [Fact]
    public void SecondController_CreatedWhileOneSurvives_RemovesItself_AndTheFirstPlaysOn()
    {
        (Engine engine, SoundController sound) = StartUp();
        using Engine _ = engine;
        int since = engine.Audio.History.Count;

        // Built by hand on the same engine, so it meets the instance that is already there.
        var duplicate = new SceneObject(engine, "SoundController").AddComponent<SoundController>();
        engine.Frames(1);

        Assert.True(duplicate.SceneObject.IsDestroyed);
        Assert.Same(sound, SoundController.instance_);
        Assert.False(sound.SceneObject.IsDestroyed);
        Assert.True(sound.audioLoop!.isPlaying);
        // Removing the duplicate must not stop anything, on any source.
        Assert.DoesNotContain(engine.Audio.History.Skip(since), e => e.Kind == AudioEventKind.Stop);
    }

    [Fact]
    public void StartUpSceneLoadedAgain_ItsControllerRemovesItself_LeavingTheSurvivorAlone()
    {
        (Engine engine, SoundController sound) = StartUp();
        using Engine _ = engine;

        // The second load brings another controller with the scene, while the first one is still
        // among the survivors.
        engine.Scenes.LoadSceneNow(SceneNames.Splash);
        engine.Frames(1);

        Assert.Same(sound, SoundController.instance_);
        Assert.False(sound.SceneObject.IsDestroyed);
        Assert.Null(engine.Scenes.Current.FindRoot("SoundController"));
        // Together with the check above, this leaves exactly one controller: none in the new scene
        // and one that survived.
        Assert.Single(engine.Scenes.Survivors.Roots, o => o.GetComponent<SoundController>() != null);
        Assert.True(sound.audioLoop!.isPlaying);
    }

    [Fact]
    public void SceneChange_KeepsTheTrackPlaying_AndTheCutSceneSwitchesToTheInGameTheme()
    {
        // A scene with nothing in it that touches the sound, beside the game's own.
        using TempAssets assets = new TempAssets().CopyAllFromGame().Scene(QuietScene, $$"""{ "name": "{{QuietScene}}", "objects": [] }""");
        (Engine engine, SoundController sound) = StartUp(assetsRoot: assets.Root);
        using Engine _ = engine;

        float toCutScene = engine.RunUntil(() => engine.Scenes.ActiveSceneName == SceneNames.OpeningCutScene, SplashScript.ShowSeconds + 1f);
        // RunUntil returns infinity when time runs out, so a finite value means the cut scene was
        // reached.
        Assert.True(float.IsFinite(toCutScene));
        // The cut scene gets a frame of its own before the track is checked.
        engine.Frames(1);

        Assert.Same(sound, SoundController.instance_);
        Assert.Same(sound.ingameMusic, sound.audioLoop!.clip);
        Assert.True(sound.audioLoop.isPlaying);
        Assert.Equal(["menu_theme", "ingame_theme"], Plays(engine).Select(e => e.ClipName));

        // A scene load by itself neither stops nor restarts the track.
        engine.RunFor(1f);
        float before = sound.audioLoop.time;
        int since = engine.Audio.History.Count;
        engine.Scenes.LoadSceneNow(QuietScene);
        engine.RunFor(0.5f);
        Assert.Same(sound, SoundController.instance_);
        // The position must have moved on by the half second just run, less one frame: from 1.0 it
        // has to reach about 1.483. A restarted track would fall short.
        Assert.True(sound.audioLoop.time >= before + 0.5f - GameTestEngine.Frame);
        // Only the loop source counts here, and only its plays and stops; other events may occur.
        Assert.DoesNotContain(engine.Audio.History.Skip(since), e => e.Source == sound.audioLoop && e.Kind is AudioEventKind.Play or AudioEventKind.Stop);
    }

    [Fact]
    public void SetPlayerPrefValue_WritesTheValueUnderTheGivenKey()
    {
        (Engine engine, SoundController sound) = StartUp();
        using Engine _ = engine;

        sound.SetPlayerPrefValue(PrefKeys.IsMusicOn, Off);

        // The fallback passed is On, so a value that was never written would read as 0 and fail.
        Assert.Equal(Off, engine.Prefs.GetInt(PrefKeys.IsMusicOn, On));
        Assert.False(Constant.IsMusicOn());
    }
}
