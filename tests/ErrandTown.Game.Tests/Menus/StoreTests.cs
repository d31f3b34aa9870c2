/*
 * Checks the store's rules for buying, selecting, gear and keys on the hand-built StoreFixture. A
 * test writes any starting preferences, opens the store so that its behaviours read them, acts,
 * and then compares the stored values with the buttons and markers shown. Buttons, markers and
 * purchase records use character numbers from 1, while the selection is stored as an index from 0,
 * so character 4 is selected by storing 3. Only the key test adds a carousel; the others click
 * buttons or call the controllers directly.
 */
using ErrandTown.Game.Menus;
using ErrandTown.Game.Shell;
using ErrandTown.Game.Tests.Support;
using ErrandTown.Host.Input;
using ErrandTown.Host.Storage;
using Xunit;

namespace ErrandTown.Game.Tests.Menus;

public class StoreTests
{
    private static readonly int[] AllCharacters = [1, 2, 3, 4, 5];

    [Fact]
    public void FreshInstall_FirstMarkerAndTheOtherFourSelectButtons_EveryBuyButtonAsSaved()
    {
        using var store = new StoreFixture();
        store.Open();

        Assert.Equal([1], store.MarkerShown);
        // Character 1 is already selected, so its select button is the one hidden.
        Assert.Equal([2, 3, 4, 5], store.SelectShown);
        Assert.Equal(AllCharacters, store.BuyShown);
        Assert.Equal(0, store.Handler.tmp);
    }

    [Theory]
    // One short of the price: the panel, and nothing stored.
    [InlineData(2, 3999, false, 3999)]
    [InlineData(2, 4000, true, 0)]
    [InlineData(3, 4999, false, 4999)]
    [InlineData(3, 5000, true, 0)]
    [InlineData(4, 6000, true, 0)]
    [InlineData(4, 5999, false, 5999)]
    [InlineData(5, 7000, true, 0)]
    [InlineData(5, 6999, false, 6999)]
    [InlineData(5, 12345, true, 5345)]
    public void Buy_AtOrAboveThePrice_PaysAndSwapsTheButtons_BelowIt_ShowsNotEnoughCash(int character, int balance, bool bought, int left)
    {
        // The rows bracket each price: 4000, 5000, 6000 and 7000 for characters 2 to 5. A balance
        // equal to the price is enough, and 12345 - 7000 leaves 5345.
        var prefs = PreferenceStore.InMemory();
        prefs.SetInt(PrefKeys.TotalStars, balance);
        using var store = new StoreFixture(prefs);
        store.Open();

        // Click reports that the button took the press, which is true even when the purchase is
        // refused.
        Assert.True(store.Buys[character - 1].Click());

        Assert.Equal(left, prefs.GetInt(PrefKeys.TotalStars));
        Assert.Equal(!bought, store.NotEnoughCashShown);
        // A purchase stores the character's own number, and a refused one leaves the key unset,
        // which reads as 0.
        Assert.Equal(bought ? character : 0, prefs.GetInt(PrefKeys.BuyPlayer(character)));
        // The menu showed the balance when it started; a purchase shows what is left.
        Assert.Equal(left.ToString(System.Globalization.CultureInfo.InvariantCulture), store.Menu.totalRewardTxt!.text);
        Assert.Equal(!bought, store.BuyShown.Contains(character));
        // Holds either way: the select button lies under the buy button and was showing before the
        // click.
        Assert.Contains(character, store.SelectShown);
        // Buying never selects.
        Assert.Equal(0, prefs.GetInt(PrefKeys.SelectedPlayer, 0));
        Assert.Equal([1], store.MarkerShown);
    }

    [Fact]
    public void Buy_CountsCashEarnedAfterTheStoreOpened_AndTheFirstCharacterIsFree()
    {
        var prefs = PreferenceStore.InMemory();
        prefs.SetInt(PrefKeys.TotalStars, 3950);
        using var store = new StoreFixture(prefs);
        store.Open();
        Assert.Equal(3950, store.Handler.tmp);
        // Adds 100, making 4050. The 3950 in tmp would not cover the 4000 price, so the purchase
        // has to read the stored balance again.
        store.Menu.reward();

        Assert.True(store.Buys[1].Click());
        Assert.Equal(50, prefs.GetInt(PrefKeys.TotalStars));
        Assert.Equal("50", store.Menu.totalRewardTxt!.text);

        Assert.True(store.Buys[0].Click());
        // Character 1 costs nothing, so the 50 left by the first purchase is untouched, yet the
        // purchase is still recorded.
        Assert.Equal(50, prefs.GetInt(PrefKeys.TotalStars));
        Assert.Equal(1, prefs.GetInt(PrefKeys.BuyPlayer(1)));
        Assert.DoesNotContain(1, store.BuyShown);
    }

    [Fact]
    public void NotEnoughCash_OkHidesThePanelAgain()
    {
        using var store = new StoreFixture();
        store.Open();
        // Character 4 with a balance of 0, which brings up the panel.
        store.Buys[3].Click();
        Assert.True(store.NotEnoughCashShown);

        Assert.True(store.NotEnoughCashOk.Click());

        Assert.False(store.NotEnoughCashShown);
    }

    [Theory]
    // Stored values outside 0 to 4 leave the markers and buttons as saved (or, below 0, as the start steps built them).
    [InlineData(-1, new[] { 1 }, new[] { 2, 3, 4, 5 })]
    [InlineData(0, new[] { 1 }, new[] { 2, 3, 4, 5 })]
    [InlineData(3, new[] { 4 }, new[] { 1, 2, 3, 5 })]
    [InlineData(4, new[] { 5 }, new[] { 1, 2, 3, 4 })]
    [InlineData(5, new[] { 1 }, new[] { 1, 2, 3, 4, 5 })]
    public void Open_ShowsTheStoredSelection(int stored, int[] markers, int[] selects)
    {
        var prefs = PreferenceStore.InMemory();
        prefs.SetInt(PrefKeys.SelectedPlayer, stored);
        using var store = new StoreFixture(prefs);
        store.Open();

        Assert.Equal(markers, store.MarkerShown);
        // A valid index hides just that character's select button. The two invalid values differ:
        // -1 still hides the first select button, while 5 leaves all five showing.
        Assert.Equal(selects, store.SelectShown);
    }

    [Fact]
    public void Open_BoughtCharactersShowTheirSelectButtons_OnlyTheExactStoredNumberCounts()
    {
        var prefs = PreferenceStore.InMemory();
        prefs.SetInt(PrefKeys.BuyPlayer(3), 3);
        // A stored value counts as a purchase only when it equals the character number, so 1 under
        // character 2's key leaves its buy button showing.
        prefs.SetInt(PrefKeys.BuyPlayer(2), 1);
        prefs.SetInt(PrefKeys.SelectedPlayer, 2);
        using var store = new StoreFixture(prefs);
        store.Open();

        Assert.Equal([1, 2, 4, 5], store.BuyShown);
        Assert.Equal([3], store.MarkerShown);
        // Character 3 is bought and also selected, so it shows neither button, only its marker.
        Assert.Equal([1, 2, 4, 5], store.SelectShown);
    }

    [Fact]
    public void Select_StoresTheIndexAndMovesTheMarker()
    {
        using var store = new StoreFixture();
        store.Open();

        Assert.True(store.Selects[3].Click());

        Assert.Equal(3, store.Prefs.GetInt(PrefKeys.SelectedPlayer));
        Assert.Equal([4], store.MarkerShown);
        // The select button of character 1 comes back as that of character 4 goes.
        Assert.Equal([1, 2, 3, 5], store.SelectShown);
    }

    [Theory]
    // Only the first item's marker is rebuilt from the store.
    [InlineData(0, new[] { 1, 2 }, new int[0])]
    [InlineData(1, new[] { 2 }, new[] { 1 })]
    [InlineData(2, new[] { 1, 2 }, new int[0])]
    public void Gear_OpenRestoresOnlyTheFirstItemsMarker(int stored, int[] buttons, int[] taken)
    {
        var prefs = PreferenceStore.InMemory();
        prefs.SetInt(PrefKeys.BuyGunNo, stored);
        using var store = new StoreFixture(prefs);
        store.Open();

        // Stored 1 swaps the first button for its marker, while stored 2 opens exactly like 0,
        // with both buttons up and no marker.
        Assert.Equal(buttons, GearButtons(store));
        Assert.Equal(taken, GearTaken(store));
    }

    [Fact]
    public void Gear_TakingEachStoresItsNumber_AndLeavesTheOthersMarker()
    {
        using var store = new StoreFixture();
        store.Open();

        store.Gear.BuyGUN_1();
        Assert.Equal(1, store.Prefs.GetInt(PrefKeys.BuyGunNo));
        store.Gear.BuyGUN_2();

        // One key holds the number of the last item taken, so 2 replaces 1 although both markers
        // stay lit.
        Assert.Equal(2, store.Prefs.GetInt(PrefKeys.BuyGunNo));
        Assert.Empty(GearButtons(store));
        Assert.Equal([1, 2], GearTaken(store));
        // Both items were taken with a balance of 0, and nothing was charged.
        Assert.Equal(0, store.Prefs.GetInt(PrefKeys.TotalStars));
    }

    [Fact]
    public void Keys_EnterPressesTheBuyButtonWhileItShows_ThenTheSelectButton_AndOkOnTheCashPanel()
    {
        var prefs = PreferenceStore.InMemory();
        prefs.SetInt(PrefKeys.TotalStars, 4000);
        using var store = new StoreFixture(prefs);
        // Shares the store's engine, so one run of frames drives both. Being declared later, it is
        // disposed before the store fixture releases that engine.
        using var carousel = new CarouselFixture(engine: store.Engine);
        // Assigned before Open so that the key handler has its carousel when it starts.
        store.Keys.carousel = carousel.Snap;
        store.Open();
        // Pages count from 0, so page 1 is character 2, whose price is the whole balance.
        carousel.Snap.SetPage(1);

        Tap(store, KeyCode.Return);
        Assert.Equal(2, prefs.GetInt(PrefKeys.BuyPlayer(2)));
        Tap(store, KeyCode.Return);
        Assert.Equal(1, prefs.GetInt(PrefKeys.SelectedPlayer));

        carousel.Snap.SetPage(2);
        // The balance is now 0, so Return on character 3's buy button opens the panel.
        Tap(store, KeyCode.Return);
        Assert.True(store.NotEnoughCashShown);
        // The panel holds the pages still and takes the press itself.
        Tap(store, KeyCode.RightArrow);
        Assert.Equal(2, carousel.Snap.CurrentPage);
        Tap(store, KeyCode.Return);
        Assert.False(store.NotEnoughCashShown);
        Tap(store, KeyCode.RightArrow);
        Assert.Equal(3, carousel.Snap.CurrentPage);
    }

    private static int[] GearButtons(StoreFixture store) =>
        new[] { store.Gear.buyGun_1!, store.Gear.buyGun_2! }.Select((o, i) => (o, i)).Where(p => p.o.ActiveSelf).Select(p => p.i + 1).ToArray();

    private static int[] GearTaken(StoreFixture store) =>
        new[] { store.Gear.selectedGun_1!, store.Gear.selectedGun_2! }.Select((o, i) => (o, i)).Where(p => p.o.ActiveSelf).Select(p => p.i + 1).ToArray();

    /// <summary>
    /// Holds the key for one frame and runs another with it released, so the next Tap of the same
    /// key is seen as a new press.
    /// </summary>
    private static void Tap(StoreFixture store, KeyCode key)
    {
        store.Engine.Input.Raw.Keys[(int)key] = true;
        store.Engine.Frames(1);
        store.Engine.Input.Raw.Keys[(int)key] = false;
        store.Engine.Frames(1);
    }
}
