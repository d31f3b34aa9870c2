/*
 * Checks the main menu's controller: which panels its buttons show, how many clicks they play, and
 * which ads, events and links they set off. MenuFixture builds the menu, presses buttons by name
 * and records service calls in a timeline, each entry carrying the number of clicks played before
 * it, so the order of sound and ad can be compared as text. The cash tests report a video's
 * outcome to the controller and then compare the stored balance with the label. Other tests cover
 * a menu without sound, one without services, and a second controller.
 */
using ErrandTown.Game.Menus;
using ErrandTown.Game.Services;
using ErrandTown.Game.Shell;
using ErrandTown.Game.Tests.Support;
using ErrandTown.Host.Audio;
using ErrandTown.Host.Core;
using ErrandTown.Host.Storage;
using ErrandTown.Host.UI;
using Xunit;
using static ErrandTown.Game.Services.QuillAdsManager;

namespace ErrandTown.Game.Tests.Menus;

public class UI_ControllerTests
{
    /// <summary>
    /// The timeline writes ad locations as numbers, so the expected text is built from the enum's
    /// values and follows them if they change.
    /// </summary>
    private static readonly int MainMenu = (int)QuillCBLocation.MainMenu;
    private static readonly int SelectionScene = (int)QuillCBLocation.SelectionScene;
    private static readonly int OnSuccess = (int)QuillCBLocation.OnSuccess;
    /// <summary>
    /// Asked of the analytics manager itself, so the expected entry uses the same event name as the
    /// menu.
    /// </summary>
    private static readonly string PlayBtn = QuillAnalyticsManager.instance.getStringFromEventType(QuillAnalyticsManager.QuillAnalyticsEvent.PlayBtn, 0);

    [Fact]
    public void MenuStart_AsksForAdsRestartsMenuMusicAndShowsTheBalance()
    {
        PreferenceStore prefs = PreferenceStore.InMemory();
        prefs.SetInt(PrefKeys.TotalStars, 250);
        using var menu = new MenuFixture(prefs);

        Assert.Contains("load rewarded 0 after 0 clicks", menu.Services.Timeline);
        Assert.Equal("250", menu.Menu.totalRewardTxt!.text);
        // Takes the last event on the loop source, so music that was played and then stopped would
        // fail the check.
        AudioEvent last = menu.Audio.Last(e => ReferenceEquals(e.Source, menu.Sound!.audioLoop));
        Assert.Equal(AudioEventKind.Play, last.Kind);
        Assert.Same(menu.MenuMusic, last.Clip);
        Assert.Equal(["MainMenuPanel"], menu.ShownPanels);
        Assert.Equal(UI_Controller.RewardedVideoCash, menu.Menu.rewardedCoins);
    }

    /// <summary>
    /// Each row holds the buttons in order, the total clicks, the panels left showing, and the
    /// timeline. Going back from the level list adds 2 clicks, making 4, but its ad entries still
    /// say "after 2 clicks" because they were made when the list opened.
    /// </summary>
    public static TheoryData<string[], int, string[], string[]> Presses => new()
    {
        // Opening the list: click, show it, then MainMenuPanel_Off clicks again; the cross-promotion ad and the event follow.
        { ["PlayButton"], 2, ["LevelSelectionPanel"], [$"interstitial {SelectionScene} after 2 clicks", $"event {PlayBtn} after 2 clicks"] },
        { ["PlayButton", "LevelBackButton"], 4, ["MainMenuPanel"], [$"interstitial {SelectionScene} after 2 clicks", $"event {PlayBtn} after 2 clicks"] },
        { ["PlayButton", "LevelStoreButton"], 4, ["StorePanel"], [$"interstitial {SelectionScene} after 2 clicks", $"event {PlayBtn} after 2 clicks"] },
        { ["StoreButton"], 2, ["StorePanel"], [] },
        { ["StoreButton", "StoreBackButton"], 4, ["MainMenuPanel"], [] },
        { ["StoreButton", "StoreCloseButton"], 4, ["MainMenuPanel"], [] },
        // Settings: the interstitial comes before the click, and the main buttons stay underneath.
        { ["SettingsButton"], 1, ["MainMenuPanel", "SettingsPanel"], [$"interstitial {OnSuccess} after 0 clicks"] },
        { ["SettingsButton", "SettingsOkButton"], 3, ["MainMenuPanel"], [$"interstitial {OnSuccess} after 0 clicks"] },
        { ["SettingsButton", "SettingsCloseButton"], 2, ["MainMenuPanel"], [$"interstitial {OnSuccess} after 0 clicks"] },
        { ["ExitButton"], 2, ["ExitPanel"], [$"interstitial {MainMenu} after 2 clicks"] },
        { ["ExitButton", "QuitNoButton"], 4, ["MainMenuPanel"], [$"interstitial {MainMenu} after 2 clicks"] },
        { ["MoreGamesButton"], 1, ["MainMenuPanel", "MoreGamesPanel"], [$"interstitial {MainMenu} after 0 clicks"] },
        { ["MoreGamesButton", "MoreGamesCloseButton"], 2, ["MainMenuPanel"], [$"interstitial {MainMenu} after 0 clicks"] },
        // Choosing a promoted game and its confirmation play no click.
        { ["MoreGamesButton", "GameCard2"], 1, ["MainMenuPanel", "MoreGamesPanel", "GameDownloadPanel"], [$"interstitial {MainMenu} after 0 clicks"] },
        { ["MoreGamesButton", "GameCard2", "DownloadNoButton"], 1, ["MainMenuPanel", "MoreGamesPanel"], [$"interstitial {MainMenu} after 0 clicks"] },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void Buttons_SwitchPanelsWithTheirClicksAndAdsInOrder(string[] buttons, int clicks, string[] shown, string[] timeline)
    {
        using var menu = new MenuFixture();
        // Drops the entries made while the menu started, such as the rewarded ad load, so that
        // only the presses are compared.
        menu.Services.Timeline.Clear();

        menu.Press(buttons);

        Assert.Equal(clicks, menu.Clicks);
        Assert.Equal(shown, menu.ShownPanels);
        Assert.Equal(timeline, menu.Services.Timeline);
    }

    [Fact]
    public void LevelList_Open_LogsPlayBtnOnce()
    {
        using var menu = new MenuFixture();
        menu.Press("PlayButton");
        Assert.Single(menu.Services.Timeline, e => e.StartsWith("event " + PlayBtn, StringComparison.Ordinal));
    }

    [Fact]
    public void WithoutSoundController_ButtonsStillSwitchPanels()
    {
        using var menu = new MenuFixture(withSound: false);
        menu.Press("PlayButton", "LevelBackButton", "SettingsButton");
        // The controller runs with no sound controller at all, so each button has to skip its
        // click and still switch panels.
        Assert.Null(menu.Menu.soundController);
        Assert.Equal(["MainMenuPanel", "SettingsPanel"], menu.ShownPanels);
    }

    [Fact]
    public void DownloadGame_AfterChoosingGame2_OpensItsLinkAndCloses()
    {
        using var menu = new MenuFixture();
        menu.Press("MoreGamesButton", "GameCard2", "DownloadYesButton");

        // The card's number is used directly as the index into the links: GameCard2 opens element
        // 2.
        Assert.Equal([menu.Menu.promotedGameLinks[2]], menu.Engine.Application.OpenedUrls);
        // Only the confirmation closes; the list of games stays open behind it.
        Assert.Equal(["MainMenuPanel", "MoreGamesPanel"], menu.ShownPanels);
    }

    [Fact]
    public void DownloadGame_BeforeAnyChoice_UsesGame0()
    {
        using var menu = new MenuFixture();
        // Opens the confirmation without choosing a card, so the chosen index still has its
        // starting value, 0.
        menu.Menu.gameDownloadPanel_On();
        menu.Menu.DownloadGame();
        Assert.Equal([menu.Menu.promotedGameLinks[0]], menu.Engine.Application.OpenedUrls);
        Assert.False(menu.Menu.gamesPanel!.ActiveSelf);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(4)]
    public void DownloadGame_IndexOutsideTheFourGames_OpensNothing(int index)
    {
        using var menu = new MenuFixture();
        // Any index is accepted here and brings up the confirmation; the range matters only when
        // DownloadGame looks for a link.
        menu.Menu.ClickedIndex(index);
        menu.Menu.DownloadGame();
        Assert.Empty(menu.Engine.Application.OpenedUrls);
        // A negative index leaves the confirmation up; 4 closes it after opening nothing.
        Assert.Equal(index < 0, menu.Menu.gamesPanel!.ActiveSelf);
    }

    [Fact]
    public void SeeAllGames_LogsAndOpensThePublishersPage()
    {
        using var menu = new MenuFixture();
        menu.Press("MoreGamesButton", "SeeAllGamesButton");
        Assert.True(menu.Engine.Log.Contains("MoreApps"));
        Assert.Equal([menu.Menu.moreAppsLink], menu.Engine.Application.OpenedUrls);
    }

    [Theory]
    [InlineData("Android", UI_Controller.MarketDetailsPrefix)]
    [InlineData("WebPlayer", "web")]
    [InlineData("Linux", null)]
    [InlineData("Windows", null)]
    public void RateUs_InterstitialThenTheStoreLinkOfThePlatform(string platform, string? prefix)
    {
        using var menu = new MenuFixture();
        menu.Services.Timeline.Clear();
        // Set after the menu has started, so the platform has to be read at the moment of the
        // press.
        menu.Engine.Application.platform = platform;
        string identifier = menu.Engine.Application.identifier;

        menu.Press("RateUsButton");

        Assert.Equal([$"interstitial {MainMenu} after 0 clicks"], menu.Services.Timeline);
        // "web" is a marker in the test data, not a link: the web address belongs to the menu
        // instance and cannot be an attribute constant. Null stands for the desktop platforms,
        // where nothing opens.
        string[] expected = prefix switch
        {
            null => [],
            "web" => [menu.Menu.webStoreDetailsLink + identifier],
            _ => [prefix + identifier],
        };
        Assert.Equal(expected, menu.Engine.Application.OpenedUrls);
    }

    [Fact]
    public void Quit_ClicksThenQuits()
    {
        using var menu = new MenuFixture();
        menu.Press("ExitButton");
        // The first button only opens the confirmation panel.
        Assert.False(menu.Engine.Application.QuitRequested);
        menu.Press("QuitYesButton");
        Assert.True(menu.Engine.Application.QuitRequested);
        // Two clicks for opening the panel and one for confirming.
        Assert.Equal(3, menu.Clicks);
    }

    [Fact]
    public void RewardedVideo_CompletedWith4000_Leaves4100StoredSavedAndShown()
    {
        // A new folder for each run, so that runs side by side do not share a preference file.
        string folder = Path.Combine(Path.GetTempPath(), "errand-town-menu-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        // The menu and the preferences are declared inside the try block, so both are disposed
        // before the finally block deletes their folder.
        try
        {
            const int balance = 4000;
            using PreferenceStore prefs = PreferenceStore.Open(folder, new Log(null));
            prefs.SetInt(PrefKeys.TotalStars, balance);
            using var menu = new MenuFixture(prefs);
            menu.Services.RewardedAvailable = true;

            menu.Press("WatchVideoButton");
            menu.Services.Shown();
            // The video being shown pays nothing; the cash comes with completion.
            Assert.Equal(balance, Constant.GetTotalStars());

            menu.Services.Completed();

            int expected = balance + UI_Controller.RewardedVideoCash;
            Assert.Equal(expected, prefs.GetInt(PrefKeys.TotalStars));
            // Reads the file while the store is still open, so the reward must have been written
            // at once and not left for disposal: 4000 + 100 gives 4100.
            Assert.Contains($"\"{PrefKeys.TotalStars}\": {expected}", File.ReadAllText(Path.Combine(folder, PreferenceStore.FileName)));
            Assert.Equal(expected.ToString(System.Globalization.CultureInfo.InvariantCulture), menu.Menu.totalRewardTxt!.text);
            Assert.True(menu.Engine.Log.Contains("click"));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Theory]
    [InlineData(UI_Controller.RewardCompleteState, UI_Controller.RewardedVideoCash)]
    [InlineData("incentivized_video_shown", 0)]
    [InlineData("incentivized_result_skipped", 0)]
    [InlineData("", 0)]
    [InlineData(null, 0)]
    public void RewardedVideoOutcome_OnlyCompleteGrantsCash(string? state, int granted)
    {
        using var menu = new MenuFixture();
        // The null row is passed on purpose, which is why the compiler's null check is silenced.
        // Only an exact match with the complete state pays.
        menu.Menu.OnRewardedComplete(state!, "tag");
        Assert.Equal(granted, Constant.GetTotalStars());
        Assert.Equal(granted.ToString(System.Globalization.CultureInfo.InvariantCulture), menu.Menu.totalRewardTxt!.text);
    }

    [Fact]
    public void RewardedVideo_OnTheDesktopWithoutAnAdService_GrantsNothing()
    {
        using var menu = new MenuFixture(withServices: false);
        menu.Press("WatchVideoButton");
        Assert.Equal(0, Constant.GetTotalStars());
        Assert.Equal("0", menu.Menu.totalRewardTxt!.text);
        // With no ad service the press ends in a logged error, and both the balance and the label
        // stay at 0.
        Assert.True(menu.Engine.Log.Contains(QuillAdsManager.NotWorkingError));
    }

    [Fact]
    public void Reward_WithoutVideo_Adds100()
    {
        using var menu = new MenuFixture();
        menu.Menu.reward();
        Assert.Equal(UI_Controller.RewardedVideoCash, Constant.GetTotalStars());
    }

    [Fact]
    public void SecondController_LeavesInstanceOnTheFirst()
    {
        using var menu = new MenuFixture();
        var other = new SceneObject(menu.Engine, "SecondMenu");
        other.AddComponent<UI_Controller>();
        // The second controller must not take over the shared instance.
        Assert.Same(menu.Menu, UI_Controller.instance);
    }

    [Fact]
    public void ClickedWeapon_ClosesTheStoreWithoutShowingTheMainButtons()
    {
        using var menu = new MenuFixture();
        menu.Press("StoreButton");
        menu.Menu.ClickedWeapon(1);
        // The store's back and close buttons return to the main panel, but this path leaves no
        // panel showing.
        Assert.Empty(menu.ShownPanels);
        // Two clicks from opening the store and one from choosing the weapon.
        Assert.Equal(3, menu.Clicks);
    }
}
