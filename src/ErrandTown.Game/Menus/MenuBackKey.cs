using ErrandTown.Game.Services.Platform;
using ErrandTown.Host.Core;
using ErrandTown.Host.Input;
using ErrandTown.Host.UI;

namespace ErrandTown.Game.Menus;

/// <summary>
/// Escape (or the gamepad's right face button) steps back through the menu's screens, as a phone's back key would: it clicks the first of
/// <see cref="backButtons"/> that is shown and interactable, so the order runs from the innermost popup
/// out to the main screen's exit button. Nothing happens while one of <see cref="blockers"/> is shown
/// (the loading screen, once a level is on its way).
/// </summary>
/// <remarks>Main thread only.</remarks>
public class MenuBackKey : Behaviour
{
    /// <summary>Back and close buttons, innermost screen first.</summary>
    public Button?[] backButtons = Array.Empty<Button?>();

    /// <summary>Objects that, while shown, keep Escape from doing anything.</summary>
    public SceneObject?[] blockers = Array.Empty<SceneObject?>();

    public override void Update()
    {
        // An ad or an alert over the menu, or a screen waiting for a key to bind, takes Escape for itself.
        if ((!Engine.Input.GetKeyDown(KeyCode.Escape) && !Engine.Input.GetGamepadButtonDown(GamepadButton.FaceRight))
            || ServicesPlatform.HoldsInput(Engine) || Engine.UI.FocusSuspended)
            return;
        for (int i = 0; i < blockers.Length; i++)
        {
            if (blockers[i] is { ActiveInHierarchy: true })
                return;
        }
        for (int i = 0; i < backButtons.Length; i++)
        {
            if (backButtons[i] is { } button && button.Click())
            {
                // A recording keeps the press as the click it made, so a replay backs out the same way.
                Engine.Input.Recorder?.RecordClick(button.SceneObject.Name);
                return;
            }
        }
    }
}
