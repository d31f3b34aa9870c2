using ErrandTown.Game.Services.QuillNativePopup;
using ErrandTown.Game.Shell;
using ErrandTown.Host.Audio;

namespace ErrandTown.Game.Services;

/// <summary>
/// The game's one entry point to advertising: a banner, interstitials at named placements and
/// rewarded videos reported back through a callback. The real facade lives on a surviving object of
/// the start-up scene. Until it is created, <see cref="instance"/> is a placeholder that belongs to no
/// scene object: its gated calls log <see cref="NotWorkingError"/> and do nothing.
/// </summary>
public class QuillAdsManager : ServiceFacade
{
    public const string NotWorkingError = "LOAD SPLASH SCREEN ADMANAGER NOT WORKING...";

    public const string RewardedUnavailableMessage = "Rewarded video not available, Try again later.";

    /// <summary>Where an ad is asked for; the number is the mediation service's placement index.</summary>
    public enum QuillCBLocation
    {
        None = -1,
        MainMenu = 0,
        SelectionScene = 1,
        FinalScene = 2,
        OnSuccess = 3,
        OnFailure = 4,
        OnPause = 5,
        StoreScene = 6,
        Gameplay = 7,
        MidScene1 = 8,
        MidScene2 = 9,
        MidScene3 = 10,
        AppExit = 11,
        LoadingScene1 = 12,
        LoadingScene2 = 13,
        onReward = 14,
    }

    public delegate void InterstitialCallBack(string adState, string adTag);

    public delegate void OnRewardedComplete(string adState, string adTag);

    /// <summary>The facade every caller uses.</summary>
    public static QuillAdsManager instance
    {
        get => GameSession.Current.Ads;
        set => GameSession.Current.Ads = value;
    }

    public int bannerIdIndex;

    public OnRewardedComplete? tmpOnRewardedComplete;

    public InterstitialCallBack? tmpOnInterstitialCallBack;

    /// <summary>
    /// The mediation service behind the facade: the engine's house ads unless one was set before creation. With
    /// none, the service calls do nothing and no rewarded video is ever available.
    /// </summary>
    public IAdMediation? mediation;

    private IAdMediation? subscribed;

    public override void Awake()
    {
        instance = this;
        mediation ??= Platform?.Ads;
        BecomeRealFacade();
    }

    public override void Start()
    {
        mediation?.Initialize(userConsent: true);
        showBanner();
        mediation?.LoadRewardedVideo(0);
    }

    /// <summary>
    /// Subscribes the rewarded-video handlers, completed first, then the closed and the interstitial handlers, so
    /// that an early close and an interstitial switch the audio pause too.
    /// </summary>
    public override void OnEnable()
    {
        if (mediation == null)
            return;
        subscribed = mediation;
        mediation.RewardedVideoCompleted += OnRewardedVideoAdCompletedEvent;
        mediation.RewardedVideoShown += OnRewardedVideoAdShownEvent;
        mediation.RewardedVideoClosed += OnRewardedVideoAdClosedEvent;
        mediation.InterstitialShown += OnInterstitialShownEvent;
        mediation.InterstitialDismissed += OnInterstitialDismissedEvent;
    }

    public override void OnDisable()
    {
        if (subscribed is not { } sdk)
            return;
        sdk.RewardedVideoCompleted -= OnRewardedVideoAdCompletedEvent;
        sdk.RewardedVideoShown -= OnRewardedVideoAdShownEvent;
        sdk.RewardedVideoClosed -= OnRewardedVideoAdClosedEvent;
        sdk.InterstitialShown -= OnInterstitialShownEvent;
        sdk.InterstitialDismissed -= OnInterstitialDismissedEvent;
        subscribed = null;
    }

    public void showBanner() => mediation?.ShowBanner(0);

    public void hideBanner() => mediation?.HideBanner();

    /// <summary>Forgets the banner's index; the banner itself stays on screen until <see cref="hideBanner"/>.</summary>
    public void destroyBanner() => bannerIdIndex = 0;

    /// <summary>Only tests that the facade is the real one.</summary>
    public void RequestInterstitial() => checkAndLogError();

    public void ShowInterstitial(QuillCBLocation location)
    {
        if (checkAndLogError())
            mediation?.ShowInterstitial((int)location);
    }

    /// <summary>Keeps the callback for the interstitial notifications; shows no ad.</summary>
    public void ShowInterstitial(InterstitialCallBack callback)
    {
        if (checkAndLogError())
            tmpOnInterstitialCallBack = callback;
    }

    /// <summary>Asks for an interstitial even from the placeholder; the test only decides the log line.</summary>
    public void showCrossPromoInterstitial(QuillCBLocation location)
    {
        if (checkAndLogError())
            LogSink?.Info("QuillAdsManager: showCrossPromoInterstitial()");
        mediation?.ShowInterstitial((int)location);
    }

    public void RequestRewardedVideo()
    {
        if (checkAndLogError())
            mediation?.LoadRewardedVideo(0);
    }

    public void ShowRewardedVideo(OnRewardedComplete callback)
    {
        if (!checkAndLogError())
            return;
        if (!isRewardedAvailable())
        {
            QuillNativeAlertAndroid.showAlertBox(RewardedUnavailableMessage);
            return;
        }
        tmpOnRewardedComplete = callback;
        mediation?.ShowRewardedVideo(0);
    }

    public bool isRewardedAvailable() => checkAndLogError() && mediation != null && mediation.IsRewardedVideoAvailable(0);

    /// <summary>True for the real facade; the placeholder logs the error line and returns false.</summary>
    public bool checkAndLogError() => Gate(NotWorkingError);

    public void OnRewardedVideoAdShownEvent()
    {
        if (IsAttached)
            AudioSystem.Of(Engine).Paused = true;
        tmpOnRewardedComplete?.Invoke("incentivized_video_shown", "Quill_rewardedshown");
    }

    public void OnRewardedVideoAdCompletedEvent()
    {
        RequestRewardedVideo();
        if (IsAttached)
            AudioSystem.Of(Engine).Paused = false;
        tmpOnRewardedComplete?.Invoke("incentivized_result_complete", "Quill_rewardedReceiveReward");
    }

    /// <summary>A rewarded video closed before its end: the next one loads, the audio comes back and nothing is paid.</summary>
    public void OnRewardedVideoAdClosedEvent()
    {
        RequestRewardedVideo();
        if (IsAttached)
            AudioSystem.Of(Engine).Paused = false;
    }

    public void OnInterstitialShownEvent(string adUnitId)
    {
        if (IsAttached)
            AudioSystem.Of(Engine).Paused = true;
        tmpOnInterstitialCallBack?.Invoke("show", "Quill_interstitialshown");
    }

    public void OnInterstitialDismissedEvent(string adUnitId)
    {
        if (IsAttached)
            AudioSystem.Of(Engine).Paused = false;
        tmpOnInterstitialCallBack?.Invoke("hide", "Quill_interstitialdismissed");
    }

    public void OnSdkInitializedEvent(string adUnitId) { }

    public void OnAdLoadedEvent(string adUnitId, float height) { }

    public void OnAdFailedEvent(string adUnitId, string error) { }

    public void OnInterstitialFailedEvent(string adUnitId, string error) { }
}
