using ErrandTown.Host.Core;

namespace ErrandTown.Host.UI;

/// <summary>
/// Marks a panel whose buttons the keyboard and the gamepad move between (<see cref="UISystem.FocusedButton"/>).
/// The panel drawn on top owns the focus: only its buttons take it, so a popup over a menu keeps the focus
/// to itself, whichever came up first, and hands it back to the button the menu had when it closes.
/// </summary>
/// <remarks>
/// The group's buttons are the enabled, interactable buttons under its object whose nearest group is this one
/// (a group inside another keeps its own buttons). Where no panel with a group is shown, the keys and the
/// gamepad are left to the game. Main thread only.
/// </remarks>
public sealed class FocusGroup : Behaviour
{
    /// <summary>The button focused when the panel comes up; null for the first in reading order (top row first, left to right).</summary>
    public Button? firstSelected;

    /// <summary>
    /// False leaves left and right (the arrow keys, the d-pad and the left stick sideways) to the panel's own
    /// behaviours, such as a carousel that turns its pages with them; up, down and Tab still move the focus.
    /// </summary>
    public bool steersSideways = true;

    /// <summary>When the group was last enabled; of two groups on one object, the higher is on top.</summary>
    internal long EnableSequence { get; private set; }

    /// <summary>The button of this group focused last while it is shown; forgotten when it hides, so it comes up on <see cref="firstSelected"/> again.</summary>
    internal Button? LastFocused { get; set; }

    /// <summary>The group on <paramref name="panel"/>, added when it has none, so code can make a panel navigable where its data did not.</summary>
    public static FocusGroup On(SceneObject panel) => panel.GetComponent<FocusGroup>() ?? panel.AddComponent<FocusGroup>();

    public override void OnEnable()
    {
        UISystem ui = Engine.UI;
        EnableSequence = ui.NextFocusSequence();
        ui.Register(this);
    }

    public override void OnDisable()
    {
        LastFocused = null;
        Engine.UI.Unregister(this);
    }
}
