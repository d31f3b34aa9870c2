using System.Globalization;
using System.Numerics;
using ErrandTown.Game.Services.Platform;
using ErrandTown.Host.Core;
using ErrandTown.Host.Rendering;
using ErrandTown.Host.UI;
using static ErrandTown.Game.Services.Platform.OverlayWidgets;

namespace ErrandTown.Game.Services.HouseAds;

/// <summary>
/// The widgets of the house ads, on a canvas of their own above the game's: the banner strip along the bottom
/// edge, and one full-window layer for the interstitial and the rewarded card. The full-window layer starts with
/// a shade that takes every click, so nothing behind it can be pressed while an ad shows.
/// </summary>
/// <remarks>Logic thread only. Texts are made when a card is shown or a second changes, not every frame.</remarks>
public sealed class HouseAdOverlay
{
    /// <summary>Draw order of the ads' canvas: above the game's canvases, below alerts.</summary>
    public const int SortOrder = 900;

    public const float BannerHeight = 52f;

    private readonly SceneObject banner;
    private readonly Image bannerIcon;
    private readonly Text bannerTitle;
    private readonly SceneObject fullScreen;
    private readonly Image cardIcon;
    private readonly Text cardTitle;
    private readonly Text cardTagline;
    private readonly Text heading;
    private readonly SceneObject closeButton;
    private readonly SceneObject skipButton;
    private readonly FocusGroup focus;
    private readonly SceneObject rewardBar;
    private readonly Image rewardFill;
    private readonly Text countdown;
    private int shownSeconds = -1;

    public HouseAdOverlay(Engine engine, HouseAdMediation ads)
    {
        Root = OverlayWidgets.Canvas(engine, "HouseAds", SortOrder);

        banner = Rect(Root, "Banner", new Vector2(0f, BannerHeight * 0.5f), new Vector2(0f, BannerHeight), new Vector2(0.5f, 0f));
        UIRect strip = banner.GetComponent<UIRect>()!;
        strip.anchorMin = new Vector2(0f, 0f);
        strip.anchorMax = new Vector2(1f, 0f);
        Image(banner, null, new Color(0.16f, 0.12f, 0.29f, 0.94f));
        Button bannerButton = banner.AddComponent<Button>();
        bannerButton.onClick.AddListener(ads.OpenCurrentCard);
        bannerIcon = Image(Rect(banner, "Icon", new Vector2(-310f, 0f), new Vector2(42f, 42f)), null, White);
        bannerIcon.preserveAspect = true;
        bannerIcon.raycastTarget = false;
        bannerTitle = Label(banner, "Title", "", new Vector2(40f, 0f), new Vector2(620f, 40f), 22, White, TextAnchor.MiddleLeft, bold: true);
        bannerTitle.wordWrap = false;
        Label(banner, "AdTag", "AD", new Vector2(-370f, 0f), new Vector2(50f, 30f), 20, new Color(1f, 0.85f, 0.35f, 1f), bold: true);
        banner.SetActive(false);

        fullScreen = Fill(Root, "FullScreen");
        Image(fullScreen, null, Shade);
        SceneObject card = Rect(fullScreen, "Card", Vector2.Zero, new Vector2(780f, 470f));
        Image(card, "panel", White).raycastTarget = false;
        // Centred on the card, and no wider than its row leaves left of the Skip button (close is narrower).
        heading = Label(card, "Heading", "", new Vector2(0f, 190f), new Vector2(450f, 40f), 22, new Color(0.55f, 0.45f, 0.7f, 1f), bold: true);
        SceneObject iconBack = Rect(card, "IconBack", new Vector2(-200f, 20f), new Vector2(250f, 250f));
        Image(iconBack, "rounded", new Color(0.93f, 0.86f, 0.74f, 1f)).raycastTarget = false;
        cardIcon = Image(Rect(iconBack, "Icon", Vector2.Zero, new Vector2(220f, 220f)), null, White);
        cardIcon.preserveAspect = true;
        cardIcon.raycastTarget = false;
        cardTitle = Label(card, "Title", "", new Vector2(140f, 80f), new Vector2(400f, 70f), 44, Ink, TextAnchor.MiddleLeft, bold: true);
        cardTagline = Label(card, "Tagline", "", new Vector2(140f, 10f), new Vector2(400f, 70f), 24, Ink, TextAnchor.MiddleLeft);
        Button(card, "PlayNow", "button_green", "Play now", new Vector2(140f, -80f), new Vector2(280f, 84f), ads.OpenCurrentCard);
        closeButton = CloseButton(card, "Close", new Vector2(345f, 190f), () => ads.CloseInterstitial()).SceneObject;
        skipButton = Button(card, "Skip", "button_orange", "Skip", new Vector2(300f, 190f), new Vector2(150f, 64f), () => ads.SkipRewarded(), 28).SceneObject;
        rewardBar = Rect(card, "RewardBar", new Vector2(0f, -180f), new Vector2(600f, 34f));
        Image(rewardBar, "bar_background", White).raycastTarget = false;
        SceneObject fill = Fill(rewardBar, "Fill");
        rewardFill = Image(fill, "bar_fill", White);
        rewardFill.imageType = ImageType.Filled;
        rewardFill.fillMethod = FillMethod.Horizontal;
        rewardFill.raycastTarget = false;
        countdown = Label(card, "Countdown", "", new Vector2(0f, -135f), new Vector2(600f, 40f), 26, Ink, bold: true);
        focus = FocusGroup.On(card);
        fullScreen.SetActive(false);
    }

    /// <summary>The canvas object that holds every house-ad widget.</summary>
    public SceneObject Root { get; }

    public bool BannerVisible => banner.ActiveSelf;

    /// <summary>True while the interstitial's close button shows.</summary>
    public bool CloseButtonShown => closeButton.ActiveInHierarchy;

    /// <summary>The rewarded card's countdown text.</summary>
    public string CountdownText => countdown.text;

    public void SetBannerVisible(bool visible)
    {
        if (banner.ActiveSelf != visible)
            banner.SetActive(visible);
    }

    public void ShowOnBanner(HouseAdCard card)
    {
        bannerIcon.sprite = card.Icon;
        bannerIcon.enabled = card.Icon != null;
        bannerTitle.text = card.Title + "  -  " + card.Tagline;
    }

    public void ShowInterstitial(HouseAdCard card)
    {
        ShowCard(card, "From the makers of Errand Town");
        closeButton.SetActive(false);
        skipButton.SetActive(false);
        rewardBar.SetActive(false);
        countdown.text = "";
        focus.firstSelected = closeButton.GetComponent<Button>();
        fullScreen.SetActive(true);
    }

    public void ShowRewarded(HouseAdCard card)
    {
        ShowCard(card, "Watch to the end to earn your reward");
        closeButton.SetActive(false);
        skipButton.SetActive(true);
        rewardBar.SetActive(true);
        shownSeconds = -1;
        UpdateRewarded(HouseAdMediation.RewardedSeconds, 0f);
        focus.firstSelected = skipButton.GetComponent<Button>();
        fullScreen.SetActive(true);
    }

    public void UpdateInterstitial(float closeIn)
    {
        KeepFocusOnTop(focus);
        bool show = closeIn <= 0f;
        if (closeButton.ActiveSelf != show)
        {
            closeButton.SetActive(show);
            // The ring sat on "Play now" while it was the card's only button; Enter, Space or the pad's A pressed to
            // get back to the game must close the card, not open a store page.
            if (show)
                focus.Engine.UI.Focus(closeButton.GetComponent<Button>());
        }
    }

    /// <summary>The countdown, the bar and the icon's gentle bob of the rewarded card.</summary>
    public void UpdateRewarded(float remaining, float elapsed)
    {
        KeepFocusOnTop(focus);
        int seconds = (int)MathF.Ceiling(remaining);
        if (seconds != shownSeconds)
        {
            shownSeconds = seconds;
            countdown.text = string.Create(CultureInfo.InvariantCulture, $"Reward in {seconds} s");
        }
        rewardFill.fillAmount = 1f - remaining / HouseAdMediation.RewardedSeconds;
        float bob = 1f + 0.06f * MathF.Sin(elapsed * MathF.PI);
        cardIcon.SceneObject.Transform.localScale = new Vector3(bob, bob, 1f);
    }

    public void HideFullScreen() => fullScreen.SetActive(false);

    private void ShowCard(HouseAdCard card, string headingText)
    {
        heading.text = headingText;
        cardIcon.sprite = card.Icon;
        cardIcon.enabled = card.Icon != null;
        cardTitle.text = card.Title;
        cardTagline.text = card.Tagline;
    }
}
