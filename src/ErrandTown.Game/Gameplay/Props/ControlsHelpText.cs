using ErrandTown.Game.Character;
using ErrandTown.Game.Shell;
using ErrandTown.Host.Core;
using ErrandTown.Host.Input;
using ErrandTown.Host.UI;
using ErrandTown.Host.Vehicles;

namespace ErrandTown.Game.Gameplay.Props;

/// <summary>
/// The controls panel's lines, written from the player's own keys and gamepad buttons (Settings > Controls > Keys
/// and buttons) each time the panel opens, so the help never names a key the player has moved elsewhere.
/// </summary>
/// <remarks>Formats only as the panel opens. Main thread only.</remarks>
public class ControlsHelpText : Behaviour
{
    /// <summary>The panel's lines, top to bottom, as <see cref="Lines"/> gives them.</summary>
    public Text?[] lines = Array.Empty<Text?>();

    public override void OnEnable()
    {
        InputBindings bindings = Engine.Input.Bindings;
        string[] text = Lines(bindings.Key, bindings.Pad);
        for (int i = 0; i < lines.Length && i < text.Length; i++)
        {
            if (lines[i] is { } line)
                line.text = text[i];
        }
    }

    /// <summary>The help's lines with <paramref name="key"/> and <paramref name="pad"/> giving each action's key and gamepad button.</summary>
    public static string[] Lines(Func<string, KeyCode> key, Func<string, GamepadButton> pad)
    {
        string Key(string action) => InputNames.Of(key(action));
        // An action with no gamepad button is named by its key alone, not "or -".
        string Both(string action) => pad(action) is var p and not GamepadButton.None ? $"{Key(action)} or {InputNames.Of(p)}" : Key(action);
        return
        [
            $"Move: {Key(GameProfile.MoveForward)} {Key(GameProfile.MoveLeft)} {Key(GameProfile.MoveBack)} {Key(GameProfile.MoveRight)}, the arrow keys, the left stick or the joystick",
            $"Sprint: {Both(PlayerInput.SprintButton)}      Jump: {Both(PlayerInput.JumpButton)}",
            $"Walk or jog: {Both(PlayerInput.ToggleWalkButton)}      Turn the view: right mouse drag",
            $"Drive: {Key(CarInputNames.Throttle)} / {Key(CarInputNames.Brake)} to go and brake, {Key(GameProfile.SteerLeft)} / {Key(GameProfile.SteerRight)} to steer",
            $"Slow motion: {Both(GameController.SlowMotionButton)}      Pause: Escape",
            "Follow the yellow arrow to your next stop!",
        ];
    }

    /// <summary>The lines with every action on its default key and button.</summary>
    public static string[] DefaultLines()
    {
        IReadOnlyList<BindableAction> actions = GameProfile.BindableActions;
        BindableAction Of(string name) => actions.First(a => a.Name == name);
        return Lines(a => Of(a).DefaultKey, a => Of(a).DefaultPad);
    }
}
