namespace ErrandTown.Host.Settings;

/// <summary>The pages of the settings screen, in the order its tabs show them.</summary>
public enum SettingsTab
{
    Display = 0,
    Graphics = 1,
    Audio = 2,
    Controls = 3,
    Interface = 4,
}
