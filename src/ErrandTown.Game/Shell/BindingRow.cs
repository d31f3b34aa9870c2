using ErrandTown.Host.Core;
using ErrandTown.Host.Input;
using ErrandTown.Host.UI;

namespace ErrandTown.Game.Shell;

/// <summary>
/// One action on the settings screen's controls page: its key and its gamepad button, each a button that makes
/// the screen wait for the next key or gamepad button to put on the action.
/// </summary>
/// <remarks>Main thread only.</remarks>
public class BindingRow : Behaviour
{
    /// <summary>The action's name (<see cref="GameProfile.BindableActions"/>).</summary>
    public string action = "";

    public Text? keyText;

    /// <summary>The gamepad button's text; none for an action a stick or trigger drives.</summary>
    public Text? padText;

    /// <summary>The screen that does the waiting.</summary>
    public SettingsScreen? screen;

    private InputBindings? bindings;

    public override void OnEnable()
    {
        bindings = Engine.Input.Bindings;
        bindings.Changed += OnChanged;
        Refresh();
    }

    public override void OnDisable()
    {
        if (bindings != null)
            bindings.Changed -= OnChanged;
        bindings = null;
    }

    /// <summary>Bound to the key button: waits for a key.</summary>
    public void ListenKey() => screen?.Listen(this, gamepad: false);

    /// <summary>Bound to the gamepad button's button: waits for a gamepad button.</summary>
    public void ListenPad() => screen?.Listen(this, gamepad: true);

    /// <summary>Shows the action's key and button, or that one of them is waiting for the player.</summary>
    public void Refresh(bool waitingForKey = false, bool waitingForPad = false)
    {
        if (bindings == null || action.Length == 0)
            return;
        if (keyText != null)
            keyText.text = waitingForKey ? SettingsScreen.WaitingText : InputNames.Of(bindings.Key(action));
        if (padText != null)
            padText.text = waitingForPad ? SettingsScreen.WaitingText : InputNames.Of(bindings.Pad(action));
    }

    private void OnChanged(string? changed)
    {
        if (changed == null || changed == action)
            Refresh();
    }
}
