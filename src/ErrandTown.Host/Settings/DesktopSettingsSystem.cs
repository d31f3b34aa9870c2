using ErrandTown.Host.Audio;
using ErrandTown.Host.Core;
using ErrandTown.Host.Input;
using ErrandTown.Host.Platform;

namespace ErrandTown.Host.Settings;

/// <summary>
/// Keeps an engine in step with the player's desktop settings: applies each setting the moment it changes
/// (graphics, overall volume, mouse and stick, interface size, window mode), toggles full screen on F11 and
/// Alt+Enter, reports the window's focus as the application's pause and resume, and captures the cursor while the
/// right mouse button turns the view.
/// </summary>
/// <remarks>
/// <para>Installed by <see cref="EngineBuilder"/>, which loads the settings from the engine's preference store.
/// The music and effects volumes, the sprint mode, the camera's recentring, the frame-time overlay and pausing on focus
/// loss are the game's to follow; it reads them from <see cref="Values"/> and listens to <see cref="DesktopSettings.Changed"/>.</para>
/// <para>Runs in the input step, after the devices are read. Main thread only; a frame allocates nothing.</para>
/// </remarks>
public sealed class DesktopSettingsSystem : IFrameSystem
{
    private readonly Engine engine;
    private WindowMode lastFullScreen = WindowMode.Borderless;
    private bool focused = true;
    private bool lookPressOverWorld;

    private DesktopSettingsSystem(Engine engine, DesktopSettings values)
    {
        this.engine = engine;
        Values = values;
        Values.Changed += Apply;
    }

    /// <summary>The settings in force; change them here and they apply and save at once.</summary>
    public DesktopSettings Values { get; }

    /// <summary>The game's window, or null (headless): window mode, focus and cursor then do nothing.</summary>
    public IWindowControl? Window
    {
        get => window;
        set
        {
            window = value;
            ApplyWindowMode();
        }
    }

    private IWindowControl? window;

    FramePhase IFrameSystem.Phase => FramePhase.Input;

    /// <summary>Adds the system to <paramref name="engine"/>, with the settings of its preference store applied; later calls return the one there.</summary>
    public static DesktopSettingsSystem Install(Engine engine)
    {
        if (engine.GetSystem<DesktopSettingsSystem>() is { } existing)
            return existing;
        var system = new DesktopSettingsSystem(engine, DesktopSettings.Load(engine.Prefs, engine.Log));
        engine.Input.Bindings.Load(engine.Prefs, engine.Log);
        engine.AddSystem(system);
        foreach (SettingDefinition d in DesktopSettings.Definitions)
            system.Apply(d.Key);
        return system;
    }

    /// <summary>
    /// Gives the player the game's <paramref name="actions"/> to rebind (<see cref="InputBindings.Define"/>, with the
    /// bindings stored before), and a Hold / Toggle row for each that may be either, applied now and on every change.
    /// </summary>
    public void DefineActions(IReadOnlyList<BindableAction> actions)
    {
        engine.Input.Bindings.Define(actions);
        Values.AddHoldOrToggle(actions, engine.Log);
        foreach (BindableAction a in actions)
        {
            if (a.HoldOrToggle)
                Apply(DesktopSettingKeys.HoldOrToggle(a.Name));
        }
    }

    /// <summary>The engine's settings system, installing one when it has none.</summary>
    public static DesktopSettingsSystem Of(Engine engine) => engine.GetSystem<DesktopSettingsSystem>() ?? Install(engine);

    /// <summary>Switches between a window and the full screen last chosen (borderless unless the player picked the other).</summary>
    public void ToggleFullScreen()
    {
        var mode = (WindowMode)Values.Get(DesktopSettingKeys.WindowMode);
        Values.Set(DesktopSettingKeys.WindowMode, (int)(mode == WindowMode.Windowed ? lastFullScreen : WindowMode.Windowed));
    }

    void IFrameSystem.Run(Engine frameEngine)
    {
        InputSystem input = engine.Input;
        bool alt = input.GetKey(KeyCode.LeftAlt) || input.GetKey(KeyCode.RightAlt);
        if (input.GetKeyDown(KeyCode.F11) || (alt && input.GetKeyDown(KeyCode.Return)))
            ToggleFullScreen();
        FollowFocus();
        FollowCursor(input);
    }

    private void FollowFocus()
    {
        bool now = window?.IsFocused ?? true;
        if (now == focused)
            return;
        focused = now;
        engine.SetApplicationPaused(!now);
    }

    /// <summary>The cursor is held while the right button, pressed over the town rather than a panel, turns the view; a panel or a lost focus gives it back.</summary>
    private void FollowCursor(InputSystem input)
    {
        if (window == null)
            return;
        if (input.GetMouseButtonDown(1))
            lookPressOverWorld = !(input.PointerOverUi?.Invoke(input.mousePosition) ?? false);
        bool capture = focused && lookPressOverWorld && input.GetMouseButton(1) && engine.UI.TopFocusGroup == null;
        if (!input.GetMouseButton(1))
            lookPressOverWorld = false;
        if (capture != window.CursorCaptured)
            window.SetCursorCaptured(capture);
    }

    private void Apply(string key)
    {
        switch (key)
        {
            case DesktopSettingKeys.WindowMode:
            case DesktopSettingKeys.Resolution:
                ApplyWindowMode();
                break;
            case DesktopSettingKeys.VSync:
            case DesktopSettingKeys.FrameRateCap:
            case DesktopSettingKeys.GraphicsPreset:
            case DesktopSettingKeys.Shadows:
            case DesktopSettingKeys.ShadowMapSize:
            case DesktopSettingKeys.AntiAliasing:
            case DesktopSettingKeys.RenderScale:
                engine.Rendering.Graphics = Values.Graphics;
                break;
            case DesktopSettingKeys.MasterVolume:
                AudioSystem.Of(engine).Volume = Values.Fraction(key);
                break;
            case DesktopSettingKeys.MouseSensitivity:
                engine.Input.MouseSensitivity = Values.Fraction(key);
                break;
            case DesktopSettingKeys.StickSensitivity:
                engine.Input.StickSensitivity = Values.Fraction(key);
                break;
            case DesktopSettingKeys.InvertLook:
                engine.Input.InvertLookX = Values.IsOn(key);
                break;
            case DesktopSettingKeys.StickDeadZone:
                engine.Input.StickDeadZoneFraction = Values.Fraction(key);
                break;
            case DesktopSettingKeys.UiScale:
                engine.UI.ScaleMultiplier = Values.Fraction(key);
                break;
            default:
                if (Values.HoldOrToggleAction(key) is { } action)
                    engine.Input.SetToggle(action, Values.IsOn(key));
                break;
        }
    }

    private void ApplyWindowMode()
    {
        var mode = (WindowMode)Values.Get(DesktopSettingKeys.WindowMode);
        if (mode != WindowMode.Windowed)
            lastFullScreen = mode;
        if (window == null)
            return;
        (int width, int height) = FullScreenResolution.Sizes[Values.Get(DesktopSettingKeys.Resolution)];
        if (window.Mode == mode && mode != WindowMode.FullScreen)
            return;
        window.SetMode(mode, width, height);
        engine.Log.Info($"Window mode: {DesktopSettings.Definition(DesktopSettingKeys.WindowMode).Format((int)window.Mode)}");
    }
}
