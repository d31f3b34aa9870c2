using ErrandTown.Game.Services.CrossPromotion;
using ErrandTown.Host.Core;
using ErrandTown.Host.Input;

namespace ErrandTown.Game.Services.HouseAds;

/// <summary>
/// The desktop's ad mediation: house ads for the maker's other games, drawn in the game's window by
/// <see cref="HouseAdOverlay"/>. A banner strip along the bottom of the menus; interstitials over the whole
/// window whose close button appears after <see cref="CloseDelaySeconds"/>; a rewarded "video" of
/// <see cref="RewardedSeconds"/> (an animated card with a countdown and a skip button). All its times are real
/// seconds (<see cref="GameTime.unscaledTime"/>), so ads run at their own pace whatever the time scale.
/// </summary>
/// <remarks>
/// Interstitials are capped as ad networks cap them: none in the first minute after initialisation, at most one
/// every 90 s (both settings), none at all when the settings turn them off;
/// an interstitial that is asked for meanwhile is simply not shown. The ads come from the cross-promotion
/// catalogue once <see cref="UseCatalogue"/> has it, else from a few built-in cards. Logic thread only;
/// <see cref="Tick"/> runs once per frame, at the input step. Escape and the gamepad's right face button close or
/// skip; the card is a focus group of its own, so Enter, Space and the bottom face button press its focused button.
/// </remarks>
public sealed class HouseAdMediation : IAdMediation
{
    public const float CloseDelaySeconds = 2f;

    public const float RewardedSeconds = 15f;

    public const float QuietStartSeconds = 60f;

    public const float MinimumGapSeconds = 90f;

    private readonly double quietStart;
    private readonly double minimumGap;

    private readonly Engine engine;
    private readonly bool interstitialsEnabled;
    private readonly List<HouseAdCard> builtIn;
    private List<HouseAdCard> cards;
    private HouseAdOverlay? overlay;
    private double initializedAt = double.NaN;
    private double lastInterstitialAt = double.NegativeInfinity;
    private double shownAt;
    private int nextCard;
    private string interstitialUnit = "";
    private bool bannerWanted;
    private bool rewardedLoaded;
    private long closedInFrame = -1;

    /// <param name="engine">The engine whose window shows the ads.</param>
    /// <param name="interstitialsEnabled">False shows no interstitials.</param>
    /// <param name="builtInCards">The ads shown until the cross-promotion catalogue has games.</param>
    /// <param name="quietStartSeconds">Seconds after initialisation without interstitials; <see cref="QuietStartSeconds"/> by default.</param>
    /// <param name="minimumGapSeconds">Least seconds between two interstitials; <see cref="MinimumGapSeconds"/> by default.</param>
    public HouseAdMediation(Engine engine, bool interstitialsEnabled, IReadOnlyList<HouseAdCard> builtInCards,
                            double quietStartSeconds = QuietStartSeconds, double minimumGapSeconds = MinimumGapSeconds)
    {
        this.engine = engine;
        quietStart = System.Math.Max(0.0, quietStartSeconds);
        minimumGap = System.Math.Max(0.0, minimumGapSeconds);
        this.interstitialsEnabled = interstitialsEnabled;
        builtIn = builtInCards.ToList();
        cards = builtIn;
    }

    public event Action? RewardedVideoShown;

    public event Action? RewardedVideoCompleted;

    public event Action? RewardedVideoClosed;

    public event Action<string>? InterstitialShown;

    public event Action<string>? InterstitialDismissed;

    /// <summary>What covers the window now.</summary>
    public HouseAdState State { get; private set; }

    /// <summary>True while an interstitial or a rewarded card shows, and in the frame one closed.</summary>
    public bool HoldsInput => State != HouseAdState.None || closedInFrame == engine.Time.frameCount;

    /// <summary>True while the banner strip is on screen.</summary>
    public bool BannerVisible => overlay?.BannerVisible ?? false;

    /// <summary>The card on screen (banner, interstitial or rewarded), or null.</summary>
    public HouseAdCard? CurrentCard { get; private set; }

    /// <summary>The overlay's widgets, once initialised; for tests and screenshots.</summary>
    public HouseAdOverlay? Overlay => overlay;

    /// <summary>The scene whose screens carry the banner (the menus); elsewhere it would cover the level's controls or the cut scene. Null shows it everywhere.</summary>
    public string? BannerScene { get; set; }

    private double Now => engine.Time.unscaledTime;

    public void Initialize(bool userConsent)
    {
        if (overlay != null)
            return;
        initializedAt = Now;
        overlay = new HouseAdOverlay(engine, this);
        ShowCardOnBanner();
    }

    public void ShowBanner(int placement) => bannerWanted = true;

    public void HideBanner() => bannerWanted = false;

    public void ShowInterstitial(int placement)
    {
        if (overlay == null || !interstitialsEnabled || State != HouseAdState.None)
            return;
        double now = Now;
        if (now - initializedAt < quietStart || now - lastInterstitialAt < minimumGap)
            return;
        lastInterstitialAt = now;
        shownAt = now;
        interstitialUnit = "house-interstitial-" + placement.ToString(System.Globalization.CultureInfo.InvariantCulture);
        State = HouseAdState.Interstitial;
        CurrentCard = NextCard();
        overlay.ShowInterstitial(CurrentCard);
        InterstitialShown?.Invoke(interstitialUnit);
    }

    public void LoadRewardedVideo(int placement) => rewardedLoaded = true;

    public bool IsRewardedVideoAvailable(int placement) => overlay != null && rewardedLoaded && State == HouseAdState.None;

    public void ShowRewardedVideo(int placement)
    {
        if (!IsRewardedVideoAvailable(placement))
            return;
        rewardedLoaded = false;
        shownAt = Now;
        State = HouseAdState.Rewarded;
        CurrentCard = NextCard();
        overlay!.ShowRewarded(CurrentCard);
        RewardedVideoShown?.Invoke();
    }

    /// <summary>Puts the promoted games of the cross-promotion catalogue in the ads' rotation; an empty list keeps the built-in cards.</summary>
    public void UseCatalogue(IReadOnlyList<AppDetails> apps, string ownLink)
    {
        // A game the built-in cards know keeps its name and line; the catalogue gives only links and icons.
        var fromCatalogue = apps.Where(a => a.url != ownLink)
            .Select(a => builtIn.FirstOrDefault(c => c.Link == a.url) is { } known
                ? known with { Icon = a.icon }
                : new HouseAdCard(TitleOf(a.url), "New from the makers of Errand Town", a.icon, a.url))
            .ToList();
        cards = fromCatalogue.Count > 0 ? fromCatalogue : builtIn;
        nextCard = 0;
        ShowCardOnBanner();
    }

    /// <summary>Seconds until the close button of the interstitial shows (0 once it shows).</summary>
    public float CloseButtonIn => State == HouseAdState.Interstitial ? (float)System.Math.Max(0.0, CloseDelaySeconds - (Now - shownAt)) : 0f;

    /// <summary>Seconds of the rewarded video still to watch.</summary>
    public float RewardedRemaining => State == HouseAdState.Rewarded ? (float)System.Math.Max(0.0, RewardedSeconds - (Now - shownAt)) : 0f;

    /// <summary>Closes the interstitial once its close button shows; false before.</summary>
    public bool CloseInterstitial()
    {
        if (State != HouseAdState.Interstitial || CloseButtonIn > 0f)
            return false;
        State = HouseAdState.None;
        closedInFrame = engine.Time.frameCount;
        overlay!.HideFullScreen();
        ShowCardOnBanner();
        InterstitialDismissed?.Invoke(interstitialUnit);
        return true;
    }

    /// <summary>Ends the rewarded video before its end: it earns nothing.</summary>
    public bool SkipRewarded()
    {
        if (State != HouseAdState.Rewarded)
            return false;
        State = HouseAdState.None;
        closedInFrame = engine.Time.frameCount;
        overlay!.HideFullScreen();
        ShowCardOnBanner();
        RewardedVideoClosed?.Invoke();
        return true;
    }

    /// <summary>Opens the store link of the card on screen.</summary>
    public void OpenCurrentCard()
    {
        if (CurrentCard is { } card)
            engine.Application.OpenURL(card.Link);
    }

    /// <summary>Once per frame: countdowns, the close button, the keys, the banner's visibility.</summary>
    public void Tick()
    {
        if (overlay == null)
            return;
        InputSystem input = engine.Input;
        switch (State)
        {
            case HouseAdState.Interstitial:
                overlay.UpdateInterstitial(CloseButtonIn);
                if (BackPressed(input))
                    CloseInterstitial();
                break;
            case HouseAdState.Rewarded:
                float remaining = RewardedRemaining;
                overlay.UpdateRewarded(remaining, (float)(Now - shownAt));
                if (remaining <= 0f)
                {
                    State = HouseAdState.None;
                    closedInFrame = engine.Time.frameCount;
                    overlay.HideFullScreen();
                    ShowCardOnBanner();
                    RewardedVideoCompleted?.Invoke();
                }
                else if (BackPressed(input))
                {
                    SkipRewarded();
                }
                break;
        }
        bool bannerShown = bannerWanted && State == HouseAdState.None && (BannerScene == null || engine.Scenes.ActiveSceneName == BannerScene);
        overlay.SetBannerVisible(bannerShown);
    }

    // Escape and the pad's right button belong to the ad while it covers the window: nothing behind it sees them.
    private static bool BackPressed(InputSystem input)
    {
        if (!input.GetKeyDown(KeyCode.Escape) && !input.GetGamepadButtonDown(GamepadButton.FaceRight))
            return false;
        input.ConsumeKey(KeyCode.Escape);
        input.ConsumeGamepadButton(GamepadButton.FaceRight);
        return true;
    }

    private void ShowCardOnBanner()
    {
        if (State == HouseAdState.None && cards.Count > 0)
        {
            CurrentCard = cards[nextCard % cards.Count];
            overlay?.ShowOnBanner(CurrentCard);
        }
    }

    private HouseAdCard NextCard()
    {
        HouseAdCard card = cards.Count > 0 ? cards[nextCard % cards.Count] : new HouseAdCard("Errand Town", "", null, "");
        nextCard = cards.Count > 0 ? (nextCard + 1) % cards.Count : 0;
        return card;
    }

    private static string TitleOf(string link)
    {
        int id = link.LastIndexOf("id=", StringComparison.Ordinal);
        string package = Uri.UnescapeDataString(id >= 0 ? link[(id + 3)..] : link);
        string last = package[(package.LastIndexOf('.') + 1)..];
        return last.Length == 0 ? package : char.ToUpperInvariant(last[0]) + last[1..];
    }
}
