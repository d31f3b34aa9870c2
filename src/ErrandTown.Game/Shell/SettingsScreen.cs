using ErrandTown.Host.Core;
using ErrandTown.Host.Input;
using ErrandTown.Host.Rendering;
using ErrandTown.Host.Settings;
using ErrandTown.Host.UI;

namespace ErrandTown.Game.Shell;

/// <summary>
/// The desktop settings screen, opened from the main menu's settings and from the pause panel: five pages
/// (display, graphics, audio, controls, interface) behind a row of tabs, a row per setting
/// (<see cref="SettingRow"/>), the controls page's key and gamepad bindings (<see cref="BindingRow"/>), a reset of the
/// page shown, and a line for warnings (a key that two actions now share).
/// </summary>
/// <remarks>
/// While it waits for the key to bind, the menus' keyboard and gamepad focus stands still and every key goes to it;
/// Escape, or the gamepad's right or Start button, stops the wait and leaves the binding as it was. Main thread only.
/// </remarks>
public class SettingsScreen : Behaviour
{
    /// <summary>Shown on a binding while the screen waits for the player's key.</summary>
    public const string WaitingText = "Press...";

    /// <summary>The pages in <see cref="SettingsTab"/> order, then the key and gamepad bindings' page (<see cref="BindingsPage"/>).</summary>
    public SceneObject?[] pages = [];

    /// <summary>The page of the key and gamepad bindings, reached from the controls page; its tab is the controls tab.</summary>
    public const int BindingsPage = 5;

    /// <summary>The tab buttons in <see cref="SettingsTab"/> order.</summary>
    public Image?[] tabImages = [];

    /// <summary>Warnings and hints under the pages.</summary>
    public Text? messageText;

    /// <summary>The tab colour of the page shown and of the others.</summary>
    public Color selectedTabColor = new(1f, 1f, 1f, 1f);

    public Color otherTabColor = new(0.62f, 0.6f, 0.75f, 1f);

    private BindingRow? listening;
    private bool listeningForPad;
    private DesktopSettings? settings;

    /// <summary>The page shown: a <see cref="SettingsTab"/>, or <see cref="BindingsPage"/>.</summary>
    public int Page { get; private set; }

    /// <summary>True while the screen waits for a key or gamepad button to bind.</summary>
    public bool IsListening => listening != null;

    /// <summary>Plays the menus' click when there is a sound controller.</summary>
    internal static void Click(Engine engine) => engine.Scenes.FindFirstObjectOfType<SoundController>()?.ButtonClickPlay();

    /// <summary>Bound to the settings buttons: shows the screen on its first page.</summary>
    public void Open()
    {
        Click(Engine);
        SceneObject.SetActive(true);
        ShowTab((int)SettingsTab.Display);
    }

    /// <summary>Bound to the Back button (and Escape): hides the screen; what was under it comes back.</summary>
    public void Close()
    {
        Click(Engine);
        StopListening();
        SceneObject.SetActive(false);
    }

    /// <summary>Shows page <paramref name="tab"/> (a <see cref="SettingsTab"/>, or <see cref="BindingsPage"/>) and lights its tab.</summary>
    public void ShowTab(int tab)
    {
        if (tab < 0 || tab > BindingsPage)
            return;
        StopListening();
        Page = tab;
        for (int i = 0; i < pages.Length; i++)
            pages[i]?.SetActive(i == tab);
        int lit = tab == BindingsPage ? (int)SettingsTab.Controls : tab;
        for (int i = 0; i < tabImages.Length; i++)
        {
            if (tabImages[i] is { } image)
                image.color = i == lit ? selectedTabColor : otherTabColor;
        }
        Say(DrawnAntiAliasingNote());
    }

    /// <summary>Bound to the tabs and the controls page's keys button: the click sound, then the page.</summary>
    public void SelectTab(int tab)
    {
        Click(Engine);
        ShowTab(tab);
    }

    /// <summary>Bound to the Reset button: every setting of the page shown back to its default (on the bindings' page, every binding).</summary>
    public void ResetPage()
    {
        Click(Engine);
        StopListening();
        if (Page == BindingsPage)
            Engine.Input.Bindings.ResetToDefaults();
        else
            DesktopSettingsSystem.Of(Engine).Values.ResetTab((SettingsTab)Page);
        Say("This page is back to its defaults.");
    }

    /// <summary>Waits for the next key (or gamepad button) and puts it on <paramref name="row"/>'s action.</summary>
    public void Listen(BindingRow row, bool gamepad)
    {
        Click(Engine);
        StopListening();
        listening = row;
        listeningForPad = gamepad;
        Engine.UI.FocusSuspended = true;
        row.Refresh(waitingForKey: !gamepad, waitingForPad: gamepad);
        Say(gamepad ? "Press a gamepad button, or B to keep the one it has." : "Press a key, or Escape to keep the one it has.");
    }

    public override void OnEnable()
    {
        settings = DesktopSettingsSystem.Of(Engine).Values;
        settings.Changed += OnSettingChanged;
    }

    public override void OnDisable()
    {
        StopListening();
        if (settings != null)
            settings.Changed -= OnSettingChanged;
        settings = null;
    }

    public override void Update()
    {
        if (listening is not { } row)
            return;
        InputSystem input = Engine.Input;
        if (input.GetKeyDown(KeyCode.Escape) || input.GetGamepadButtonDown(GamepadButton.FaceRight) || input.GetGamepadButtonDown(GamepadButton.Start))
        {
            StopListening();
            Say("");
            // The same press must not also close the screen.
            input.ConsumeKey(KeyCode.Escape);
            input.ConsumeGamepadButton(GamepadButton.FaceRight);
            return;
        }
        if (listeningForPad)
        {
            for (var b = GamepadButton.FaceDown; b <= GamepadButton.RightStickPress; b++)
            {
                if (input.GetGamepadButtonDown(b) && InputBindings.IsBindablePad(b))
                {
                    Bound(row, input.Bindings.BindPad(row.action, b), InputNames.Of(b));
                    input.ConsumeGamepadButton(b);
                    return;
                }
            }
            return;
        }
        for (var k = KeyCode.A; k <= KeyCode.F12; k++)
        {
            if (input.GetKeyDown(k) && InputBindings.IsBindableKey(k))
            {
                Bound(row, input.Bindings.BindKey(row.action, k), InputNames.Of(k));
                input.ConsumeKey(k);
                return;
            }
        }
    }

    private void Bound(BindingRow row, IReadOnlyList<BindableAction> conflicts, string name)
    {
        StopListening();
        row.Refresh();
        Say(conflicts.Count == 0 ? "" : $"{name} is also used by: {string.Join(", ", conflicts.Select(c => c.Label))}.");
    }

    private void StopListening()
    {
        if (listening == null)
            return;
        BindingRow row = listening;
        listening = null;
        Engine.UI.FocusSuspended = false;
        row.Refresh();
    }

    // A preset or the row itself may change the anti-aliasing; the note follows it.
    private void OnSettingChanged(string key)
    {
        if (Page == (int)SettingsTab.Graphics && key is DesktopSettingKeys.AntiAliasing or DesktopSettingKeys.GraphicsPreset)
            Say(DrawnAntiAliasingNote());
    }

    /// <summary>On the graphics page, where this machine draws another anti-aliasing than the one chosen, says which and why; otherwise nothing.</summary>
    private string DrawnAntiAliasingNote()
    {
        if (Page != (int)SettingsTab.Graphics || settings == null)
            return "";
        var chosen = (AntiAliasingMode)settings.Get(DesktopSettingKeys.AntiAliasing);
        AntiAliasingMode drawn = Engine.Rendering.DrawnAntiAliasing(chosen);
        if (drawn == chosen)
            return "";
        SettingDefinition row = DesktopSettings.Definition(DesktopSettingKeys.AntiAliasing);
        string reason = chosen == AntiAliasingMode.Msaa2x ? "this graphics driver has no two-sample mode" : "this graphics driver cannot multisample";
        return $"{row.Format((int)chosen)} is drawn as {row.Format((int)drawn)} here: {reason}.";
    }

    private void Say(string message)
    {
        if (messageText != null)
            messageText.text = message;
    }
}
