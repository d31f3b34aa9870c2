using ErrandTown.Host.Core;
using ErrandTown.Host.Settings;
using ErrandTown.Host.UI;

namespace ErrandTown.Game.Shell;

/// <summary>
/// One row of the settings screen: shows a desktop setting's value and steps it with the row's two arrow
/// buttons (bound to <see cref="Decrease"/> and <see cref="Increase"/>). The value applies and is saved at once.
/// </summary>
/// <remarks>It follows the setting while it is shown, so a preset that changes several options shows them all. Main thread only.</remarks>
public class SettingRow : Behaviour
{
    /// <summary>The setting's preference key (<see cref="DesktopSettingKeys"/>).</summary>
    public string settingKey = "";

    /// <summary>Where the value is written.</summary>
    public Text? valueText;

    private DesktopSettings? settings;

    public override void OnEnable()
    {
        settings = DesktopSettingsSystem.Of(Engine).Values;
        settings.Changed += OnChanged;
        Refresh();
    }

    public override void OnDisable()
    {
        if (settings != null)
            settings.Changed -= OnChanged;
        settings = null;
    }

    /// <summary>Bound to the row's right arrow: the next value.</summary>
    public void Increase() => Step(1);

    /// <summary>Bound to the row's left arrow: the previous value.</summary>
    public void Decrease() => Step(-1);

    /// <summary>Shows the setting's current value.</summary>
    public void Refresh()
    {
        if (valueText != null && settings != null && settingKey.Length > 0)
            valueText.text = settings.DefinitionOf(settingKey).Format(settings.Get(settingKey));
    }

    private void Step(int direction)
    {
        SettingsScreen.Click(Engine);
        settings?.Step(settingKey, direction);
    }

    // Any change may be this row's through a preset, and changes are rare, so every row looks again.
    private void OnChanged(string key) => Refresh();
}
