using ErrandTown.Host.Core;

namespace ErrandTown.Game.Services.CrossPromotion;

/// <summary>
/// Shows the cross-promotion panel with the layout of <see cref="screen"/> while <see cref="screenPanel"/> is shown
/// and none of <see cref="coveredBy"/> (the popups over it) is, and hides it otherwise and when this goes. The main
/// menu has one for its main screen; the level list, its loading screen, the store and the levels show no panel.
/// </summary>
/// <remarks>Main thread only; each frame reads a few active flags and changes the panel only when the answer changes.</remarks>
public class CrossPromoScreen : Behaviour
{
    /// <summary>Scene data: the layout the panel takes.</summary>
    public ScreeName screen = ScreeName.MainMenu;

    /// <summary>Scene data: the screen the panel belongs to.</summary>
    public SceneObject? screenPanel;

    /// <summary>Scene data: popups that, while shown, hide the panel.</summary>
    public SceneObject?[] coveredBy = [];

    private bool shown;

    public override void Update()
    {
        bool want = screenPanel is { ActiveInHierarchy: true };
        for (int i = 0; want && i < coveredBy.Length; i++)
        {
            if (coveredBy[i] is { ActiveInHierarchy: true })
                want = false;
        }
        if (want == shown || !Exists(CrossPromoClientController.Instance))
            return;
        shown = want;
        if (want)
            CrossPromoClientController.Instance!.ShowIcons(screen);
        else
            CrossPromoClientController.Instance!.HideIcons();
    }

    public override void OnDisable()
    {
        if (shown && Exists(CrossPromoClientController.Instance))
            CrossPromoClientController.Instance!.HideIcons();
        shown = false;
    }

    public override void OnDestroy() => OnDisable();
}
