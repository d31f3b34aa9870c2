using System.Globalization;
using System.Numerics;
using System.Text;
using ErrandTown.Host.Core;
using ErrandTown.Host.Input;
using ErrandTown.Host.Rendering;
using ErrandTown.Host.Settings;

namespace ErrandTown.Game.Gameplay.Props;

/// <summary>
/// The frame-time overlay: a smoothed frame time and its frame rate in the top left of the window, over every
/// scene (its object survives scene loads). Hidden until F3 shows it; F3 again, or <see cref="visible"/>, hides it.
/// Under it, the renderer's counters of the last drawn frame (draw calls, triangles, shadow draws, pass times), and
/// a last line, <see cref="detail"/>, for whatever else others want beside it.
/// </summary>
/// <remarks>Times in seconds of scaled game time. The text is formatted only when what it shows changes. Main thread only.</remarks>
public class FPS_Test_ : Behaviour
{
    /// <summary>The key that shows and hides the overlay.</summary>
    public const KeyCode ToggleKey = KeyCode.F3;

    /// <summary>The overlay's text: milliseconds with one decimal, frames per second with none.</summary>
    public const string TextFormat = "{0:0.0} ms ({1:0.} fps)";

    private static readonly CompositeFormat ParsedTextFormat = CompositeFormat.Parse(TextFormat);

    /// <summary>Share of the gap to this frame's time the average closes each frame.</summary>
    public const float Smoothing = 0.1f;

    /// <summary>The label's left edge, window pixels.</summary>
    public const float LabelX = 400f;

    public static readonly Color TextColor = new(1f, 1f, 0.5f, 1f);

    /// <summary>Smoothed frame time, seconds; 0 at start.</summary>
    public float deltaTime;

    /// <summary>Shown while true; scene data and the settings screen may set it.</summary>
    public bool visible;

    /// <summary>An extra line under the frame time; empty shows none.</summary>
    public string detail = "";

    private readonly RenderStatsText statsText = new();
    private string text = "";
    private int shownTenthsOfMs = int.MinValue;
    private int shownFps = int.MinValue;

    /// <summary>The overlay's current text.</summary>
    public string Text
    {
        get
        {
            float ms = deltaTime * 1000f;
            float fps = 1f / deltaTime;
            int tenths = float.IsFinite(ms) ? (int)MathF.Round(ms * 10f, MidpointRounding.AwayFromZero) : int.MaxValue;
            int whole = float.IsFinite(fps) ? (int)MathF.Round(fps, MidpointRounding.AwayFromZero) : int.MaxValue;
            if (tenths != shownTenthsOfMs || whole != shownFps)
            {
                shownTenthsOfMs = tenths;
                shownFps = whole;
                text = string.Format(CultureInfo.InvariantCulture, ParsedTextFormat, ms, fps);
            }
            return text;
        }
    }

    /// <summary>Shows a hidden overlay and hides a shown one, and keeps the Interface setting in step.</summary>
    public void Toggle()
    {
        visible = !visible;
        settings?.Set(DesktopSettingKeys.ShowFrameTime, visible ? 1 : 0);
    }

    /// <summary>The overlay starts as the player's Interface setting says and follows it.</summary>
    public override void Start()
    {
        Engine.Scenes.DontDestroyOnLoad(SceneObject);
        settings = DesktopSettingsSystem.Of(Engine).Values;
        settings.Changed += OnSettingChanged;
        visible = visible || settings.IsOn(DesktopSettingKeys.ShowFrameTime);
    }

    public override void OnDestroy()
    {
        if (settings != null)
            settings.Changed -= OnSettingChanged;
        settings = null;
    }

    private void OnSettingChanged(string key)
    {
        if (key == DesktopSettingKeys.ShowFrameTime && settings != null)
            visible = settings.IsOn(key);
    }

    private DesktopSettings? settings;

    public override void Update()
    {
        deltaTime += (Engine.Time.deltaTime - deltaTime) * Smoothing;
        if (Engine.Input.GetKeyDown(ToggleKey))
            Toggle();
    }

    public override void OnGUI(ImmediateGui gui)
    {
        if (!visible)
            return;
        int screenHeight = (int)Engine.Rendering.ScreenSize.Y;
        int size = 2 * screenHeight / 50;
        gui.Label(new Vector2(LabelX, 0f), Text, size, TextColor);
        float line = size * 1.2f;
        string counters = statsText.Format(Engine.Rendering.Stats);
        if (counters.Length > 0)
        {
            gui.Label(new Vector2(LabelX, line), counters, size * 0.8f, TextColor);
            line += size;
        }
        if (detail.Length > 0)
            gui.Label(new Vector2(LabelX, line), detail, size * 0.8f, TextColor);
    }
}
