using ErrandTown.Game.Shell;
using ErrandTown.Host.Core;

namespace ErrandTown.Game.Menus;

/// <summary>
/// The store's two gear buttons: taking one stores its number in "BuyGunNo" (1 or 2, 0 for none) and swaps
/// its button for a taken marker. Nothing is charged.
/// </summary>
/// <remarks>
/// Only the first item's marker is rebuilt from the store when the panel starts; the second one's shows
/// again as a button after a restart. Main thread only.
/// </remarks>
public class GunBuy_Controller : Behaviour
{
    public SceneObject? buyGun_1;
    public SceneObject? buyGun_2;

    public SceneObject? selectedGun_1;
    public SceneObject? selectedGun_2;

    public override void Start()
    {
        if (Engine.Prefs.GetInt(PrefKeys.BuyGunNo, 0) == 1)
        {
            buyGun_1?.SetActive(false);
            selectedGun_1?.SetActive(true);
        }
    }

    public void BuyGUN_1()
    {
        Engine.Prefs.SetInt(PrefKeys.BuyGunNo, 1);
        buyGun_1?.SetActive(false);
        selectedGun_1?.SetActive(true);
    }

    /// <summary>Takes the second item; the first item's marker is left as it is.</summary>
    public void BuyGUN_2()
    {
        Engine.Prefs.SetInt(PrefKeys.BuyGunNo, 2);
        buyGun_2?.SetActive(false);
        selectedGun_2?.SetActive(true);
    }
}
