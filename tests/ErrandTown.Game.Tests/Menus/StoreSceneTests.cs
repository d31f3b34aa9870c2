/*
 * Runs the store inside the real main menu and checks paging, dragging, keys, gamepad, purchases
 * and the textures the hero wears in the menu and in the level scene. The store tests open it with
 * a named button press, act through clicks or raw input followed by frames, and then compare the
 * carousel, the active objects and the stored preferences. Preferences that a scene reads at start
 * are written before the menu or run is created. A page turn starts a glide, so the tests wait for
 * snapping to end before they compare positions or begin a drag.
 */
using System.Numerics;
using ErrandTown.Game.Character;
using ErrandTown.Game.Gameplay;
using ErrandTown.Game.Menus;
using ErrandTown.Game.Shell;
using ErrandTown.Game.Tests.Gameplay;
using ErrandTown.Game.Tests.Support;
using ErrandTown.Host.Core;
using ErrandTown.Host.Input;
using ErrandTown.Host.Rendering;
using ErrandTown.Host.Storage;
using ErrandTown.Host.UI;
using Xunit;

namespace ErrandTown.Game.Tests.Menus;

/// <summary>The store as the real "MainMenu" builds it, and the hero it dresses in the real "Env".</summary>
public class StoreSceneTests
{
    private const string Store = "StorePanel";
    private const string Carousel = "StorePanel/Board/Carousel";

    /// <summary>Generous bound for reading "Env" off the main thread.</summary>
    private const float LoadBound = 30f;

    private static ScrollSnapRect CarouselOf(MenuFixture menu) => menu.Object(Carousel).GetComponent<ScrollSnapRect>()!;

    private static string Page(int k) => $"{Carousel}/Content/Page{k}";

    /// <summary>
    /// Returns texture names rather than materials, picked by the dresser's own slot constants, so
    /// a test can compare them with names such as "hero_body_2".
    /// </summary>
    private static (string Body, string Outfit) Worn(SceneObject model)
    {
        Material[] slots = model.GetComponent<MeshRenderer>()!.materials;
        return (slots[PlayerMateriallHandler.BodySlot].mainTexture, slots[PlayerMateriallHandler.ClothesSlot].mainTexture);
    }

    [Fact]
    public void Open_FivePagesOfFourHundred_LaidOutAndShowingTheFirstCharacter()
    {
        using var menu = new MenuFixture();
        menu.Press("StoreButton");
        ScrollSnapRect carousel = CarouselOf(menu);

        Assert.Equal(5, carousel.PageCount);
        // Five pages of 400 make the content 2000 wide.
        Assert.Equal(new Vector2(2000, 0), menu.Object($"{Carousel}/Content").GetComponent<UIRect>()!.sizeDelta);
        float[] pages = Enumerable.Range(1, 5).Select(k => menu.Object(Page(k)).GetComponent<UIRect>()!.anchoredPosition.X).ToArray();
        // Page centres are measured from the middle of the content, so page k sits at 400 * (k -
        // 3): -800 for the first and 800 for the last.
        Assert.Equal([-800f, -400f, 0f, 400f, 800f], pages);
        // The content moves the opposite way to the page it brings into view, so each position is
        // the page's own X negated.
        Assert.Equal([800f, 400f, 0f, -400f, -800f], carousel.PagePositions.Select(p => p.X));
        Assert.Equal(0, carousel.CurrentPage);
        // Only the model belonging to the current page is active on the display stage.
        Assert.Equal(["Display1"], Displays(menu));
        // The first character is the player's from the start: selected, and neither to buy nor to select.
        Assert.True(menu.Object($"{Page(1)}/Selected1").ActiveSelf);
        Assert.False(menu.Object($"{Page(1)}/BuyPlayer1Button").ActiveSelf);
        Assert.False(menu.Object($"{Page(1)}/SelectPlayer1Button").ActiveSelf);
        Assert.Equal("0", menu.Object("StorePanel/Board/StoreCash/StoreCashTxt").GetComponent<Text>()!.text);
    }

    [Fact]
    public void NextAndPrevious_TurnOnePageEach_AndStopAtEitherEnd()
    {
        using var menu = new MenuFixture();
        menu.Press("StoreButton");
        ScrollSnapRect carousel = CarouselOf(menu);
        // A false result means the press was not taken: there is no page before the first.
        Assert.False(menu.Engine.UI.ClickButton("StorePrevButton"));

        for (int page = 1; page <= 4; page++)
        {
            menu.Press("StoreNextButton");
            // The page number changes on the press, before the glide ends, so the four presses
            // need no wait between them.
            Assert.Equal(page, carousel.CurrentPage);
        }
        menu.Engine.RunUntil(() => !carousel.IsSnapping, 5f);

        Assert.False(menu.Engine.UI.ClickButton("StoreNextButton"));
        // Compared exactly, so the glide has to land on the page position and not merely near it.
        Assert.Equal(carousel.PagePositions[4], carousel.ContentPosition);
        Assert.Equal(["Display5"], Displays(menu));
        menu.Press("StorePrevButton");
        Assert.Equal(3, carousel.CurrentPage);
    }

    [Theory]
    // From the middle of the page, over its figure, and lower down on the card.
    [InlineData(0f)]
    [InlineData(-120f)]
    // From the page's buy button: a drag is a drag, never a press.
    [InlineData(-172f)]
    public void Drag_AQuickShortFlickTurnsOnePage_ASlowOneSpringsBack(float fromY)
    {
        const int page = 1;
        using var menu = new MenuFixture();
        // Starts from the second page, which has a neighbour on either side.
        menu.Press("StoreButton", "StoreNextButton");
        ScrollSnapRect carousel = CarouselOf(menu);
        menu.Engine.RunUntil(() => !carousel.IsSnapping, 5f);
        UIRect view = menu.Object(Carousel).GetComponent<UIRect>()!;
        float scale = view.Canvas!.scaleFactor;
        // The offset is in canvas units and becomes window pixels through the scale. Window Y
        // grows downwards, so subtracting -172 starts the drag 172 units below the centre.
        Vector2 start = view.ScreenRect.center - new Vector2(0, fromY * scale);

        // Moves 150 units left in 10 frames, 15 a frame. That is under half of a 400 page, so
        // speed and not distance has to turn it.
        Flick(menu, start, -150f * scale, frames: 10);
        menu.Engine.RunUntil(() => !carousel.IsSnapping, 5f);
        Assert.Equal(page + 1, carousel.CurrentPage);
        // Covers the same 150 units at 3.75 a frame, so only the slower pace differs, and the page
        // must stay where the first flick left it.
        Flick(menu, start, -150f * scale, frames: 40);
        menu.Engine.RunUntil(() => !carousel.IsSnapping, 5f);

        Assert.Equal(page + 1, carousel.CurrentPage);
        Assert.Equal(carousel.PagePositions[page + 1], carousel.ContentPosition);
        // The balance is 0, so a drag taken as a press on the buy button would have opened this
        // panel.
        Assert.False(menu.Object("StorePanel/NotEnoughCashPanel").ActiveSelf);
    }

    [Fact]
    public void PageButtons_OnlyThePageInViewTakesPresses()
    {
        using var menu = new MenuFixture();
        menu.Press("StoreButton");

        // The second page's button exists but is out of view, so its press is refused until the
        // carousel turns.
        Assert.False(menu.Engine.UI.ClickButton("BuyPlayer2Button"));
        menu.Press("StoreNextButton");

        Assert.True(menu.Engine.UI.ClickButton("BuyPlayer2Button"));
        // With nothing stored the purchase cannot succeed, and the panel shows that the press
        // reached the buy handler.
        Assert.True(menu.Object("StorePanel/NotEnoughCashPanel").ActiveSelf);
    }

    [Fact]
    public void Keys_ArrowsTurnPages_EnterPressesThePagesButtonThroughTheFocusRing()
    {
        PreferenceStore prefs = PreferenceStore.InMemory();
        // Exactly the price of character 2, which leaves 0 for the failed purchase on the next
        // page.
        prefs.SetInt(PrefKeys.TotalStars, 4000);
        using var menu = new MenuFixture(prefs);
        menu.Press("StoreButton");
        ScrollSnapRect carousel = CarouselOf(menu);

        Tap(menu, KeyCode.RightArrow);
        Assert.Equal(1, carousel.CurrentPage);
        // Turning the page also moves the focus to that page's button, which is what Return
        // presses.
        Assert.Equal("BuyPlayer2Button", menu.Engine.UI.FocusedButton?.SceneObject.Name);
        Tap(menu, KeyCode.Return);
        Assert.Equal(2, prefs.GetInt(PrefKeys.BuyPlayer(2)));
        // The buy button hides after the purchase and the focus passes to the select button, so
        // the same key now selects.
        Assert.Equal("SelectPlayer2Button", menu.Engine.UI.FocusedButton?.SceneObject.Name);
        Tap(menu, KeyCode.Return);
        // The selection is stored as a zero-based index, 1 for character 2, while the purchase
        // above is stored as the character number, 2.
        Assert.Equal(1, prefs.GetInt(PrefKeys.SelectedPlayer));

        Tap(menu, KeyCode.RightArrow);
        Tap(menu, KeyCode.Return);
        Assert.True(menu.Object("StorePanel/NotEnoughCashPanel").ActiveSelf);
        // With the panel up, Return presses its OK button, and the page underneath stays the same.
        Tap(menu, KeyCode.Return);
        Assert.False(menu.Object("StorePanel/NotEnoughCashPanel").ActiveSelf);
        Assert.Equal(2, carousel.CurrentPage);
        menu.Engine.Input.Raw.Scroll = -1f;
        menu.Engine.Frames(1);
        // Set back to 0 after one frame so that the wheel turns a single page.
        menu.Engine.Input.Raw.Scroll = 0f;
        menu.Engine.Frames(1);
        Assert.Equal(3, carousel.CurrentPage);
    }

    [Fact]
    public void Pad_ShouldersAndTheDpadTurnPages_TheBottomButtonBuys()
    {
        PreferenceStore prefs = PreferenceStore.InMemory();
        prefs.SetInt(PrefKeys.TotalStars, 6000);
        using var menu = new MenuFixture(prefs);
        menu.Press("StoreButton");
        ScrollSnapRect carousel = CarouselOf(menu);

        Press(menu, GamepadButton.RightShoulder);
        Press(menu, GamepadButton.DPadRight);
        Press(menu, GamepadButton.RightShoulder);
        // Three turns forward reach index 3, and the two back below end at index 1, character 2.
        Assert.Equal(3, carousel.CurrentPage);
        Press(menu, GamepadButton.LeftShoulder);
        Press(menu, GamepadButton.DPadLeft);
        Assert.Equal(1, carousel.CurrentPage);
        Press(menu, GamepadButton.FaceDown);

        Assert.Equal(2, prefs.GetInt(PrefKeys.BuyPlayer(2)));
        // 6000 less the price of 4000.
        Assert.Equal(2000, prefs.GetInt(PrefKeys.TotalStars));
    }

    [Fact]
    public void Flow_BuyAndSelectCharacterTwo_ThenPlayLevelOne_TheHeroWearsCharacterTwo()
    {
        PreferenceStore prefs = PreferenceStore.InMemory();
        prefs.SetInt(PrefKeys.TotalStars, 4500);
        using var menu = new MenuFixture(prefs);

        menu.Press("StoreButton", "StoreNextButton", "BuyPlayer2Button", "SelectPlayer2Button");
        // The store's label and the menu's own label must both follow the purchase: 4500 - 4000 =
        // 500.
        Assert.Equal("500", menu.Object("StorePanel/Board/StoreCash/StoreCashTxt").GetComponent<Text>()!.text);
        Assert.Equal("500", menu.Menu.totalRewardTxt!.text);
        menu.Press("StoreCloseButton", "PlayButton", "Level1Button");
        // The level is read off the main thread, so frames are run until it becomes the active
        // scene, and one more follows before the hero is inspected.
        menu.Engine.RunUntil(() => menu.Engine.Scenes.ActiveSceneName == SceneNames.Env, LoadBound);
        menu.Engine.Frames(1);

        Assert.Equal(500, prefs.GetInt(PrefKeys.TotalStars));
        Assert.Equal(2, prefs.GetInt(PrefKeys.BuyPlayer(2)));
        Assert.Equal(1, prefs.GetInt(PrefKeys.SelectedPlayer));
        Assert.Equal(("hero_body_2", "hero_outfit_2"), Worn(menu.Engine.Scenes.Find("Player/Model")!));
    }

    [Theory]
    [InlineData(-1, 5)]
    [InlineData(0, 1)]
    [InlineData(1, 2)]
    [InlineData(2, 3)]
    [InlineData(3, 4)]
    // The fifth character, and anything past it, is the look the figure was saved with.
    [InlineData(4, 5)]
    [InlineData(5, 5)]
    public void Env_TheHeroWearsTheStoredSelectionsPalettes(int stored, int character)
    {
        using EnvRun run = EnvRun.Start(1, prefs => prefs.SetInt(PrefKeys.SelectedPlayer, stored));

        // Indexes 0 to 3 dress the hero as the character one higher, so 2 gives "hero_body_3". For
        // -1, 4 and 5 no palette is applied and the saved look, character 5, stays.
        Assert.Equal(($"hero_body_{character}", $"hero_outfit_{character}"), Worn(run.Find("Player/Model")));
    }

    [Fact]
    public void MainMenu_TheHeroByTheRoadWearsTheStoredSelection()
    {
        PreferenceStore prefs = PreferenceStore.InMemory();
        prefs.SetInt(PrefKeys.SelectedPlayer, 2);
        using var menu = new MenuFixture(prefs);

        // Stored index 2 means character 3, applied when the menu starts and without opening the
        // store.
        Assert.Equal(("hero_body_3", "hero_outfit_3"), Worn(menu.Engine.Scenes.Find("Hero")!));
    }

    [Fact]
    public void MainMenu_SelectingInTheStore_RedressesTheHeroByTheRoadAtOnce()
    {
        PreferenceStore prefs = PreferenceStore.InMemory();
        // A purchase is recorded as the character's own number, so both characters count as bought
        // and can be selected without paying.
        prefs.SetInt(PrefKeys.BuyPlayer(2), 2);
        prefs.SetInt(PrefKeys.BuyPlayer(5), 5);
        using var menu = new MenuFixture(prefs);
        // Found once and checked twice, so the same object must change its textures with no scene
        // reload.
        SceneObject hero = menu.Engine.Scenes.Find("Hero")!;

        menu.Press("StoreButton", "StoreNextButton", "SelectPlayer2Button");
        Assert.Equal(("hero_body_2", "hero_outfit_2"), Worn(hero));

        // The fifth character is the figure's saved look, so choosing it puts that back.
        menu.Press("StoreNextButton", "StoreNextButton", "StoreNextButton", "SelectPlayer5Button");
        Assert.Equal(("hero_body_5", "hero_outfit_5"), Worn(hero));
    }

    [Fact]
    public void Env_EveryPaletteTheHeroCanWearIsShipped()
    {
        using EnvRun run = EnvRun.Start(1);
        var dresser = run.Hero.GetComponent<PlayerMateriallHandler>()!;
        string textures = Path.Combine(run.Engine.Assets.Root, "textures");

        Assert.Equal(PlayerMateriallHandler.DressedCharacters, dresser.p_1.Length);
        // The saved look is not in the palette arrays, so the body texture the hero wears at start
        // is added to the names checked on disk.
        Assert.All(dresser.p_1.Concat(dresser.p_2).Append(Worn(run.Find("Player/Model")).Body),
            t => Assert.True(File.Exists(Path.Combine(textures, t + ".png")), $"no texture {t}"));
    }

    private static string[] Displays(MenuFixture menu) =>
        Enumerable.Range(1, 5).Select(k => menu.Engine.Scenes.Find($"StoreStage/Display{k}")!).Where(o => o.ActiveSelf).Select(o => o.Name).ToArray();

    /// <summary>Presses the mouse at <paramref name="start"/>, moves it <paramref name="dx"/> window pixels sideways over <paramref name="frames"/> frames, and lets go.</summary>
    private static void Flick(MenuFixture menu, Vector2 start, float dx, int frames)
    {
        var raw = menu.Engine.Input.Raw;
        raw.MousePosition = start;
        raw.MouseButtons[0] = true;
        // One frame with the button down and the pointer still, so the press is registered at the
        // start point before any movement.
        menu.Engine.Frames(1);
        for (int i = 1; i <= frames; i++)
        {
            // Computed from the start each time, so no rounding builds up and the last step lands
            // on start + dx exactly.
            raw.MousePosition = start + new Vector2(dx * i / frames, 0);
            menu.Engine.Frames(1);
        }
        raw.MouseButtons[0] = false;
        menu.Engine.Frames(1);
    }

    private static void Press(MenuFixture menu, GamepadButton button)
    {
        menu.Engine.Input.Raw.PressGamepadButton(button);
        // Frames run before returning, so a caller's assertions see what the press did.
        menu.Engine.Frames(2);
    }

    private static void Tap(MenuFixture menu, KeyCode key)
    {
        menu.Engine.Input.Raw.PressKey(key);
        menu.Engine.Frames(2);
    }
}
