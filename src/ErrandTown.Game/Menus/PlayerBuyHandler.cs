using System.Globalization;
using ErrandTown.Game.Shell;
using ErrandTown.Host.Core;

namespace ErrandTown.Game.Menus;

/// <summary>
/// The character store's buying and selecting: five characters, the first free and four for cash, each with a
/// buy button, a select button and a selection marker, and the panel that says the cash is not enough.
/// </summary>
/// <remarks>
/// <para>Characters are numbered 1 to 5 in the buy operations and their keys ("BuyPlayer_k" holds k once bought);
/// the stored selection ("SelectedPlayer") is the index 0 to 4. A purchase writes the reduced balance straight to
/// "TotalStars" and leaves the flush to the store's own saving.</para>
/// <para>Select buttons show for every character but the selected one, bought or not; the store's layout lays each
/// buy button over its select button so that an unbought character cannot be selected. Main thread only.</para>
/// </remarks>
public class PlayerBuyHandler : Behaviour
{
    /// <summary>How many characters the store offers.</summary>
    public const int CharacterCount = 5;

    /// <summary>Prices of characters 1 to 5 (entry k - 1 for character k); the first is free.</summary>
    public static readonly IReadOnlyList<int> Prices = [0, 4000, 5000, 6000, 7000];

    public SceneObject? player_1_buy;
    public SceneObject? player_2_buy;
    public SceneObject? player_3_buy;
    public SceneObject? player_4_buy;
    public SceneObject? player_5_buy;

    public SceneObject? selectPlayer_1;
    public SceneObject? selectPlayer_2;
    public SceneObject? selectPlayer_3;
    public SceneObject? selectPlayer_4;
    public SceneObject? selectPlayer_5;

    /// <summary>The selection markers, entry i for character index i.</summary>
    public SceneObject?[] selectedPlayer = new SceneObject?[CharacterCount];

    /// <summary>The not-enough-cash panel.</summary>
    public SceneObject? notSufficientCash;

    /// <summary>Working copy of the cash balance, refreshed before every purchase.</summary>
    public int tmp;

    public SoundController? soundController;

    public UI_Controller? ui_controler;

    public override void Start()
    {
        soundController = Engine.Scenes.FindFirstObjectOfType<SoundController>();
        ui_controler = Engine.Scenes.FindFirstObjectOfType<UI_Controller>();
        tmp = Constant.GetTotalStars();
        if (Engine.Prefs.GetInt(PrefKeys.SelectedPlayer, 0) <= 0)
        {
            for (int i = 0; i < CharacterCount; i++)
                Marker(i)?.SetActive(i == 0);
            for (int k = 1; k <= CharacterCount; k++)
                SelectButton(k)?.SetActive(k != 1);
        }
        for (int k = 1; k <= CharacterCount; k++)
        {
            if (Engine.Prefs.GetInt(PrefKeys.BuyPlayer(k), 0) == k)
            {
                BuyButton(k)?.SetActive(false);
                SelectButton(k)?.SetActive(true);
            }
        }
        SelectedPlayerNo_();
    }

    /// <summary>Takes the free first character: no cash changes.</summary>
    public void BuyPlayer_1_()
    {
        Click();
        Engine.Prefs.SetInt(PrefKeys.BuyPlayer(1), 1);
        player_1_buy?.SetActive(false);
        selectPlayer_1?.SetActive(true);
    }

    public void BuyPlayer_2_() => Purchase(2);

    public void BuyPlayer_3_() => Purchase(3);

    public void BuyPlayer_4_() => Purchase(4);

    public void BuyPlayer_5() => Purchase(5);

    /// <summary>Stores <paramref name="playerNo"/> (0 to 4) as the character the hero wears and shows it as selected.</summary>
    public void SelectedPlayer(int playerNo)
    {
        Click();
        Engine.Prefs.SetInt(PrefKeys.SelectedPlayer, playerNo);
        SelectedPlayerNo_();
    }

    /// <summary>
    /// Shows the marker of the stored selection and hides the others; hides that character's select button and
    /// shows the other four. A stored value outside 0 to 4 changes nothing.
    /// </summary>
    public void SelectedPlayerNo_()
    {
        int s = Engine.Prefs.GetInt(PrefKeys.SelectedPlayer, 0);
        if (s < 0 || s >= CharacterCount)
            return;
        for (int i = 0; i < CharacterCount; i++)
            Marker(i)?.SetActive(i == s);
        for (int k = 1; k <= CharacterCount; k++)
            SelectButton(k)?.SetActive(k != s + 1);
    }

    public void NoEnoughCash() => notSufficientCash?.SetActive(true);

    public void NoEnoughCash_Off()
    {
        Click();
        notSufficientCash?.SetActive(false);
    }

    /// <summary>Buys character <paramref name="k"/> (2 to 5) at its price, or shows the not-enough-cash panel.</summary>
    private void Purchase(int k)
    {
        Click();
        int price = Prices[k - 1];
        tmp = Engine.Prefs.GetInt(PrefKeys.TotalStars, 0);
        if (tmp < price)
        {
            NoEnoughCash();
            return;
        }
        tmp -= price;
        Engine.Prefs.SetInt(PrefKeys.TotalStars, tmp);
        if (Exists(ui_controler) && Exists(ui_controler!.totalRewardTxt))
            ui_controler.totalRewardTxt!.text = tmp.ToString(CultureInfo.InvariantCulture);
        Engine.Prefs.SetInt(PrefKeys.BuyPlayer(k), k);
        BuyButton(k)?.SetActive(false);
        SelectButton(k)?.SetActive(true);
    }

    private SceneObject? Marker(int index) => index < selectedPlayer.Length ? selectedPlayer[index] : null;

    private SceneObject? BuyButton(int k) => k switch
    {
        1 => player_1_buy,
        2 => player_2_buy,
        3 => player_3_buy,
        4 => player_4_buy,
        _ => player_5_buy,
    };

    private SceneObject? SelectButton(int k) => k switch
    {
        1 => selectPlayer_1,
        2 => selectPlayer_2,
        3 => selectPlayer_3,
        4 => selectPlayer_4,
        _ => selectPlayer_5,
    };

    private void Click()
    {
        if (Exists(soundController))
            soundController!.ButtonClickPlay();
    }
}
