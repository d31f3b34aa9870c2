namespace ErrandTown.Host.Settings;

/// <summary>
/// The preference keys of the desktop settings. They have a prefix of their own, so they never meet the
/// game's keys (whose meaning stays as it is: the sound and music switches stay under their own keys).
/// </summary>
public static class DesktopSettingKeys
{
    public const string Prefix = "Desktop.";

    public const string WindowMode = Prefix + "WindowMode";
    public const string Resolution = Prefix + "Resolution";
    public const string VSync = Prefix + "VSync";
    public const string FrameRateCap = Prefix + "FrameRateCap";

    public const string GraphicsPreset = Prefix + "GraphicsPreset";
    public const string Shadows = Prefix + "Shadows";
    public const string ShadowMapSize = Prefix + "ShadowMapSize";
    public const string AntiAliasing = Prefix + "AntiAliasing";
    public const string RenderScale = Prefix + "RenderScale";

    public const string MasterVolume = Prefix + "MasterVolume";
    public const string MusicVolume = Prefix + "MusicVolume";
    public const string EffectsVolume = Prefix + "EffectsVolume";

    public const string MouseSensitivity = Prefix + "MouseSensitivity";
    public const string InvertLook = Prefix + "InvertLook";
    public const string StickSensitivity = Prefix + "StickSensitivity";
    public const string StickDeadZone = Prefix + "StickDeadZone";
    public const string CameraRecentre = Prefix + "CameraRecentre";

    public const string UiScale = Prefix + "UiScale";
    public const string ShowFrameTime = Prefix + "ShowFrameTime";
    public const string PauseOnFocusLoss = Prefix + "PauseOnFocusLoss";

    /// <summary>
    /// The key of the hold-or-toggle choice of an action (<see cref="Input.BindableAction.HoldOrToggle"/>):
    /// "Toggle" and the letters and digits of its name ("Sprint" gives Desktop.ToggleSprint).
    /// </summary>
    public static string HoldOrToggle(string action) => Prefix + "Toggle" + string.Concat(action.Where(char.IsAsciiLetterOrDigit));

    /// <summary>The key of an action's keyboard binding.</summary>
    public static string KeyBinding(string action) => Prefix + "Bind." + action + ".Key";

    /// <summary>The key of an action's gamepad binding.</summary>
    public static string PadBinding(string action) => Prefix + "Bind." + action + ".Pad";
}
