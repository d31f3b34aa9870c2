using System.Globalization;
using ErrandTown.Game.Services;
using ErrandTown.Game.Shell;
using ErrandTown.Host.Core;
using ErrandTown.Host.UI;
using static ErrandTown.Game.Services.QuillAdsManager;
using static ErrandTown.Game.Services.QuillAnalyticsManager;

namespace ErrandTown.Game.Menus;

/// <summary>
/// The main menu: switches its panels (main buttons, level list, store, settings, exit confirmation, more
/// games, download confirmation), shows the cash balance, grants the cash of a watched rewarded video,
/// opens the store links and quits. Every operation is bound to a button; nothing runs per frame.
/// </summary>
/// <remarks>
/// A "click" below is the sound controller's button click, skipped when there is no sound controller.
/// Operations that call other operations run those in full, so some play the click twice. Main thread only.
/// </remarks>
public class UI_Controller : Behaviour
{
    /// <summary>Cash a completed rewarded video earns.</summary>
    public const int RewardedVideoCash = 100;

    /// <summary>The ad state that means the player watched the video to its end.</summary>
    public const string RewardCompleteState = "incentivized_result_complete";

    /// <summary>Start of the rate-us link on Android; the application's identifier follows.</summary>
    public const string MarketDetailsPrefix = "market://details?id=";

    /// <summary>The platform names on which rate-us opens a link.</summary>
    public const string AndroidPlatform = "Android";

    public const string WebPlayerPlatform = "WebPlayer";

    /// <summary>The live main menu controller, or null.</summary>
    public static UI_Controller? instance
    {
        get => GameSession.Current.MenuController;
        set => GameSession.Current.MenuController = value;
    }

    public SceneObject? mainMenuPanel;
    public SceneObject? levelSelection_Panel;
    public SceneObject? playerBuy_Panel;
    public SceneObject? settingPanel;
    public SceneObject? exit_Panel;
    public SceneObject? moregamespanel;
    public SceneObject? gamesPanel;

    /// <summary>The cash balance label.</summary>
    public Text? totalRewardTxt;

    public SoundController? soundController;

    public int rewardedCoins = RewardedVideoCash;

    /// <summary>Index (0 to 3) of the promoted game last chosen.</summary>
    public int tmp;

    /// <summary>Store pages of the four promoted games, entry i for game i.</summary>
    public string[] promotedGameLinks =
    [
        "https://play.google.com/store/apps/details?id=com.errandtown.pizzadash",
        "https://play.google.com/store/apps/details?id=com.errandtown.harbourbuilder",
        "https://play.google.com/store/apps/details?id=com.errandtown.skyhopper",
        "https://play.google.com/store/apps/details?id=com.errandtown.farmfriends",
    ];

    /// <summary>The publisher's page in the application store.</summary>
    public string moreAppsLink = "https://play.google.com/store/apps/developer?id=Errand+Town+Games";

    /// <summary>The web store's details page, to which the application's identifier is appended.</summary>
    public string webStoreDetailsLink = "https://play.google.com/store/apps/details?id=";

    public override void Awake()
    {
        if (!Exists(instance))
            instance = this;
        QuillAdsManager.instance.RequestInterstitial();
        QuillAdsManager.instance.RequestRewardedVideo();
        // Each screen is a panel the keyboard and the gamepad move through; the one shown last has the focus.
        foreach (SceneObject? panel in new[] { mainMenuPanel, levelSelection_Panel, playerBuy_Panel, settingPanel, exit_Panel, moregamespanel, gamesPanel })
        {
            if (panel != null)
                FocusGroup.On(panel);
        }
    }

    public override void Start()
    {
        soundController = Engine.Scenes.FindFirstObjectOfType<SoundController>();
        if (Exists(soundController))
        {
            soundController!.StopMusicPlay();
            soundController.MenuMusicPlay();
        }
        ShowBalance();
    }

    public override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
            instance = null;
    }

    public void MainMenuPanel()
    {
        Click();
        mainMenuPanel?.SetActive(true);
    }

    public void MainMenuPanel_Off()
    {
        Click();
        mainMenuPanel?.SetActive(false);
    }

    public void LevelSelection_Panel()
    {
        Click();
        levelSelection_Panel?.SetActive(true);
        MainMenuPanel_Off();
        QuillAdsManager.instance.showCrossPromoInterstitial(QuillCBLocation.SelectionScene);
        QuillAnalyticsManager.instance.LogEvent(QuillAnalyticsEvent.PlayBtn);
    }

    public void LevelSelection_Panel_Off()
    {
        Click();
        levelSelection_Panel?.SetActive(false);
        MainMenuPanel();
    }

    public void PlayerBuy_Panel()
    {
        Click();
        playerBuy_Panel?.SetActive(true);
        levelSelection_Panel?.SetActive(false);
        MainMenuPanel_Off();
    }

    public void PlayerBuy_Panel_Off()
    {
        Click();
        playerBuy_Panel?.SetActive(false);
        MainMenuPanel();
    }

    /// <summary>Closes the store after a weapon was chosen; <paramref name="a"/> is not used.</summary>
    public void ClickedWeapon(int a)
    {
        Click();
        playerBuy_Panel?.SetActive(false);
    }

    /// <summary>Shows the settings over the main buttons, after an interstitial.</summary>
    public void Setting_Panel()
    {
        QuillAdsManager.instance.ShowInterstitial(QuillCBLocation.OnSuccess);
        Click();
        settingPanel?.SetActive(true);
    }

    public void Setting_Panel_Off()
    {
        Click();
        settingPanel?.SetActive(false);
        MainMenuPanel();
    }

    public void Exit_Panel()
    {
        Click();
        exit_Panel?.SetActive(true);
        MainMenuPanel_Off();
        QuillAdsManager.instance.ShowInterstitial(QuillCBLocation.MainMenu);
    }

    public void Exit_Panel_Off()
    {
        Click();
        exit_Panel?.SetActive(false);
        MainMenuPanel();
    }

    public void GameQuit()
    {
        Click();
        Engine.Application.Quit();
    }

    public void moeregames()
    {
        QuillAdsManager.instance.ShowInterstitial(QuillCBLocation.MainMenu);
        Click();
        moregamespanel?.SetActive(true);
    }

    public void moeregamesOff()
    {
        Click();
        moregamespanel?.SetActive(false);
    }

    /// <summary>Remembers promoted game <paramref name="index"/> (0 to 3) and asks to confirm the download.</summary>
    public void ClickedIndex(int index)
    {
        tmp = index;
        gameDownloadPanel_On();
    }

    public void gameDownloadPanel_On() => gamesPanel?.SetActive(true);

    public void gameDownloadPanel_Off() => gamesPanel?.SetActive(false);

    /// <summary>Opens the store page of the promoted game last chosen and closes the confirmation.</summary>
    public void DownloadGame()
    {
        if (tmp < 0)
            return;
        Check(tmp);
        gameDownloadPanel_Off();
    }

    /// <summary>Opens the store page of promoted game <paramref name="a"/> (0 to 3); any other value opens nothing.</summary>
    public void Check(int a)
    {
        if (a is >= 0 and <= 3 && a < promotedGameLinks.Length && !string.IsNullOrEmpty(promotedGameLinks[a]))
            Engine.Application.OpenURL(promotedGameLinks[a]);
    }

    /// <summary>Opens the publisher's store page.</summary>
    public void moreAppsButtonAction()
    {
        Engine.Log.Info("MoreApps");
        Engine.Application.OpenURL(moreAppsLink);
    }

    /// <summary>An interstitial, then the game's own store page where the platform has one.</summary>
    public void GoTorateUS()
    {
        QuillAdsManager.instance.ShowInterstitial(QuillCBLocation.MainMenu);
        string platform = Engine.Application.platform;
        string identifier = Engine.Application.identifier;
        if (platform == AndroidPlatform)
            Engine.Application.OpenURL(MarketDetailsPrefix + identifier);
        else if (platform == WebPlayerPlatform)
            Engine.Application.OpenURL(webStoreDetailsLink + identifier);
    }

    /// <summary>Asks for a rewarded video; a completed one adds <see cref="rewardedCoins"/> to the balance.</summary>
    public void RewardOnAdWatch()
    {
        Engine.Log.Info("click");
        QuillAdsManager.instance.ShowRewardedVideo(OnRewardedComplete);
    }

    /// <summary>The rewarded video's outcome: only <see cref="RewardCompleteState"/> grants the cash.</summary>
    public void OnRewardedComplete(string adState, string adTag)
    {
        if (adState == RewardCompleteState)
            reward();
    }

    /// <summary>Grants the rewarded-video cash: adds it, saves, and shows the new balance.</summary>
    public void reward()
    {
        Constant.SetTotalStars(rewardedCoins);
        ShowBalance();
    }

    private void ShowBalance()
    {
        if (Exists(totalRewardTxt))
            totalRewardTxt!.text = Constant.GetTotalStars().ToString(CultureInfo.InvariantCulture);
    }

    private void Click()
    {
        if (Exists(soundController))
            soundController!.ButtonClickPlay();
    }
}
