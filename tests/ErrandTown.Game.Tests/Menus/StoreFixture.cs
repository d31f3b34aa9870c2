/*
 * Builds a character store in code and lets store tests drive it through its buttons. The
 * constructor makes the menu controller first, then an inactive store object whose buy handler,
 * gear controller and key handler get their fields filled in before they start. A test writes any
 * starting preferences, constructs the fixture, calls Open so that the store's behaviours read
 * them, then clicks buttons and compares the preferences with the lists of shown characters. All
 * the objects share one engine, which Dispose releases.
 */
using ErrandTown.Game.Menus;
using ErrandTown.Game.Tests.Support;
using ErrandTown.Host.Core;
using ErrandTown.Host.Storage;
using ErrandTown.Host.UI;

namespace ErrandTown.Game.Tests.Menus;

/// <summary>
/// The character store built in code on a headless engine: a menu controller with its balance label, a buy
/// button laid over a select button and a marker for each of the five characters, the not-enough-cash panel,
/// and the two gear buttons with their taken markers, shown and hidden as the scene saves them (the first marker
/// shown, every button shown).
/// </summary>
public sealed class StoreFixture : IDisposable
{
    public StoreFixture(PreferenceStore? prefs = null)
    {
        Prefs = prefs ?? PreferenceStore.InMemory();
        Engine = GameTestEngine.Create(Prefs);
        var canvasObject = new SceneObject(Engine, "Canvas");
        canvasObject.AddComponent<Canvas>();
        var menuObject = new SceneObject(Engine, "MenuController");
        Menu = menuObject.AddComponent<UI_Controller>();
        Menu.totalRewardTxt = new SceneObject(Engine, "TotalRewardTxt").AddComponent<Text>();

        var store = new SceneObject(Engine, "Store");
        // Switched off before any component is added, so the handlers do not start until Open,
        // after every field below has been assigned.
        store.SetActive(false);
        Handler = store.AddComponent<PlayerBuyHandler>();
        Gear = store.AddComponent<GunBuy_Controller>();
        for (int k = 1; k <= PlayerBuyHandler.CharacterCount; k++)
        {
            // A copy made in each pass, because the select lambda runs long after the loop.
            // Capturing k itself would make every button use its final value, 6, and so select
            // index 5.
            int index = k - 1;
            Button select = MakeButton($"SelectPlayer{k}Button", canvasObject, () => Handler.SelectedPlayer(index));
            // BuyOperation receives k by value, so no copy is needed here.
            Button buy = MakeButton($"BuyPlayer{k}Button", canvasObject, BuyOperation(k));
            Selects[index] = select;
            Buys[index] = buy;
            Markers[index] = new SceneObject(Engine, $"Selected{k}");
            Markers[index].SetActive(k == 1);
        }
        Handler.player_1_buy = Buys[0].SceneObject;
        Handler.player_2_buy = Buys[1].SceneObject;
        Handler.player_3_buy = Buys[2].SceneObject;
        Handler.player_4_buy = Buys[3].SceneObject;
        Handler.player_5_buy = Buys[4].SceneObject;
        Handler.selectPlayer_1 = Selects[0].SceneObject;
        Handler.selectPlayer_2 = Selects[1].SceneObject;
        Handler.selectPlayer_3 = Selects[2].SceneObject;
        Handler.selectPlayer_4 = Selects[3].SceneObject;
        Handler.selectPlayer_5 = Selects[4].SceneObject;
        // ToArray makes a new array, so replacing an element of Markers later would not reach the
        // handler; switching the shared objects on or off does.
        Handler.selectedPlayer = Markers.ToArray<SceneObject?>();
        Handler.notSufficientCash = new SceneObject(Engine, "NotEnoughCashPanel");
        Handler.notSufficientCash.SetActive(false);
        // Parented to the panel, so the button appears and disappears with it.
        NotEnoughCashOk = MakeButton("NotEnoughCashOkButton", Handler.notSufficientCash, Handler.NoEnoughCash_Off);

        Gear.buyGun_1 = MakeButton("BuyGun1Button", canvasObject, Gear.BuyGUN_1).SceneObject;
        Gear.buyGun_2 = MakeButton("BuyGun2Button", canvasObject, Gear.BuyGUN_2).SceneObject;
        Gear.selectedGun_1 = new SceneObject(Engine, "Gun1Taken");
        Gear.selectedGun_1.SetActive(false);
        Gear.selectedGun_2 = new SceneObject(Engine, "Gun2Taken");
        Gear.selectedGun_2.SetActive(false);

        Keys = store.AddComponent<StoreKeys>();
        Keys.buyButtons = Buys.ToArray<Button?>();
        Keys.selectButtons = Selects.ToArray<Button?>();
        Keys.notEnoughCashOk = NotEnoughCashOk;
        Store = store;
        // Starts the menu controller, which reads the balance into its label, while the store is
        // still inactive.
        Engine.Frames(1);
    }

    public PreferenceStore Prefs { get; }

    public Engine Engine { get; }

    public UI_Controller Menu { get; }

    public SceneObject Store { get; }

    public PlayerBuyHandler Handler { get; }

    public GunBuy_Controller Gear { get; }

    public StoreKeys Keys { get; }

    public Button[] Buys { get; } = new Button[PlayerBuyHandler.CharacterCount];

    public Button[] Selects { get; } = new Button[PlayerBuyHandler.CharacterCount];

    public SceneObject[] Markers { get; } = new SceneObject[PlayerBuyHandler.CharacterCount];

    public Button NotEnoughCashOk { get; }

    public bool NotEnoughCashShown => Handler.notSufficientCash!.ActiveSelf;

    /// <summary>Opens the store: its behaviours start, reading the store as it stands.</summary>
    public void Open()
    {
        Store.SetActive(true);
        Engine.Frames(1);
    }

    /// <summary>Which characters (1 to 5) show their buy button, select button and marker.</summary>
    public int[] BuyShown => Shown(Buys.Select(b => b.SceneObject));

    public int[] SelectShown => Shown(Selects.Select(b => b.SceneObject));

    public int[] MarkerShown => Shown(Markers);

    public void Dispose() => Engine.Dispose();

    /// <summary>
    /// Reads each object's own active flag and turns its position into a character number: objects
    /// 0 and 3 active give [1, 4].
    /// </summary>
    private static int[] Shown(IEnumerable<SceneObject> objects) =>
        objects.Select((o, i) => (o, k: i + 1)).Where(p => p.o.ActiveSelf).Select(p => p.k).ToArray();

    /// <summary>
    /// Each arm reads Handler only when clicked. The last arm serves character 5, whose method name
    /// has no trailing underscore.
    /// </summary>
    private Action BuyOperation(int k) => k switch
    {
        1 => () => Handler.BuyPlayer_1_(),
        2 => () => Handler.BuyPlayer_2_(),
        3 => () => Handler.BuyPlayer_3_(),
        4 => () => Handler.BuyPlayer_4_(),
        _ => () => Handler.BuyPlayer_5(),
    };

    /// <summary>
    /// The new object is attached to its parent with its local placement kept, and onClick is the
    /// listener that a test's Click call runs.
    /// </summary>
    private Button MakeButton(string name, SceneObject parent, Action onClick)
    {
        var o = new SceneObject(Engine, name);
        o.Transform.SetParent(parent.Transform, worldPositionStays: false);
        o.AddComponent<UIRect>();
        o.AddComponent<Image>();
        Button button = o.AddComponent<Button>();
        button.onClick.AddListener(onClick);
        return button;
    }
}
