using ErrandTown.Host.Core;
using ErrandTown.Host.Input;
using ErrandTown.Host.Rendering;
using ErrandTown.Host.Storage;

namespace ErrandTown.Host.Settings;

/// <summary>
/// The player's desktop settings (display, graphics, audio volumes, controls, interface) as integers under keys
/// of their own in the preference store (<see cref="DesktopSettingKeys"/>). Every value is one of its
/// <see cref="SettingDefinition"/>'s; reading a damaged or out-of-range value gives the default and a warning.
/// </summary>
/// <remarks>
/// <para>The host's own settings are <see cref="Definitions"/>; the game adds a Hold / Toggle row for each of its
/// actions that may be either (<see cref="AddHoldOrToggle"/>), so the host names none of the game's actions.</para>
/// <para><see cref="Changed"/> is raised after every change, with the key, so whoever applies a setting applies it at once.
/// Main thread only.</para>
/// </remarks>
public sealed class DesktopSettings
{
    /// <summary>The host's own settings, page by page, in the order the settings screen lists them.</summary>
    public static readonly IReadOnlyList<SettingDefinition> Definitions =
    [
        SettingDefinition.Choice(DesktopSettingKeys.WindowMode, SettingsTab.Display, "Window mode", (int)WindowMode.Windowed,
            [(int)WindowMode.Windowed, (int)WindowMode.Borderless, (int)WindowMode.FullScreen], ["Windowed", "Borderless", "Full screen"]),
        SettingDefinition.Choice(DesktopSettingKeys.Resolution, SettingsTab.Display, "Full-screen resolution", FullScreenResolution.Desktop,
            Enumerable.Range(0, FullScreenResolution.Sizes.Count).ToArray(), FullScreenResolution.Labels),
        SettingDefinition.Switch(DesktopSettingKeys.VSync, SettingsTab.Display, "Vsync", GraphicsSettings.Default.VSync),
        SettingDefinition.Choice(DesktopSettingKeys.FrameRateCap, SettingsTab.Display, "Frame-rate cap", GraphicsSettings.Default.FrameRateCap,
            [30, 60, 120, 0], ["30", "60", "120", "Unlimited"]),

        SettingDefinition.Choice(DesktopSettingKeys.GraphicsPreset, SettingsTab.Graphics, "Quality", (int)GraphicsPreset.Medium,
            [(int)GraphicsPreset.Low, (int)GraphicsPreset.Medium, (int)GraphicsPreset.High, (int)GraphicsPreset.Custom], ["Low", "Medium", "High", "Custom"]),
        SettingDefinition.Switch(DesktopSettingKeys.Shadows, SettingsTab.Graphics, "Shadows", GraphicsSettings.Default.Shadows),
        SettingDefinition.Choice(DesktopSettingKeys.ShadowMapSize, SettingsTab.Graphics, "Shadow detail", GraphicsSettings.Default.ShadowMapSize,
            [1024, 2048, 4096], ["Low", "Medium", "High"]),
        SettingDefinition.Choice(DesktopSettingKeys.AntiAliasing, SettingsTab.Graphics, "Anti-aliasing", (int)GraphicsSettings.Default.AntiAliasing,
            [(int)AntiAliasingMode.Off, (int)AntiAliasingMode.Fxaa, (int)AntiAliasingMode.Msaa2x, (int)AntiAliasingMode.Msaa4x], ["Off", "FXAA", "MSAA 2x", "MSAA 4x"]),
        SettingDefinition.Range(DesktopSettingKeys.RenderScale, SettingsTab.Graphics, "Render scale", 100, 50, 100, 5, "%"),

        SettingDefinition.Range(DesktopSettingKeys.MasterVolume, SettingsTab.Audio, "Master volume", 100, 0, 100, 5, "%"),
        SettingDefinition.Range(DesktopSettingKeys.MusicVolume, SettingsTab.Audio, "Music volume", 80, 0, 100, 5, "%"),
        SettingDefinition.Range(DesktopSettingKeys.EffectsVolume, SettingsTab.Audio, "Effects volume", 100, 0, 100, 5, "%"),

        SettingDefinition.Range(DesktopSettingKeys.MouseSensitivity, SettingsTab.Controls, "Mouse sensitivity", 100, 10, 300, 10, "%"),
        SettingDefinition.Switch(DesktopSettingKeys.InvertLook, SettingsTab.Controls, "Invert horizontal look", false),
        SettingDefinition.Range(DesktopSettingKeys.StickSensitivity, SettingsTab.Controls, "Stick sensitivity", 100, 10, 300, 10, "%"),
        SettingDefinition.Range(DesktopSettingKeys.StickDeadZone, SettingsTab.Controls, "Stick dead zone", 15, 5, 50, 5, "%"),
        SettingDefinition.Switch(DesktopSettingKeys.CameraRecentre, SettingsTab.Controls, "Camera follows behind", false),

        SettingDefinition.Range(DesktopSettingKeys.UiScale, SettingsTab.Interface, "Interface size", 100, 75, 150, 5, "%"),
        SettingDefinition.Switch(DesktopSettingKeys.ShowFrameTime, SettingsTab.Interface, "Frame-time overlay", false),
        SettingDefinition.Switch(DesktopSettingKeys.PauseOnFocusLoss, SettingsTab.Interface, "Pause when the window loses focus", true),
    ];

    private static readonly Dictionary<string, SettingDefinition> ByKey = Definitions.ToDictionary(d => d.Key, StringComparer.Ordinal);

    private readonly Dictionary<string, int> values = new(StringComparer.Ordinal);
    private readonly List<SettingDefinition> rows = [.. Definitions];
    private readonly Dictionary<string, SettingDefinition> rowsByKey = new(ByKey, StringComparer.Ordinal);
    private readonly Dictionary<string, string> actionsByKey = new(StringComparer.Ordinal);
    private readonly PreferenceStore? prefs;

    /// <summary>Settings at their defaults, saved nowhere.</summary>
    public DesktopSettings()
        : this(null)
    {
    }

    private DesktopSettings(PreferenceStore? prefs)
    {
        this.prefs = prefs;
        foreach (SettingDefinition d in Definitions)
            values[d.Key] = d.Default;
    }

    /// <summary>Raised after a value changed, with its key.</summary>
    public event Action<string>? Changed;

    /// <summary>
    /// The settings stored in <paramref name="prefs"/>; a value that is out of range is logged as a warning
    /// naming the key and the value, and the default is used (and written back when the setting is next changed).
    /// Later changes are written to <paramref name="prefs"/> as they are made.
    /// </summary>
    public static DesktopSettings Load(PreferenceStore prefs, Log log)
    {
        var settings = new DesktopSettings(prefs);
        foreach (SettingDefinition d in Definitions)
            settings.LoadStored(d, log);
        return settings;
    }

    /// <summary>Every row of these settings, the game's included, page by page in the settings screen's order.</summary>
    public IReadOnlyList<SettingDefinition> Rows => rows;

    /// <summary>The host's settings with a Hold / Toggle row for each of <paramref name="actions"/> that may be either, in the settings screen's order.</summary>
    public static IReadOnlyList<SettingDefinition> DefinitionsFor(IEnumerable<BindableAction> actions)
    {
        var all = new List<SettingDefinition>(Definitions);
        int at = all.FindIndex(d => d.Key == DesktopSettingKeys.StickDeadZone) + 1;
        all.InsertRange(at, actions.Where(a => a.HoldOrToggle).Select(HoldOrToggleRow));
        return all;
    }

    /// <summary>
    /// Adds the Hold / Toggle row of each of <paramref name="actions"/> that may be either, with its stored value
    /// (a damaged one is logged to <paramref name="log"/> and the default, Hold, used); rows already there stay.
    /// </summary>
    public void AddHoldOrToggle(IEnumerable<BindableAction> actions, Log log)
    {
        int at = rows.FindIndex(d => d.Key == DesktopSettingKeys.StickDeadZone) + 1 + actionsByKey.Count;
        foreach (BindableAction a in actions)
        {
            SettingDefinition row = HoldOrToggleRow(a);
            if (!a.HoldOrToggle || rowsByKey.ContainsKey(row.Key))
                continue;
            rows.Insert(at++, row);
            rowsByKey[row.Key] = row;
            actionsByKey[row.Key] = a.Name;
            values[row.Key] = row.Default;
            if (prefs != null)
                LoadStored(row, log);
        }
    }

    /// <summary>The action whose Hold / Toggle choice <paramref name="key"/> is, or null for every other setting.</summary>
    public string? HoldOrToggleAction(string key) => actionsByKey.TryGetValue(key, out string? action) ? action : null;

    /// <summary>The definition of the host's setting <paramref name="key"/>.</summary>
    /// <exception cref="KeyNotFoundException">The host has no setting of that key.</exception>
    public static SettingDefinition Definition(string key) =>
        ByKey.TryGetValue(key, out SettingDefinition? d) ? d : throw new KeyNotFoundException($"no desktop setting {key}");

    /// <summary>The definition of <paramref name="key"/>, the game's rows included.</summary>
    /// <exception cref="KeyNotFoundException">No setting has that key.</exception>
    public SettingDefinition DefinitionOf(string key) =>
        rowsByKey.TryGetValue(key, out SettingDefinition? d) ? d : throw new KeyNotFoundException($"no desktop setting {key}");

    public int Get(string key) => values.TryGetValue(key, out int v) ? v : DefinitionOf(key).Default;

    public bool IsOn(string key) => Get(key) != 0;

    /// <summary>A percentage setting as a fraction (100 gives 1).</summary>
    public float Fraction(string key) => Get(key) / 100f;

    /// <summary>Sets <paramref name="key"/> to <paramref name="value"/>, saved at once; a value it may not take is refused.</summary>
    /// <returns>Whether the value is now <paramref name="value"/>.</returns>
    public bool Set(string key, int value)
    {
        SettingDefinition d = DefinitionOf(key);
        if (!d.IsValid(value))
            return false;
        if (values[key] == value && prefs?.HasKey(key) != false)
            return true;
        values[key] = value;
        prefs?.SetInt(key, value);
        OnChanged(key);
        return true;
    }

    /// <summary>Moves <paramref name="key"/> one step (<paramref name="direction"/> +1 or -1), as the settings screen's arrows do.</summary>
    public void Step(string key, int direction) => Set(key, DefinitionOf(key).Step(Get(key), direction));

    /// <summary>The graphics settings these values make, for <see cref="RenderRegistry.Graphics"/>.</summary>
    public GraphicsSettings Graphics => new GraphicsSettings
    {
        Preset = (GraphicsPreset)Get(DesktopSettingKeys.GraphicsPreset),
        Shadows = IsOn(DesktopSettingKeys.Shadows),
        ShadowMapSize = Get(DesktopSettingKeys.ShadowMapSize),
        AntiAliasing = (AntiAliasingMode)Get(DesktopSettingKeys.AntiAliasing),
        RenderScale = Fraction(DesktopSettingKeys.RenderScale),
        VSync = IsOn(DesktopSettingKeys.VSync),
        FrameRateCap = Get(DesktopSettingKeys.FrameRateCap),
    }.Normalized();

    /// <summary>Puts every setting of <paramref name="tab"/> back to its default.</summary>
    public void ResetTab(SettingsTab tab)
    {
        foreach (SettingDefinition d in rows)
        {
            if (d.Tab == tab)
                Set(d.Key, d.Default);
        }
    }

    private static SettingDefinition HoldOrToggleRow(BindableAction action) =>
        SettingDefinition.Choice(DesktopSettingKeys.HoldOrToggle(action.Name), SettingsTab.Controls, action.Label, 0, [0, 1], ["Hold", "Toggle"]);

    private void LoadStored(SettingDefinition d, Log log)
    {
        if (prefs == null || !prefs.HasKey(d.Key))
            return;
        int stored = prefs.GetInt(d.Key, d.Default);
        if (d.IsValid(stored))
            values[d.Key] = stored;
        else
            log.Warning($"Setting {d.Key} holds {stored}, which is not one of its values; using {d.Format(d.Default)}");
    }

    private void OnChanged(string key)
    {
        // A preset sets its options; an option changed on its own makes the choice custom.
        if (key == DesktopSettingKeys.GraphicsPreset && Get(key) is var preset && preset != (int)GraphicsPreset.Custom)
        {
            GraphicsSettings g = GraphicsSettings.ForPreset((GraphicsPreset)preset);
            SetQuietly(DesktopSettingKeys.Shadows, g.Shadows ? 1 : 0);
            SetQuietly(DesktopSettingKeys.ShadowMapSize, g.ShadowMapSize);
            SetQuietly(DesktopSettingKeys.AntiAliasing, (int)g.AntiAliasing);
            SetQuietly(DesktopSettingKeys.RenderScale, (int)MathF.Round(g.RenderScale * 100f));
        }
        else if (key is DesktopSettingKeys.Shadows or DesktopSettingKeys.ShadowMapSize or DesktopSettingKeys.AntiAliasing or DesktopSettingKeys.RenderScale
                 && Get(DesktopSettingKeys.GraphicsPreset) != (int)GraphicsPreset.Custom
                 && !Graphics.WithPreset(Graphics.Preset).Equals(Graphics))
        {
            SetQuietly(DesktopSettingKeys.GraphicsPreset, (int)GraphicsPreset.Custom);
        }
        Changed?.Invoke(key);
    }

    /// <summary>Sets a value that follows from another change; the change's own event covers it.</summary>
    private void SetQuietly(string key, int value)
    {
        values[key] = value;
        prefs?.SetInt(key, value);
    }
}
