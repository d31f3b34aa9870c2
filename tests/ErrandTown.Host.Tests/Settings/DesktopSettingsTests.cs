/*
 * Checks how settings are stored, validated and applied, by building engines over an in-memory
 * preference store. A value placed in the store before Build acts as one saved by an earlier run,
 * and building a second engine over the same store acts as a restart. Tests then compare the
 * settings' values with what the rendering, input, UI and audio systems actually use. The later
 * tests cover rows that a game adds for its own actions, graphics presets and the resetting of one
 * tab.
 */
using ErrandTown.Host.Audio;
using ErrandTown.Host.Core;
using ErrandTown.Host.Input;
using ErrandTown.Host.Platform;
using ErrandTown.Host.Rendering;
using ErrandTown.Host.Settings;
using ErrandTown.Host.Storage;
using Xunit;

namespace ErrandTown.Host.Tests.Settings;

public class DesktopSettingsTests
{
    /// <summary>
    /// The caller owns the store, so it can fill it before the build, read it afterwards or hand it
    /// to another engine. No assets are loaded here, so any existing folder serves as the root.
    /// </summary>
    private static Engine Build(PreferenceStore prefs) => EngineBuilder.Build(new EngineOptions
    {
        AssetsRoot = Path.GetTempPath(),
        Log = new Log(null),
        Prefs = prefs,
        RethrowHookExceptions = true,
    });

    /// <summary>Each setting one step away from its default: a value a fresh install never has.</summary>
    private static int NotDefault(SettingDefinition d) => d.Step(d.Default, d.Default == d.Max ? -1 : 1);

    [Fact]
    public void EverySetting_SavedAndReloaded_KeepsItsValueAndIsApplied()
    {
        PreferenceStore prefs = PreferenceStore.InMemory();
        // The first engine is disposed before the second is built, so the values can reach the
        // second only through the store.
        using (Engine first = Build(prefs))
        {
            DesktopSettings values = DesktopSettingsSystem.Of(first).Values;
            // The preset goes first: it sets the options it covers, which are then changed on their own.
            foreach (SettingDefinition d in DesktopSettings.Definitions)
                Assert.True(values.Set(d.Key, NotDefault(d)));
        }

        using Engine second = Build(prefs);
        DesktopSettings reloaded = DesktopSettingsSystem.Of(second).Values;

        // The preset is left out because changing the options after it turns it into Custom, so it
        // no longer holds the value set in the loop.
        foreach (SettingDefinition d in DesktopSettings.Definitions.Where(d => d.Key != DesktopSettingKeys.GraphicsPreset))
            Assert.Equal((d.Key, NotDefault(d)), (d.Key, reloaded.Get(d.Key)));
        // From here on the checks move from stored values to the systems that use them: a setting
        // that reloads correctly but is never applied would fail here.
        Assert.Equal(reloaded.Graphics, second.Rendering.Graphics);
        Assert.Equal(GraphicsPreset.Custom, second.Rendering.Graphics.Preset);
        Assert.Equal(reloaded.Fraction(DesktopSettingKeys.MouseSensitivity), second.Input.MouseSensitivity);
        Assert.Equal(reloaded.Fraction(DesktopSettingKeys.StickSensitivity), second.Input.StickSensitivity);
        Assert.Equal(reloaded.Fraction(DesktopSettingKeys.StickDeadZone), second.Input.StickDeadZoneFraction);
        Assert.Equal(reloaded.IsOn(DesktopSettingKeys.InvertLook), second.Input.InvertLookX);
        Assert.Equal(reloaded.Fraction(DesktopSettingKeys.UiScale), second.UI.ScaleMultiplier);
        Assert.Equal(reloaded.Fraction(DesktopSettingKeys.MasterVolume), AudioSystem.Of(second).Volume);
    }

    /// <summary>
    /// Each row is a key and a number its setting does not accept. Some lie outside a range, as 250
    /// and -1 do for the volume; 75 is an ordinary number that is not among the frame rate caps.
    /// </summary>
    public static TheoryData<string, int> DamagedValues => new()
    {
        { DesktopSettingKeys.WindowMode, 7 },
        { DesktopSettingKeys.FrameRateCap, 75 },
        { DesktopSettingKeys.MasterVolume, 250 },
        { DesktopSettingKeys.MasterVolume, -1 },
        { DesktopSettingKeys.ShadowMapSize, int.MaxValue },
        { DesktopSettingKeys.UiScale, 0 },
        { DesktopSettingKeys.Resolution, -3 },
    };

    [Theory]
    [MemberData(nameof(DamagedValues))]
    public void DamagedOrOutOfRangeValue_FallsBackToItsDefaultWithAWarning(string key, int stored)
    {
        PreferenceStore prefs = PreferenceStore.InMemory();
        // Must be stored before Build, because saved values are read and applied while the engine
        // is built.
        prefs.SetInt(key, stored);

        using Engine engine = Build(prefs);

        Assert.Equal(DesktopSettings.Definition(key).Default, DesktopSettingsSystem.Of(engine).Values.Get(key));
        // The warning must name both the key and the rejected number. The number is formatted with
        // the invariant culture so that the machine's language cannot change how -1 or -3 is
        // written.
        Assert.Contains(engine.Log.Recent, e => e.Level == LogLevel.Warning && e.Message.Contains(key, StringComparison.Ordinal)
                                                && e.Message.Contains(stored.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal));
    }

    /// <summary>A game's actions: one the player may hold or toggle, one they may only hold.</summary>
    private static readonly BindableAction[] GameActions =
    [
        new("Dash", "Dash about", BindingContext.OnFoot, KeyCode.LeftShift, GamepadButton.RightShoulder) { HoldOrToggle = true },
        new("Wave", "Wave", BindingContext.OnFoot, KeyCode.Q, GamepadButton.None),
    ];

    /// <summary>Whether "Dash" reads held after each frame, with a tap of its key before the frames marked true.</summary>
    private static List<bool> DashHeld(Engine engine, params bool[] taps)
    {
        // The order within a frame matters: the tap is queued, the frame consumes it, and only
        // then is the button read. The result has one entry for each argument.
        var held = new List<bool>();
        foreach (bool tap in taps)
        {
            if (tap)
                engine.Input.Raw.PressKey(KeyCode.LeftShift);
            engine.RunFrame(1f / 60f);
            held.Add(engine.Input.GetButton("Dash"));
        }
        return held;
    }

    [Fact]
    public void HoldOrToggle_TheGamesActionGetsItsOwnRowStoredAppliedAndReset()
    {
        // The choice is stored before the game has defined its actions, so it has to wait in the
        // store until DefineActions adds the row.
        PreferenceStore prefs = PreferenceStore.InMemory();
        // A value saved before: the key is the one an older version wrote for the same choice.
        prefs.SetInt(DesktopSettingKeys.Prefix + "ToggleDash", 1);
        using Engine engine = Build(prefs);
        engine.Input.DefineButton("Dash", ButtonBinding.ForKey(KeyCode.LeftShift));
        DesktopSettingsSystem system = DesktopSettingsSystem.Of(engine);
        // Taken before DefineActions, which adds the row; asserted below, it shows that the host
        // has no such row of its own.
        bool hostHadIt = system.Values.Rows.Any(r => r.Key == DesktopSettingKeys.HoldOrToggle("Dash"));

        system.DefineActions(GameActions);
        SettingDefinition row = system.Values.DefinitionOf(DesktopSettingKeys.HoldOrToggle("Dash"));
        // In toggle mode the first tap turns Dash on, the frame without a tap leaves it on, and
        // the second tap turns it off: true, true, false.
        List<bool> toggled = DashHeld(engine, true, false, true);
        // Resetting the tab puts Dash back to hold, so the same key now reads held only in the
        // frame of its tap.
        system.Values.ResetTab(SettingsTab.Controls);
        List<bool> held = DashHeld(engine, true, false);

        Assert.False(hostHadIt);
        Assert.Equal(("Dash about", SettingsTab.Controls, "Toggle"), (row.Label, row.Tab, row.Format(1)));
        // Wave is not marked HoldOrToggle, so Dash must be the only action to get a row.
        Assert.Single(system.Values.Rows, r => r.Key.StartsWith(DesktopSettingKeys.Prefix + "Toggle", StringComparison.Ordinal));
        Assert.Equal([true, true, false], toggled);
        Assert.Equal([true, false], held);
        // The reset leaves an explicit 0, meaning hold, under the key; -1 would mean that nothing
        // is stored.
        Assert.Equal(0, prefs.GetInt(DesktopSettingKeys.HoldOrToggle("Dash"), -1));
        // The screen lists the game's row where the host's controls leave room for it.
        Assert.Equal(system.Values.Rows.Select(r => r.Key), DesktopSettings.DefinitionsFor(GameActions).Select(r => r.Key));
    }

    [Fact]
    public void HoldOrToggle_ADamagedStoredValue_HoldsWithAWarning()
    {
        PreferenceStore prefs = PreferenceStore.InMemory();
        // The setting takes 0 for hold or 1 for toggle, so 9 is neither.
        prefs.SetInt(DesktopSettingKeys.HoldOrToggle("Dash"), 9);
        using Engine engine = Build(prefs);
        engine.Input.DefineButton("Dash", ButtonBinding.ForKey(KeyCode.LeftShift));

        DesktopSettingsSystem.Of(engine).DefineActions(GameActions);

        // Held for the frame of the tap and released in the next is hold behaviour; toggling would
        // give true twice.
        Assert.Equal([true, false], DashHeld(engine, true, false));
        Assert.Contains(engine.Log.Recent, e => e.Level == LogLevel.Warning && e.Message.Contains(DesktopSettingKeys.HoldOrToggle("Dash"), StringComparison.Ordinal));
    }

    [Fact]
    public void Set_AValueTheSettingCannotTake_IsRefusedAndNothingIsSaved()
    {
        PreferenceStore prefs = PreferenceStore.InMemory();
        using Engine engine = Build(prefs);

        // 75 is not one of the caps. Set reports this by returning false instead of moving to the
        // nearest cap, and the missing key below shows that nothing was written.
        bool taken = DesktopSettingsSystem.Of(engine).Values.Set(DesktopSettingKeys.FrameRateCap, 75);

        Assert.False(taken);
        Assert.False(prefs.HasKey(DesktopSettingKeys.FrameRateCap));
    }

    [Fact]
    public void Preset_SetsItsOptionsAndAnOptionChangedAloneMakesItCustom()
    {
        using Engine engine = Build(PreferenceStore.InMemory());
        DesktopSettings values = DesktopSettingsSystem.Of(engine).Values;

        values.Set(DesktopSettingKeys.GraphicsPreset, (int)GraphicsPreset.Low);
        // Kept before shadows are changed. The comparison below also shows that the change gives
        // the engine new settings rather than altering these, whose preset would otherwise read
        // Custom.
        GraphicsSettings low = engine.Rendering.Graphics;
        // Changing one option that the preset covers is enough to make the preset Custom.
        values.Set(DesktopSettingKeys.Shadows, 1);

        Assert.Equal(GraphicsSettings.ForPreset(GraphicsPreset.Low), low);
        Assert.Equal((int)GraphicsPreset.Custom, values.Get(DesktopSettingKeys.GraphicsPreset));
        Assert.True(engine.Rendering.Graphics.Shadows);
    }

    [Theory]
    [InlineData(AntiAliasingMode.Off, "Off")]
    [InlineData(AntiAliasingMode.Fxaa, "FXAA")]
    [InlineData(AntiAliasingMode.Msaa2x, "MSAA 2x")]
    [InlineData(AntiAliasingMode.Msaa4x, "MSAA 4x")]
    public void AntiAliasing_StoredValue_LoadsAndIsApplied_OldFilesIncluded(AntiAliasingMode stored, string shown)
    {
        PreferenceStore prefs = PreferenceStore.InMemory();
        // The file holds the enum member's number, so the members' values must stay as they are
        // for saved files to keep their meaning.
        prefs.SetInt(DesktopSettingKeys.AntiAliasing, (int)stored);

        using Engine engine = Build(prefs);

        Assert.Equal(stored, engine.Rendering.Graphics.AntiAliasing);
        Assert.Equal(shown, DesktopSettings.Definition(DesktopSettingKeys.AntiAliasing).Format((int)stored));
        // Without this check, a value that was rejected and replaced by an identical default would
        // pass unnoticed.
        Assert.DoesNotContain(engine.Log.Recent, e => e.Level == LogLevel.Warning);
    }

    [Fact]
    public void HighPreset_StoresTwoSamplesAndStepsReachEveryMode()
    {
        PreferenceStore prefs = PreferenceStore.InMemory();
        using Engine engine = Build(prefs);
        DesktopSettings values = DesktopSettingsSystem.Of(engine).Values;

        values.Set(DesktopSettingKeys.GraphicsPreset, (int)GraphicsPreset.High);

        // A preset also saves each option it covers under that option's own key, not just the
        // preset's number.
        Assert.Equal((int)AntiAliasingMode.Msaa2x, prefs.GetInt(DesktopSettingKeys.AntiAliasing, -1));
        Assert.Equal(GraphicsSettings.ForPreset(GraphicsPreset.High), engine.Rendering.Graphics);
        var seen = new HashSet<AntiAliasingMode>();
        // Takes as many steps as there are modes, so each step must land on a different one. The
        // start is the two-sample mode, which is only recorded on coming back to it, so stepping
        // has to wrap round past the last mode.
        foreach (AntiAliasingMode _ in Enum.GetValues<AntiAliasingMode>())
        {
            values.Step(DesktopSettingKeys.AntiAliasing, 1);
            seen.Add(engine.Rendering.Graphics.AntiAliasing);
        }
        Assert.Equal(Enum.GetValues<AntiAliasingMode>().ToHashSet(), seen);
    }

    [Fact]
    public void ResetTab_PutsOnlyThatPageBack()
    {
        using Engine engine = Build(PreferenceStore.InMemory());
        DesktopSettings values = DesktopSettingsSystem.Of(engine).Values;
        // One setting on each of two tabs is moved off its default, so the reset can be seen to
        // touch one and spare the other.
        values.Set(DesktopSettingKeys.MasterVolume, 10);
        values.Set(DesktopSettingKeys.UiScale, 150);

        values.ResetTab(SettingsTab.Audio);

        // The volume returns to its default of 100, while the UI scale, which is not on the audio
        // tab, keeps 150.
        Assert.Equal(100, values.Get(DesktopSettingKeys.MasterVolume));
        Assert.Equal(150, values.Get(DesktopSettingKeys.UiScale));
    }
}
