using ErrandTown.Host.Core;
using ErrandTown.Host.UI;

namespace ErrandTown.Game.Shell;

/// <summary>Fills the start-up screen's bar over the time the title art stays up.</summary>
public class SplashProgress : Behaviour
{
    /// <summary>Seconds of game time from empty to full.</summary>
    public float seconds = SplashScript.ShowSeconds;

    private Image? bar;
    private float elapsed;

    public override void Awake() => bar = GetComponent<Image>();

    public override void Update()
    {
        elapsed += Engine.Time.deltaTime;
        if (bar != null)
            bar.fillAmount = seconds > 0f ? Math.Clamp(elapsed / seconds, 0f, 1f) : 1f;
    }
}
