using ErrandTown.Game.Menus;
using ErrandTown.Game.Shell;
using ErrandTown.Game.Tests.Support;
using ErrandTown.Host.Input;
using ErrandTown.Host.Storage;
using ErrandTown.Host.UI;
using Xunit;

namespace ErrandTown.Game.Tests.Menus;

/// <summary>The menu played with the keyboard alone and with a gamepad alone.</summary>
public class MenuFocusTests
{
    private static string? Focused(MenuFixture menu) => menu.Engine.UI.FocusedButton?.SceneObject.Name;

    private static void FocusOn(MenuFixture menu, string path) =>
        Assert.True(menu.Engine.UI.Focus(menu.Object(path).GetComponent<Button>()));

    private static void Tap(MenuFixture menu, KeyCode key)
    {
        menu.Engine.Input.Raw.PressKey(key);
        menu.Engine.Frames(1);
    }

    private static void Tap(MenuFixture menu, GamepadButton button)
    {
        menu.Engine.Input.Raw.GamepadConnected = true;
        menu.Engine.Input.Raw.PressGamepadButton(button);
        menu.Engine.Frames(1);
    }

    /// <summary>The focus from the panel's first button, then after each Tab until it comes round again.</summary>
    private static List<string?> TabCycle(MenuFixture menu, int most = 24)
    {
        var seen = new List<string?> { Focused(menu) };
        for (int i = 0; i < most; i++)
        {
            Tap(menu, KeyCode.Tab);
            if (Focused(menu) == seen[0])
                break;
            seen.Add(Focused(menu));
        }
        return seen;
    }

    public static TheoryData<string[], string[]> Panels => new()
    {
        // The main screen starts on Play.
        { [], ["PlayButton", "StoreButton", "MoreGamesButton", "SettingsButton", "RateUsButton", "ExitButton", "WatchVideoButton"] },
        { ["SettingsButton"], ["SoundButton", "MusicButton", "SettingsOkButton", "MoreSettingsButton", "SettingsCloseButton"] },
        // Leaving starts on Stay.
        { ["ExitButton"], ["QuitNoButton", "QuitYesButton"] },
        // The first page's character is selected and owned, so it has no button of its own and the ring starts on the
        // next-page arrow; the previous button is off on it.
        { ["StoreButton"], ["StoreNextButton", "BuyGun1Button", "BuyGun2Button", "StoreBackButton", "StoreCloseButton"] },
        { ["MoreGamesButton"], ["MoreGamesCloseButton", "GameCard0", "GameCard1", "GameCard2", "GameCard3", "SeeAllGamesButton"] },
        // The list starts on the newest open level; locked levels cannot take the focus.
        { ["PlayButton"], ["Level1Button", "LevelStoreButton", "LevelBackButton"] },
    };

    [Theory]
    [MemberData(nameof(Panels))]
    public void Tab_OnEachPanel_CyclesItsOwnButtonsInReadingOrder(string[] opened, string[] cycle)
    {
        using var menu = new MenuFixture();
        menu.Press(opened);

        Assert.Equal(cycle, TabCycle(menu));
        menu.Engine.Input.Raw.Keys[(int)KeyCode.LeftShift] = true;
        Tap(menu, KeyCode.Tab);
        Assert.Equal(cycle[^1], Focused(menu));
    }

    [Fact]
    public void Arrows_OnTheMainScreen_MoveToTheNearestButtonThatWay()
    {
        using var menu = new MenuFixture();
        FocusOn(menu, "MainMenuPanel/PlayButton");
        var path = new List<string?>();

        foreach (KeyCode key in new[] { KeyCode.DownArrow, KeyCode.DownArrow, KeyCode.RightArrow, KeyCode.RightArrow, KeyCode.UpArrow, KeyCode.UpArrow, KeyCode.UpArrow, KeyCode.UpArrow })
        {
            Tap(menu, key);
            path.Add(Focused(menu));
        }

        // Two equally near buttons: the one read first (the left one) wins.
        Assert.Equal(["StoreButton", "SettingsButton", "RateUsButton", "ExitButton", "MoreGamesButton", "PlayButton", "WatchVideoButton", "WatchVideoButton"], path);
    }

    [Fact]
    public void KeyboardAlone_OpensSettingsTogglesSoundAndBacksOut()
    {
        using var menu = new MenuFixture();
        int soundBefore = menu.Engine.Prefs.GetInt("IsSoundOn", 0);

        while (Focused(menu) != "SettingsButton")
            Tap(menu, KeyCode.Tab);
        Tap(menu, KeyCode.Return);
        Assert.Equal(["MainMenuPanel", "SettingsPanel"], menu.ShownPanels);
        Assert.Equal("SoundButton", Focused(menu));
        Tap(menu, KeyCode.Space);
        int soundAfter = menu.Engine.Prefs.GetInt("IsSoundOn", 0);
        Tap(menu, KeyCode.Escape);

        Assert.NotEqual(soundBefore, soundAfter);
        Assert.Equal(["MainMenuPanel"], menu.ShownPanels);
        // The focus comes back to the main screen's button that opened the popup.
        Assert.Equal("SettingsButton", Focused(menu));
    }

    [Theory]
    [InlineData(false)] // the keyboard alone
    [InlineData(true)]  // a gamepad alone
    public void PopupsOverPanels_TakeTheFocusAndGiveItBack(bool gamepad)
    {
        using var menu = new MenuFixture();
        void Submit()
        {
            if (gamepad)
                Tap(menu, GamepadButton.FaceDown);
            else
                Tap(menu, KeyCode.Return);
        }
        void Back()
        {
            if (gamepad)
                Tap(menu, GamepadButton.FaceRight);
            else
                Tap(menu, KeyCode.Escape);
        }
        var seen = new List<string?>();

        // Leaving: the confirmation takes the main screen's place, which comes back anew on its first button.
        FocusOn(menu, "MainMenuPanel/ExitButton");
        Submit();
        seen.Add(Focused(menu));
        Back();
        seen.Add(Focused(menu));
        // The settings popup over the main screen gives the focus back to the button that opened it.
        FocusOn(menu, "MainMenuPanel/SettingsButton");
        Submit();
        seen.Add(Focused(menu));
        Back();
        seen.Add(Focused(menu));
        // Not enough cash over the store, reached on the second page.
        FocusOn(menu, "MainMenuPanel/StoreButton");
        Submit();
        if (gamepad)
            Tap(menu, GamepadButton.DPadRight);
        else
            Tap(menu, KeyCode.RightArrow);
        Submit();
        seen.Add(Focused(menu));
        Submit();
        seen.Add(Focused(menu));

        Assert.Equal(["QuitNoButton", "PlayButton", "SoundButton", "SettingsButton", "NotEnoughCashOkButton", "BuyPlayer2Button"], seen);
    }

    private static void Submit(MenuFixture menu, bool gamepad)
    {
        if (gamepad)
            Tap(menu, GamepadButton.FaceDown);
        else
            Tap(menu, KeyCode.Return);
    }

    private static void Back(MenuFixture menu, bool gamepad)
    {
        if (gamepad)
            Tap(menu, GamepadButton.FaceRight);
        else
            Tap(menu, KeyCode.Escape);
    }

    private static MenuFixture MenuWithProgress(int unlocked, int selected)
    {
        PreferenceStore prefs = PreferenceStore.InMemory();
        prefs.SetInt(PrefKeys.TotalLevelsUnlock, unlocked);
        var menu = new MenuFixture(prefs);
        LevelController.SelectedLevel = selected;
        FocusOn(menu, "MainMenuPanel/PlayButton");
        return menu;
    }

    /// <summary>Open levels, the level selected this session (0: none yet), the level the ring starts on; by keys and by pad.</summary>
    public static TheoryData<int, int, int, bool> LevelsToPlay
    {
        get
        {
            var rows = new TheoryData<int, int, int, bool>();
            foreach (bool gamepad in new[] { false, true })
            {
                // A fresh start, and progress with nothing played yet this session: the newest open level.
                rows.Add(1, 0, 1, gamepad);
                rows.Add(3, 0, 3, gamepad);
                rows.Add(LevelController.LevelCount, 0, LevelController.LevelCount, gamepad);
                // Back from replaying an older level: that level.
                rows.Add(5, 2, 2, gamepad);
                // Back from completing the newest level: the one it opened.
                rows.Add(6, 6, 6, gamepad);
                // A locked level asked for on the command line, and the selection past the last level once it is completed.
                rows.Add(5, 9, 5, gamepad);
                rows.Add(LevelController.LevelCount, LevelController.LevelCount + 1, LevelController.LevelCount, gamepad);
            }
            return rows;
        }
    }

    [Theory]
    [MemberData(nameof(LevelsToPlay))]
    public void LevelList_OpenedFromPlay_StartsOnTheSelectedOrNewestOpenLevel_SoSubmitPlaysIt(int unlocked, int selected, int expected, bool gamepad)
    {
        using var menu = MenuWithProgress(unlocked, selected);

        Submit(menu, gamepad);
        string? ring = Focused(menu);
        Submit(menu, gamepad);

        Assert.Equal($"Level{expected}Button", ring);
        Assert.Equal(expected, LevelController.SelectedLevel);
        Assert.True(menu.Levels.Loading_img!.ActiveSelf);
    }

    [Theory]
    [InlineData(false)] // the keyboard alone
    [InlineData(true)]  // a gamepad alone
    public void LevelList_StartingOnALevel_StillBacksOutAndReachesItsBackButton(bool gamepad)
    {
        using var menu = MenuWithProgress(LevelController.LevelCount, 0);
        var seen = new List<string?>();

        Submit(menu, gamepad);
        Back(menu, gamepad);
        seen.Add(Focused(menu));
        Submit(menu, gamepad);
        // From the top row's first level, up leads to the corner's back button.
        FocusOn(menu, "LevelSelectionPanel/Board/Grid/Level1Button");
        if (gamepad)
            Tap(menu, GamepadButton.DPadUp);
        else
            Tap(menu, KeyCode.UpArrow);
        seen.Add(Focused(menu));
        Submit(menu, gamepad);

        Assert.Equal(["PlayButton", "LevelBackButton"], seen);
        Assert.Equal(["MainMenuPanel"], menu.ShownPanels);
    }

    [Theory]
    [InlineData(false)] // the keyboard alone
    [InlineData(true)]  // a gamepad alone
    public void Store_OpenedOnTheWornCharactersPage_BrowsesOnWithTheFirstPressAndStillBacksOut(bool gamepad)
    {
        using var menu = new MenuFixture();
        FocusOn(menu, "MainMenuPanel/StoreButton");
        var seen = new List<string?>();

        Submit(menu, gamepad);
        seen.Add(Focused(menu));
        Submit(menu, gamepad);
        // Long enough for the page to come into view.
        menu.Engine.Frames(60);
        seen.Add(Focused(menu));
        Back(menu, gamepad);

        Assert.Equal(["StoreNextButton", "BuyPlayer2Button"], seen);
        Assert.Equal(["MainMenuPanel"], menu.ShownPanels);
    }

    [Fact]
    public void GamepadAlone_MovesPressesAndBacksOut()
    {
        using var menu = new MenuFixture();
        FocusOn(menu, "MainMenuPanel/PlayButton");

        Tap(menu, GamepadButton.DPadDown);
        Assert.Equal("StoreButton", Focused(menu));
        Tap(menu, GamepadButton.FaceDown);
        Assert.Equal(["StorePanel"], menu.ShownPanels);
        Tap(menu, GamepadButton.FaceRight);

        Assert.Equal(["MainMenuPanel"], menu.ShownPanels);
    }

    [Fact]
    public void LeftStick_HeldDown_MovesOnceThenRepeats()
    {
        using var menu = new MenuFixture();
        FocusOn(menu, "MainMenuPanel/PlayButton");
        menu.Engine.Input.Raw.GamepadConnected = true;
        menu.Engine.Input.Raw.GamepadAxes[(int)GamepadAxis.LeftStickY] = -1f;

        menu.Engine.Frames(1);
        string? first = Focused(menu);
        menu.Engine.RunFor(FocusRepeatDelay / 2f);
        string? held = Focused(menu);
        menu.Engine.RunFor(FocusRepeatDelay);
        string? repeated = Focused(menu);

        Assert.Equal("StoreButton", first);
        Assert.Equal("StoreButton", held);
        Assert.Equal("SettingsButton", repeated);
    }

    /// <summary>Seconds a held direction waits before it repeats.</summary>
    private const float FocusRepeatDelay = 0.4f;

    [Fact]
    public void MouseHover_MovesTheFocusToTheButtonUnderIt()
    {
        using var menu = new MenuFixture();
        UIRect rect = menu.Object("MainMenuPanel/ExitButton").GetComponent<UIRect>()!;

        menu.Engine.Input.Raw.MousePosition = rect.ScreenRect.center;
        menu.Engine.Frames(1);

        Assert.Equal("ExitButton", Focused(menu));
    }
}
