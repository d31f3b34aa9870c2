/*
 * Changes a desktop setting, a saved switch or a key binding on a headless game and checks how the
 * game responds. The sound tests use the menu and read its audio sources, while the gameplay tests
 * drive raw input or application focus in a level run and step frames so that the change can take
 * effect. Settings are reached through the engine they belong to, so each test changes only its
 * own engine's values.
 */
using ErrandTown.Game.Character;
using ErrandTown.Game.Shell;
using ErrandTown.Game.Tests.Gameplay;
using ErrandTown.Game.Tests.Menus;
using ErrandTown.Game.Tests.Support;
using ErrandTown.Host.Audio;
using ErrandTown.Host.Core;
using ErrandTown.Host.Input;
using ErrandTown.Host.Math;
using ErrandTown.Host.Settings;
using ErrandTown.Host.Storage;
using Xunit;

namespace ErrandTown.Game.Tests.Shell;

/// <summary>The desktop settings the game itself follows: the volume mix, sprint, pausing on focus loss.</summary>
public class DesktopSettingsGameTests
{
    private const string PausePanel = EnvRun.Hud + "/PausePanel";

    /// <summary>
    /// With the switch on, the volume is the slider over 100, so 50 is heard as 0.5; with it off,
    /// even a slider at 100 gives silence.
    /// </summary>
    [Theory]
    [InlineData(true, 50, 0.5f)]
    [InlineData(true, 0, 0f)]
    [InlineData(false, 100, 0f)]
    public void MusicSlider_ScalesTheMenuTrack_AndASwitchOffSilencesItWhateverTheSlider(bool musicOn, int slider, float heard)
    {
        using var menu = new MenuFixture(withServices: false);
        DesktopSettingsSystem.Of(menu.Engine).Values.Set(DesktopSettingKeys.MusicVolume, slider);

        // The saved switch is inverted: 0 means on and 1 means off.
        menu.Engine.Prefs.SetInt(PrefKeys.IsMusicOn, musicOn ? 0 : 1);
        // Stopping first makes the next call a new start under the changed switch, whatever the
        // menu was playing before.
        menu.Sound!.StopMusicPlay();
        menu.Sound.MenuMusicPlay();

        AudioSource loop = menu.Sound.audioLoop!;
        // A stopped source counts as 0, so silence may come from not playing or from zero volume.
        Assert.Equal(heard, loop.isPlaying ? loop.volume : 0f, 3);
    }

    [Fact]
    public void EffectsSlider_ScalesTheClicks_AndTheSoundSwitchStillSilencesThem()
    {
        using var menu = new MenuFixture(withServices: false);
        DesktopSettingsSystem.Of(menu.Engine).Values.Set(DesktopSettingKeys.EffectsVolume, 40);
        AudioSource effects = menu.Sound!.audioPlayOneShoot!;
        int before = menu.Clicks;

        menu.Sound.ButtonClickPlay();
        // Storing 1 turns the sound off between the two clicks, so only the first may raise the
        // count.
        menu.Engine.Prefs.SetInt(PrefKeys.IsSoundOn, 1);
        menu.Sound.ButtonClickPlay();

        Assert.Equal(0.4f, effects.volume, 3);
        Assert.Equal(before + 1, menu.Clicks);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void FocusLost_WhilePlaying_PausesWhenTheSettingSaysSo(bool settingOn, bool paused)
    {
        using EnvRun run = EnvRun.Playing(1);
        DesktopSettingsSystem.Of(run.Engine).Values.Set(DesktopSettingKeys.PauseOnFocusLoss, settingOn ? 1 : 0);

        run.Engine.SetApplicationPaused(true);
        run.Engine.Frames(1);
        Assert.Equal(paused, run.IsShown(PausePanel));
        // Pausing slows time to 0.01 rather than stopping it at 0, and code that looks for a
        // paused game by its time scale has to allow for that.
        Assert.Equal(paused ? 0.01f : 1f, run.Engine.Time.timeScale);
    }

    [Fact]
    public void FocusLost_OverTheObjective_LeavesItAsItIs()
    {
        using EnvRun run = EnvRun.Start(1);

        // The run is still at its objective panel here, not in play, so losing focus must neither
        // open the pause panel nor hide the objective.
        run.Engine.SetApplicationPaused(true);
        run.Engine.Frames(1);

        Assert.False(run.IsShown(PausePanel));
        Assert.True(run.IsShown(EnvRun.Hud + "/ObjectivePanel"));
    }

    [Fact]
    public void SprintToggle_SavedByEarlierVersions_IsReadBackOnItsRow()
    {
        PreferenceStore prefs = PreferenceStore.InMemory();
        // The key is spelled out instead of built by HoldOrToggle, so the test fails if that
        // method ever yields another name and players' saved choices stop being found.
        prefs.SetInt("Desktop.ToggleSprint", 1);

        using Engine engine = GameTestEngine.Create(prefs);
        DesktopSettings values = DesktopSettingsSystem.Of(engine).Values;

        Assert.True(values.IsOn(DesktopSettingKeys.HoldOrToggle(PlayerInput.SprintButton)));
        Assert.Equal("Sprint", values.DefinitionOf("Desktop.ToggleSprint").Label);
    }

    [Fact]
    public void ToggleSprint_OnePressSprintsUntilTheNext()
    {
        using EnvRun run = EnvRun.Playing(1);
        DesktopSettingsSystem.Of(run.Engine).Values.Set(DesktopSettingKeys.HoldOrToggle(PlayerInput.SprintButton), 1);

        run.Engine.Input.Raw.PressKey(KeyCode.LeftShift);
        run.Engine.Frames(10);
        // Read before the second press, because GetButton gives only the current state and that
        // press ends the sprint.
        bool sprinting = run.Engine.Input.GetButton("Sprint");
        run.Engine.Input.Raw.PressKey(KeyCode.LeftShift);
        run.Engine.Frames(2);

        Assert.True(sprinting);
        Assert.False(run.Engine.Input.GetButton("Sprint"));
    }

    [Fact]
    public void ReboundJump_JumpsOnTheNewKeyOnly()
    {
        using EnvRun run = EnvRun.Playing(1);
        run.Engine.Input.Bindings.BindKey("Jump", KeyCode.J);
        var downs = new List<bool>();

        // Space goes first and must no longer jump. The button is read right after the frame that
        // sees the press, as a down lasts one frame, and the extra frame separates the two keys.
        foreach (KeyCode key in new[] { KeyCode.Space, KeyCode.J })
        {
            run.Engine.Input.Raw.PressKey(key);
            run.Engine.Frames(1);
            downs.Add(run.Engine.Input.GetButtonDown("Jump"));
            run.Engine.Frames(1);
        }

        Assert.Equal([false, true], downs);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void CameraFollowsBehind_TheViewSwingsRoundAfterAHeroMovingSideways(bool on)
    {
        using EnvRun run = EnvRun.Playing(1);
        DesktopSettingsSystem.Of(run.Engine).Values.Set(DesktopSettingKeys.CameraRecentre, on ? 1 : 0);
        float before = PlayerInput.lookAngle;

        run.Engine.Input.Raw.Keys[(int)KeyCode.D] = true;
        run.Engine.RunFor(2.5f);
        // DeltaAngle takes the short way round the circle, so a view going from 350 to 10 degrees
        // counts as 20, not 340; the sign is dropped because either direction will do.
        float swung = MathF.Abs(Mathf.DeltaAngle(before, PlayerInput.lookAngle));

        if (on)
            Assert.True(swung > 45f, $"the view swung only {swung} degrees");
        else
            Assert.Equal(0f, swung, 0.01f);
    }
}
