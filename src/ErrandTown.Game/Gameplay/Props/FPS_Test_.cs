using System.Globalization;
using System.Numerics;
using System.Text;
using ErrandTown.Host.Core;
using ErrandTown.Host.Input;
using ErrandTown.Host.Rendering;
using ErrandTown.Host.Settings;

namespace ErrandTown.Game.Gameplay.Props;

/// <summary>
/// The frame-time overlay: a smoothed frame time and its frame rate along the top of the window, over every
/// scene (its object survives scene loads). Hidden until F3 shows it; F3 again, or <see cref="visible"/>, hides it.
/// Under it, the renderer's counters of the last drawn frame (draw calls, triangles, shadow draws, pass times), and
/// a last line, <see cref="detail"/>, for whatever else others want beside it; both wrap (or shrink) to end left
/// of <see cref="RoomRight"/>, so they stay inside the window and clear of the menu's cash box.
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
        Vector2 screen = Engine.Rendering.ScreenSize;
        int size = 2 * (int)screen.Y / 50;
        gui.Label(new Vector2(LabelX, 0f), Text, size, TextColor);
        float y = size * 1.2f;
        float room = RoomRight(screen) - LabelX;
        y = counterLines.Draw(gui, statsText.Format(Engine.Rendering.Stats), y, size * SmallTextShare, room);
        detailLines.Draw(gui, detail, y, size * SmallTextShare, room);
    }

    /// <summary>Size of the counters and detail lines as a share of the frame time's.</summary>
    public const float SmallTextShare = 0.8f;

    /// <summary>
    /// Width, reference pixels of the 1280x720 menus, of the top-right corner the lines keep out of: the main menu's
    /// cash and "+100 Free" boxes (250 wide, 24 from the edge) and a gap.
    /// </summary>
    public const float CornerWidth = 290f;

    /// <summary>The window x, pixels, the lines end before: left of the menus' top-right corner at the window's fit.</summary>
    public static float RoomRight(Vector2 screen)
    {
        // The menus draw at most at the window's fit (a smaller interface size only pulls the corner further right).
        float fit = MathF.Min(screen.X / Host.UI.Canvas.ReferenceWidth, screen.Y / Host.UI.Canvas.ReferenceHeight);
        return screen.X - CornerWidth * fit;
    }

    private readonly OverlayLines counterLines = new();
    private readonly OverlayLines detailLines = new();
}
