using ErrandTown.Host.Core;
using ErrandTown.Host.Rendering;

namespace ErrandTown.Host.UI;

/// <summary>
/// A pressable UI element. A click is a press and a release of the pointer's primary button both on this
/// button (what the pointer hits first is one of its graphics or their children) while it is
/// <see cref="interactable"/>; it runs <see cref="onClick"/>. The button tints its
/// <see cref="targetGraphic"/> (by default the graphic on its own object) by its state.
/// </summary>
/// <remarks>
/// Tints fade over <see cref="fadeDuration"/> seconds of real time, so buttons react even while the game is
/// slowed down. Changing <see cref="interactable"/> takes effect on the next frame's animation step.
/// Main thread only.
/// </remarks>
public sealed class Button : Behaviour
{
    private UISystem? ui;

    public bool interactable = true;

    public ButtonTransition transition = ButtonTransition.ColorTint;

    /// <summary>The graphic the tints go on; the first graphic on the button's object when not set.</summary>
    public Graphic? targetGraphic;

    public Color normalColor = new(1f, 1f, 1f, 1f);

    public Color highlightedColor = new(0.94f, 0.94f, 0.94f, 1f);

    public Color pressedColor = new(0.78f, 0.78f, 0.78f, 1f);

    public Color disabledColor = new(0.7f, 0.7f, 0.7f, 0.5f);

    /// <summary>Brightens (above 1) or darkens every tint.</summary>
    public float colorMultiplier = 1f;

    /// <summary>Seconds of real time a tint change takes.</summary>
    public float fadeDuration = 0.1f;

    /// <summary>
    /// A graphic shown only while the button is not <see cref="interactable"/> (a lock badge on a level that is
    /// still closed); the button enables and disables it with its state. Null for none.
    /// </summary>
    public Graphic? disabledGraphic;

    /// <summary>Runs on every click.</summary>
    public UIEvent onClick = new();

    private SelectionState shown = SelectionState.Normal;
    private bool shownValid;

    /// <summary>True while the pointer is over the button.</summary>
    public bool IsHovered { get; internal set; }

    /// <summary>True while the pointer's press that began on this button is held.</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>The state the button is in now.</summary>
    public SelectionState CurrentState =>
        !interactable ? SelectionState.Disabled
        : IsPressed && IsHovered ? SelectionState.Pressed
        : IsHovered ? SelectionState.Highlighted
        : SelectionState.Normal;

    /// <summary>Clicks the button as the pointer would: runs <see cref="onClick"/> when it is active, enabled and interactable.</summary>
    /// <returns>Whether the click ran.</returns>
    public bool Click()
    {
        if (!isActiveAndEnabled || !interactable)
            return false;
        onClick.Invoke();
        return true;
    }

    public override void Awake()
    {
        targetGraphic ??= SceneObject.GetComponent<Graphic>();
        if (!onClick.IsBound)
            onClick.BindPersistentCalls($"{SceneObject.Name} (Button).onClick");
    }

    public override void OnEnable()
    {
        UI.Register(this);
        RefreshState(instant: true);
    }

    public override void OnDisable()
    {
        UI.Unregister(this);
        IsHovered = false;
        IsPressed = false;
        RefreshState(instant: true);
    }

    /// <summary>Puts the tint of the current state on the target graphic when the state changed.</summary>
    internal void RefreshState(bool instant)
    {
        SelectionState state = CurrentState;
        if (shownValid && state == shown)
            return;
        shown = state;
        shownValid = true;
        if (disabledGraphic != null)
            disabledGraphic.enabled = state == SelectionState.Disabled;
        if (transition != ButtonTransition.ColorTint || targetGraphic == null)
            return;
        Color tint = state switch
        {
            SelectionState.Highlighted => highlightedColor,
            SelectionState.Pressed => pressedColor,
            SelectionState.Disabled => disabledColor,
            _ => normalColor,
        };
        targetGraphic.CrossFadeTint(Color.Clamp01(tint * colorMultiplier), instant ? 0f : fadeDuration);
    }

    private UISystem UI => ui ??= UISystem.Of(Engine);
}
