/*
 * Tests key and pad binding through a whole Engine built on an in-memory PreferenceStore. Build
 * defines the same Actions on each engine, so a test starts from those defaults plus whatever the
 * given store already holds. Tests about saving pass one store to several engines in turn, while
 * the others use a new store. The button tests press raw keys and run a frame before they read the
 * button.
 */
using ErrandTown.Host.Core;
using ErrandTown.Host.Input;
using ErrandTown.Host.Platform;
using ErrandTown.Host.Settings;
using ErrandTown.Host.Storage;
using Xunit;

namespace ErrandTown.Host.Tests.Settings;

public class InputBindingsTests
{
    /// <summary>
    /// These defaults overlap on purpose: Walk and Gas share W in different contexts, Slow acts
    /// everywhere, and Walk has no pad button. The expected conflicts below depend on these keys,
    /// contexts and order.
    /// </summary>
    private static readonly BindableAction[] Actions =
    [
        new("Walk", "Walk", BindingContext.OnFoot, KeyCode.W, GamepadButton.None),
        new("Hop", "Hop", BindingContext.OnFoot, KeyCode.Space, GamepadButton.FaceDown),
        new("Dash", "Dash", BindingContext.OnFoot, KeyCode.LeftShift, GamepadButton.RightShoulder),
        new("Gas", "Gas", BindingContext.InCar, KeyCode.W, GamepadButton.None),
        new("Slow", "Slow", BindingContext.Everywhere, KeyCode.Tab, GamepadButton.LeftShoulder),
    ];

    private static Engine Build(PreferenceStore prefs)
    {
        Engine engine = EngineBuilder.Build(new EngineOptions { AssetsRoot = Path.GetTempPath(), Log = new Log(null), Prefs = prefs, RethrowHookExceptions = true });
        engine.Input.Bindings.Define(Actions);
        return engine;
    }

    public static TheoryData<string, KeyCode, string[]> KeyRows => new()
    {
        { "Hop", KeyCode.LeftShift, ["Dash"] },
        { "Hop", KeyCode.J, [] },
        // On foot and in the car may share a key; something that acts everywhere may not.
        { "Gas", KeyCode.Space, [] },
        { "Slow", KeyCode.W, ["Walk", "Gas"] },
    };

    [Theory]
    [MemberData(nameof(KeyRows))]
    public void BindKey_ReportsTheActionsThatNowShareTheKey(string action, KeyCode key, string[] conflicts)
    {
        using Engine engine = Build(PreferenceStore.InMemory());

        IReadOnlyList<BindableAction> found = engine.Input.Bindings.BindKey(action, key);

        // Compares as a sequence, so order counts: Slow on W must report Walk, then Gas. The next
        // line shows that a conflict is only reported and the key is bound anyway.
        Assert.Equal(conflicts, found.Select(a => a.Name));
        Assert.Equal(key, engine.Input.Bindings.Key(action));
    }

    [Theory]
    [InlineData(KeyCode.Escape)]
    [InlineData(KeyCode.Return)]
    [InlineData((KeyCode)999)]
    public void BindKey_AReservedOrUnknownKey_IsRefused(KeyCode key)
    {
        using Engine engine = Build(PreferenceStore.InMemory());

        // The result is ignored, because refusal shows as Hop keeping its default, Space.
        engine.Input.Bindings.BindKey("Hop", key);

        Assert.Equal(KeyCode.Space, engine.Input.Bindings.Key("Hop"));
    }

    [Fact]
    public void BindPad_OnAnActionAStickDrives_IsRefused()
    {
        using Engine engine = Build(PreferenceStore.InMemory());

        engine.Input.Bindings.BindPad("Walk", GamepadButton.FaceUp);
        // RightShoulder is Dash's default and both actions are on foot, so this bind goes through
        // and names Dash.
        IReadOnlyList<BindableAction> clash = engine.Input.Bindings.BindPad("Hop", GamepadButton.RightShoulder);

        Assert.Equal(GamepadButton.None, engine.Input.Bindings.Pad("Walk"));
        Assert.Equal(["Dash"], clash.Select(a => a.Name));
    }

    [Fact]
    public void Bindings_SavedReloadedAndReset()
    {
        PreferenceStore prefs = PreferenceStore.InMemory();
        using (Engine first = Build(prefs))
        {
            first.Input.Bindings.BindKey("Hop", KeyCode.J);
            first.Input.Bindings.BindPad("Hop", GamepadButton.FaceUp);
        }

        using Engine second = Build(prefs);
        (KeyCode, GamepadButton) reloaded = (second.Input.Bindings.Key("Hop"), second.Input.Bindings.Pad("Hop"));
        // The reloaded pair is read before this call, which changes the same engine. The third
        // engine is built after it, so it sees defaults only if the reset reached the shared
        // store.
        second.Input.Bindings.ResetToDefaults();
        using Engine third = Build(prefs);

        Assert.Equal((KeyCode.J, GamepadButton.FaceUp), reloaded);
        Assert.Equal((KeyCode.Space, GamepadButton.FaceDown), (third.Input.Bindings.Key("Hop"), third.Input.Bindings.Pad("Hop")));
    }

    [Fact]
    public void DamagedBinding_KeepsTheDefaultWithAWarning()
    {
        PreferenceStore prefs = PreferenceStore.InMemory();
        // Stored before Build so the engine meets it while loading. Escape is a real key code but
        // a reserved one, so it must be rejected just as BindKey rejects it.
        prefs.SetInt(DesktopSettingKeys.KeyBinding("Hop"), (int)KeyCode.Escape);

        using Engine engine = Build(prefs);

        Assert.Equal(KeyCode.Space, engine.Input.Bindings.Key("Hop"));
        Assert.Contains(engine.Log.Recent, e => e.Level == LogLevel.Warning && e.Message.Contains(DesktopSettingKeys.KeyBinding("Hop"), StringComparison.Ordinal));
    }

    [Fact]
    public void HostButtonNamedAfterAnAction_FollowsItsNewKeyAtOnce()
    {
        using Engine engine = Build(PreferenceStore.InMemory());
        // The button is defined with Tab under the action's name, and that shared name is what
        // lets the later BindKey move it to G.
        engine.Input.DefineButton("Slow", ButtonBinding.ForKey(KeyCode.Tab));
        engine.Input.Bindings.BindKey("Slow", KeyCode.G);

        engine.Input.Raw.PressKey(KeyCode.Tab);
        engine.RunFrame(1f / 60f);
        bool oldKey = engine.Input.GetButtonDown("Slow");
        engine.Input.Raw.PressKey(KeyCode.G);
        engine.RunFrame(1f / 60f);

        Assert.False(oldKey);
        Assert.True(engine.Input.GetButtonDown("Slow"));
    }

    [Fact]
    public void ToggleMode_EachPressTurnsTheButtonOnOrOff()
    {
        using Engine engine = Build(PreferenceStore.InMemory());
        engine.Input.DefineButton("Dash", ButtonBinding.ForKey(KeyCode.LeftShift));
        engine.Input.SetToggle("Dash", true);
        var held = new List<bool>();

        // Each entry is one frame. The tap in frame 1 turns Dash on, it stays on through frames 2
        // and 3, and the tap in frame 4 turns it off.
        foreach (bool tap in new[] { true, false, false, true, false })
        {
            if (tap)
                engine.Input.Raw.PressKey(KeyCode.LeftShift);
            engine.RunFrame(1f / 60f);
            held.Add(engine.Input.GetButton("Dash"));
        }

        Assert.Equal([true, true, true, false, false], held);
    }
}
