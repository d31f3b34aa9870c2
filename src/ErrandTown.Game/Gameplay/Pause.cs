using System.Collections;
using ErrandTown.Game.Character;
using ErrandTown.Game.Levels;
using ErrandTown.Game.Menus;
using ErrandTown.Game.Services;
using ErrandTown.Game.Shell;
using ErrandTown.Host.Core;
using ErrandTown.Host.Settings;
using ErrandTown.Host.Scenes;
using ErrandTown.Host.UI;

namespace ErrandTown.Game.Gameplay;

/// <summary>
/// The gameplay scene's heads-up display: the objective panel that holds the level almost still until it is
/// dismissed, pause and resume, the success, failure and rate-us panels, the full-screen fade of the story
/// sequences, the pick-up button, the loading indicator, and the buttons that leave a level (home, retry,
/// replay after success, next level, the rate-us link).
/// </summary>
/// <remarks>
/// The objective and pause panels set the time scale to <see cref="HoldTimeScale"/>, so game time creeps on at
/// a hundredth of its speed; the fades run in real time. Main thread only.
/// </remarks>
public partial class Pause : Behaviour, IPickUpButtonSwitch
{
    /// <summary>The time scale while the objective or the pause panel is up.</summary>
    public const float HoldTimeScale = 0.01f;

    /// <summary>Real seconds of the fade to black.</summary>
    public const float FadeInSeconds = 0.3f;

    /// <summary>Real seconds of the fade back to clear.</summary>
    public const float FadeOutSeconds = 1.0f;

    /// <summary>Seconds the loading screen shows before its load starts.</summary>
    public const float LoadingDelaySeconds = 0.2f;

    /// <summary>The next-level button goes back to level 1 from this level on.</summary>
    public const int NextLevelWrap = 11;

    /// <summary>The highest level number whose control panel the objective's dismissal shows.</summary>
    public const int HighestControlsLevel = 17;

    /// <summary>The logged line of the success panel.</summary>
    public const string LevelCompletedLog = "Level Completed!!!";

    /// <summary>The indicator's text once loading has reached 100.</summary>
    public const string LoadingDone = "Done";

    /// <summary>The rate-us link on the phone: followed by the application identifier.</summary>
    public const string MarketLinkPrefix = "market://details?id=";

    /// <summary>The path and query of the store's web page for an app, followed by the application identifier.</summary>
    public const string WebStorePath = "/store/apps/details?id=";

    /// <summary>The platform names that open a rate-us link; elsewhere nothing is opened.</summary>
    public const string AndroidPlatform = "Android";

    public const string WebPlayerPlatform = "WebPlayer";

    /// <summary>Virtual inputs of an earlier control set that a level start takes away.</summary>
    public static readonly string[] RemovedAxes = ["Horizontal", "Vertical", "Analog X", "Analog Y"];

    public static readonly string[] RemovedButtons = ["Jump", "Fly"];

    /// <summary>The objective texts of the levels, from their definitions: element n - 1 is level n's.</summary>
    public static readonly string[] StoryTexts = [.. LevelDefinitions.All.Select(level => level.Objective)];

    /// <summary>The text of the unused check-point theme.</summary>
    public const string CheckPointTheme = "Clear All Check Points In The Given Time To Get A Reward";

    private static readonly WaitForSeconds LoadingWait = new(LoadingDelaySeconds);
    private static readonly WaitForSeconds StoryThemeWait = new(0.1f);

    /// <summary>The failure panel.</summary>
    public SceneObject? gameOver;

    /// <summary>The success panel.</summary>
    public SceneObject? gameComplete;

    public SceneObject? pausePanel;

    /// <summary>The objective panel shown at level start.</summary>
    public SceneObject? objectiveWait;

    /// <summary>Found at start; may be absent.</summary>
    public SoundController? soundController;

    /// <summary>The loading bar; the fill amount of its image shows the progress.</summary>
    public SceneObject? loadingBar;

    /// <summary>Its text label shows the progress percentage or "Done".</summary>
    public SceneObject? TextIndicator;

    /// <summary>The loading caption; kept shown.</summary>
    public SceneObject? TextLoading;

    /// <summary>Loading progress, 0 to 100; scene data gives its start.</summary>
    public float currentAmount;

    /// <summary>Progress added per second of game time; scene data.</summary>
    public float speed;

    /// <summary>The load started by the loading sequence.</summary>
    public AsyncSceneLoad? async;

    /// <summary>The loading screen.</summary>
    public SceneObject? Loading_img;

    /// <summary>The objective text on the objective panel.</summary>
    public Text? storyText;

    /// <summary>The on-screen control panel of each level: element (level - 1).</summary>
    public SceneObject?[] controlsEnable = [];

    public SceneObject? rateUsPanel;

    /// <summary>Holds the full-screen fade image.</summary>
    public SceneObject? fadeImgObj;

    /// <summary>The full-screen fade image.</summary>
    public Image? fadeImg;

    /// <summary>The pick-up button.</summary>
    public SceneObject? pikUpBtnEnable;

    /// <summary>Unused check-point labels of the HUD.</summary>
    public Text? GivenCheckPointTxt;

    public Text? CompletedCheckPointTxt;

    /// <summary>The failure panel's line that says what failed the run; the scene's text stands when nothing is given.</summary>
    public Text? failText;

    /// <summary>The host of the store's web page, for the rate-us link on the web player.</summary>
    public string storeWebHost = "play.google.com";

    // The level this run plays: completing the highest unlocked level advances the selected level before the
    // success panel shows, and a retry must still replay this one.
    private int levelPlayed;
    private Image? loadingBarImage;
    private Text? indicatorText;
    private int shownPercent = int.MinValue;

    public override void Awake()
    {
        // The panels that hold the game are worked with the keyboard and the gamepad; the play screen is not.
        foreach (SceneObject? panel in new[] { objectiveWait, pausePanel, gameOver, gameComplete, rateUsPanel })
        {
            if (panel != null)
                FocusGroup.On(panel);
        }
    }

    /// <summary>
    /// The window lost the focus while the level is in play: it pauses, as the pause button would but without
    /// its click and advert, when the player keeps the setting that asks for it (on unless they turned it off).
    /// </summary>
    public override void OnApplicationPause(bool paused)
    {
        if (!paused || !DesktopSettingsSystem.Of(Engine).Values.IsOn(DesktopSettingKeys.PauseOnFocusLoss))
            return;
        foreach (SceneObject? panel in new[] { objectiveWait, pausePanel, gameOver, gameComplete, rateUsPanel })
        {
            if (panel is { ActiveInHierarchy: true })
                return;
        }
        Engine.Time.timeScale = HoldTimeScale;
        pausePanel?.SetActive(true);
    }

    public override void Start()
    {
        levelPlayed = LevelController.SelectedLevel;
        foreach (SceneObject? panel in controlsEnable)
            panel?.SetActive(false);
        foreach (string axis in RemovedAxes)
            Engine.Input.RemoveVirtualAxis(axis);
        foreach (string button in RemovedButtons)
            Engine.Input.RemoveVirtualButton(button);
        fadeImg?.SetAlpha(0f);
        fadeImgObj?.SetActive(false);
        loadingBarImage = loadingBar?.GetComponent<Image>();
        indicatorText = TextIndicator?.GetComponent<Text>();
        ObjectiveWait();
        soundController = Engine.Scenes.FindFirstObjectOfType<SoundController>();
        if (Exists(soundController))
        {
            soundController!.StopMusicPlay();
            soundController.InGamePlay();
        }
    }

    public override void Update()
    {
        if (currentAmount < 100f)
        {
            currentAmount += speed * Engine.Time.deltaTime;
            ShowPercent((int)currentAmount);
            TextLoading?.SetActive(true);
        }
        else
        {
            TextLoading?.SetActive(true);
            if (indicatorText != null && !ReferenceEquals(indicatorText.text, LoadingDone))
            {
                indicatorText.text = LoadingDone;
                shownPercent = int.MinValue;
            }
        }
        if (loadingBarImage != null)
            loadingBarImage.fillAmount = currentAmount / 100f;
    }

    /// <summary>The objective panel: the game held at <see cref="HoldTimeScale"/>, the level's objective shown.</summary>
    public void ObjectiveWait()
    {
        Engine.Time.timeScale = HoldTimeScale;
        int level = LevelController.SelectedLevel;
        if (storyText != null && level >= 1 && level <= StoryTexts.Length)
            storyText.text = StoryTexts[level - 1];
        objectiveWait?.SetActive(true);
    }

    /// <summary>Dismisses the objective: normal speed and the level's on-screen controls.</summary>
    public void ObjectiveWait_Off()
    {
        Click();
        Engine.Time.timeScale = 1f;
        objectiveWait?.SetActive(false);
        int level = LevelController.SelectedLevel;
        if (level >= 1 && level <= HighestControlsLevel && level <= controlsEnable.Length)
            controlsEnable[level - 1]?.SetActive(true);
    }

    public void PausePanel()
    {
        Click();
        Engine.Time.timeScale = HoldTimeScale;
        pausePanel?.SetActive(true);
        Ad(QuillAdsManager.QuillCBLocation.MainMenu);
    }

    public void Resume()
    {
        Click();
        Engine.Time.timeScale = 1f;
        pausePanel?.SetActive(false);
    }

    /// <summary>The failure panel, with its sound and ad.</summary>
    public void GameOver()
    {
        if (Exists(soundController))
            soundController!.GameOverSound();
        Ad(QuillAdsManager.QuillCBLocation.OnFailure);
        gameOver?.SetActive(true);
    }

    /// <summary>Puts <paramref name="reason"/> on the failure panel; null leaves the panel's text as it is.</summary>
    public void ShowFailReason(string? reason)
    {
        if (failText != null && reason != null)
            failText.text = reason;
    }

    /// <summary>The success panel, its log line and its ad.</summary>
    public void GameComplete()
    {
        gameComplete?.SetActive(true);
        Engine.Log.Info(LevelCompletedLog);
        Ad(QuillAdsManager.QuillCBLocation.OnSuccess);
    }

    public void RateUsPanel() => rateUsPanel?.SetActive(true);

    /// <summary>Closes the rate-us panel and shows the success panel (its log line and ad come again).</summary>
    public void RateUsPanel_Off()
    {
        rateUsPanel?.SetActive(false);
        GameComplete();
    }

    /// <summary>
    /// Follows the rate-us link: "RateUs_" recorded so the panel is not offered again, the panel closed, and the
    /// store page opened on the phone or the web player; other platforms open nothing.
    /// </summary>
    public void GoTorateUS_OnComplete()
    {
        Engine.Prefs.SetInt(PrefKeys.RateUs, 1);
        rateUsPanel?.SetActive(false);
        var app = Engine.Application;
        if (app.platform == AndroidPlatform)
            app.OpenURL(MarketLinkPrefix + app.identifier);
        else if (app.platform == WebPlayerPlatform)
            app.OpenURL("http://" + storeWebHost + WebStorePath + app.identifier);
    }

    public void Home()
    {
        Click();
        Ad(QuillAdsManager.QuillCBLocation.MainMenu);
        StartSequence(LoadingDelay());
        Engine.Time.timeScale = 1f;
        Engine.Scenes.LoadScene(SceneNames.MainMenu);
    }

    /// <summary>The level this run played, again, loaded in the background (also in the moments after a completion advanced the selection).</summary>
    public void Retry()
    {
        Click();
        Engine.Time.timeScale = 1f;
        Ad(QuillAdsManager.QuillCBLocation.MainMenu);
        LevelController.SelectedLevel = levelPlayed;
        Engine.Scenes.LoadSceneAsync(SceneNames.Env);
    }

    /// <summary>Replays the level just completed: completing the highest level has already advanced the selected one.</summary>
    public void Retry_OnComplet()
    {
        Ad(QuillAdsManager.QuillCBLocation.MainMenu);
        Click();
        Engine.Time.timeScale = 1f;
        LevelController.SelectedLevel = Engine.Prefs.GetInt(PrefKeys.PrevLevel, 0);
        Engine.Scenes.LoadScene(SceneNames.Env);
    }

    /// <summary>
    /// The next level: one up unless completion already advanced it, back to level 1 from level 11 on, then the
    /// loaded scene again. The time scale is left as it is.
    /// </summary>
    public void NextLevel()
    {
        Ad(QuillAdsManager.QuillCBLocation.MainMenu);
        Click();
        StartSequence(LoadingDelay());
        if (LevelController.SelectedLevel < Engine.Prefs.GetInt(PrefKeys.TotalLevelsUnlock, 0))
            LevelController.SelectedLevel++;
        if (LevelController.SelectedLevel >= NextLevelWrap)
            LevelController.SelectedLevel = 1;
        Engine.Prefs.SetInt(PrefKeys.LevelNo, LevelController.SelectedLevel);
        Engine.Scenes.LoadScene(Engine.Scenes.ActiveSceneName);
    }

    /// <summary>Shows the fade image and fades it to opaque over 0.3 s of real time.</summary>
    public void FadeIn()
    {
        fadeImgObj?.SetActive(true);
        fadeImg?.CrossFadeAlpha(1f, FadeInSeconds, ignoreTimeScale: true);
    }

    /// <summary>Fades the fade image to clear over 1 s of real time; its object stays shown.</summary>
    public void FadeOut() => fadeImg?.CrossFadeAlpha(0f, FadeOutSeconds, ignoreTimeScale: true);

    public void fadeImgDisable() => fadeImgObj?.SetActive(false);

    public void PikUpBtnEnable() => pikUpBtnEnable?.SetActive(true);

    public void PikUpBtnEnable_Off() => pikUpBtnEnable?.SetActive(false);

    /// <summary>The loading screen, then a background load of "Env"; the sequence stops itself once the load is under way.</summary>
    public IEnumerator LoadingDelay()
    {
        Loading_img?.SetActive(true);
        yield return LoadingWait;
        async = Engine.Scenes.LoadSceneAsync(SceneNames.Env);
        StopAllSequences();
    }

    /// <summary>The check-point theme text; nothing starts it.</summary>
    public IEnumerator StoryTheme()
    {
        if (storyText != null)
            storyText.text = CheckPointTheme;
        yield return StoryThemeWait;
    }

    private void Click()
    {
        if (Exists(soundController))
            soundController!.ButtonClickPlay();
    }

    private static void Ad(QuillAdsManager.QuillCBLocation location) => QuillAdsManager.instance.ShowInterstitial(location);

    private void ShowPercent(int percent)
    {
        if (indicatorText == null || percent == shownPercent)
            return;
        shownPercent = percent;
        indicatorText.text = NumberTexts.Percent(percent);
    }
}
