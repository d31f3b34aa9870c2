using System.Globalization;
using ErrandTown.Game.Shell;
using ErrandTown.Host.Core;
using ErrandTown.Host.UI;

namespace ErrandTown.Game.Menus;

/// <summary>
/// Shows the cash balance ("TotalStars") on a screen that hides the main menu's own label, such as the store, and
/// follows it whenever it changes: a purchase, a rewarded video, a level's reward.
/// </summary>
/// <remarks>Reads the store every frame but writes the text only when the balance changed. Main thread only.</remarks>
public class CashLabel : Behaviour
{
    public Text? label;

    private int shown = int.MinValue;

    public override void OnEnable() => shown = int.MinValue;

    public override void Update()
    {
        int balance = Engine.Prefs.GetInt(PrefKeys.TotalStars, 0);
        if (balance == shown || label is null)
            return;
        shown = balance;
        label.text = balance.ToString(CultureInfo.InvariantCulture);
    }
}
