/*
 * Exercises the house ads through the running menu: the rewarded video and its payout, the
 * interstitial with its time limits, the banner, and the alert shown when no video is ready. Each
 * test creates its own ServicesFixture, drives it with button presses, mouse, keys or gamepad, and
 * moves the clock on with RunFor where an ad timer matters. It then reads the ad state, the
 * overlay, the stars or the menu panels. An interstitial needs the quiet first minute to have
 * passed, so tests that want one run past it first.
 */
using ErrandTown.Game.Menus;
using ErrandTown.Game.Services.HouseAds;
using ErrandTown.Game.Services.Platform;
using ErrandTown.Game.Services.QuillNativePopup;
using ErrandTown.Game.Shell;
using ErrandTown.Game.Tests.Support;
using ErrandTown.Host.Input;
using ErrandTown.Host.UI;
using Xunit;
using static ErrandTown.Game.Services.QuillAdsManager;

namespace ErrandTown.Game.Tests.Services;

public class HouseAdTests
{
    /// <summary>Real seconds per frame while waiting out ad timers: long frames keep the tests short.</summary>
    private const float LongFrame = 0.25f;

    private static HouseAdMediation Ads(ServicesFixture f) => f.Platform.Ads;

    [Fact]
    public void WatchVideo_WatchedToTheEnd_Pays100AndBringsTheMusicBack()
    {
        using var f = new ServicesFixture();
        // The star total need not start at zero, so the payout is checked as a difference from
        // this amount.
        int before = Constant.GetTotalStars();

        f.Press("WatchVideoButton");
        Assert.Equal(HouseAdState.Rewarded, Ads(f).State);
        Assert.True(f.AudioPaused);
        Assert.Equal("Reward in 15 s", Ads(f).Overlay!.CountdownText);

        // Stops one second short of the 15, when nothing is paid yet. The next 1.5 s run past the
        // end, and only then is the reward added, the audio resumed and the cash bar updated.
        f.Engine.RunFor(HouseAdMediation.RewardedSeconds - 1f, LongFrame);
        Assert.Equal(before, Constant.GetTotalStars());
        Assert.Equal("Reward in 1 s", Ads(f).Overlay!.CountdownText);

        f.Engine.RunFor(1.5f, LongFrame);
        Assert.Equal(HouseAdState.None, Ads(f).State);
        Assert.Equal(before + UI_Controller.RewardedVideoCash, Constant.GetTotalStars());
        Assert.False(f.AudioPaused);
        Assert.Equal((before + UI_Controller.RewardedVideoCash).ToString(System.Globalization.CultureInfo.InvariantCulture),
            f.Object("MenuCanvas/MainMenuPanel/CashBar/TotalRewardTxt").GetComponent<Text>()!.text);
    }

    public enum Skip { SkipButton, EscapeKey, GamepadRight }

    [Theory]
    [InlineData(Skip.SkipButton)]
    [InlineData(Skip.EscapeKey)]
    [InlineData(Skip.GamepadRight)]
    public void WatchVideo_SkippedHalfway_PaysNothingAndBringsTheMusicBack(Skip how)
    {
        using var f = new ServicesFixture();
        int before = Constant.GetTotalStars();
        f.Press("WatchVideoButton");
        f.Engine.RunFor(HouseAdMediation.RewardedSeconds / 2f, LongFrame);

        switch (how)
        {
            case Skip.SkipButton:
                f.MouseClick(f.Object("HouseAds/FullScreen/Card/Skip").GetComponent<UIRect>()!);
                break;
            case Skip.EscapeKey:
                f.Key(KeyCode.Escape);
                break;
            default:
                f.Engine.Input.Raw.GamepadConnected = true;
                // The button is down for one frame and up for the next, which makes a single
                // press.
                f.Engine.Input.Raw.GamepadButtons[(int)GamepadButton.FaceRight] = true;
                f.Engine.Frames(1);
                f.Engine.Input.Raw.GamepadButtons[(int)GamepadButton.FaceRight] = false;
                f.Engine.Frames(1);
                break;
        }
        // Runs a further full video length, so that a countdown still going after the skip, with
        // 7.5 s left, would reach its end and pay.
        f.Engine.RunFor(HouseAdMediation.RewardedSeconds, LongFrame);

        Assert.Equal(HouseAdState.None, Ads(f).State);
        Assert.False(f.AudioPaused);
        Assert.Equal(before, Constant.GetTotalStars());
        // Escape closed the video only; the menu behind stayed where it was.
        Assert.True(f.Object("MenuCanvas/MainMenuPanel").ActiveSelf);
        Assert.False(f.Object("MenuCanvas/ExitPanel").ActiveSelf);
        // The next video is ready for the next press.
        Assert.True(f.Ads.isRewardedAvailable());
    }

    /// <summary>
    /// Times count from the start of the test, not from the request before. The fourth case asks
    /// again at 61 + 90 + 1 = 152 s, just past the gap.
    /// </summary>
    public static TheoryData<string, bool, float[], bool[]> Gates() => new()
    {
        // case, interstitials on, seconds after start of each request, shown?
        { "none in the first minute", true, [30f], [false] },
        { "after the first minute", true, [HouseAdMediation.QuietStartSeconds + 1f], [true] },
        { "not again within 90 s", true, [61f, 61f + 60f], [true, false] },
        { "again after 90 s", true, [61f, 61f + HouseAdMediation.MinimumGapSeconds + 1f], [true, true] },
        { "never when turned off", false, [61f, 200f], [false, false] },
    };

    [Theory]
    [MemberData(nameof(Gates))]
    public void ShowInterstitial_CapsAndSetting_DecideWhetherItShows(string name, bool enabled, float[] at, bool[] shown)
    {
        using var f = new ServicesFixture(new ServicesSettings { InterstitialsEnabled = enabled });
        double start = f.Engine.Time.unscaledTime;
        for (int i = 0; i < at.Length; i++)
        {
            // RunFor takes a duration, so the time already spent is subtracted. With requests at
            // 61 and 121 s the first run lasts 61 s, waiting to close the ad takes 2 s more, and
            // the second run lasts about 58 s.
            f.Engine.RunFor((float)(at[i] - (f.Engine.Time.unscaledTime - start)), LongFrame);
            f.Ads.ShowInterstitial(QuillCBLocation.MainMenu);
            // Fails in both directions, for an ad that wrongly shows and for one that wrongly does
            // not. A shown ad is closed below, since one left open would count as shown at the
            // next request.
            Assert.True(shown[i] == (Ads(f).State == HouseAdState.Interstitial), $"{name}: request {i}");
            if (Ads(f).State == HouseAdState.Interstitial)
            {
                f.Engine.RunFor(HouseAdMediation.CloseDelaySeconds, LongFrame);
                Assert.True(Ads(f).CloseInterstitial());
            }
        }
    }

    [Fact]
    public void Interstitial_Shown_PausesTheAudioTakesEveryClickAndClosesOnlyAfterTwoSeconds()
    {
        using var f = new ServicesFixture();
        f.Engine.RunFor(HouseAdMediation.QuietStartSeconds + 1f, LongFrame);
        f.Press("SettingsButton");
        Assert.Equal(HouseAdState.Interstitial, Ads(f).State);
        Assert.True(f.AudioPaused);
        Assert.False(Ads(f).BannerVisible);

        // A real click where the menu's Play button sits reaches the ad's shade, not the button.
        f.Engine.Scenes.Find("MenuCanvas/SettingsPanel")!.SetActive(false);
        // The settings panel is hidden first, so that it cannot be what keeps this click from
        // Play.
        f.MouseClick(f.Object("MenuCanvas/MainMenuPanel/PlayButton").GetComponent<UIRect>()!);
        Assert.False(f.Object("MenuCanvas/LevelSelectionPanel").ActiveSelf);

        // Escape comes before the close delay is over and must not end the ad.
        f.Key(KeyCode.Escape);
        Assert.Equal(HouseAdState.Interstitial, Ads(f).State);
        Assert.False(Ads(f).Overlay!.CloseButtonShown);

        f.Engine.RunFor(HouseAdMediation.CloseDelaySeconds, LongFrame);
        Assert.True(Ads(f).Overlay!.CloseButtonShown);
        f.MouseClick(f.Object("HouseAds/FullScreen/Card/Close").GetComponent<UIRect>()!);

        Assert.Equal(HouseAdState.None, Ads(f).State);
        Assert.False(f.AudioPaused);
        Assert.True(Ads(f).BannerVisible);
    }

    public enum Card { Interstitial, Rewarded }

    [Theory]
    [InlineData(Card.Interstitial, "Close")]
    [InlineData(Card.Rewarded, "Skip")]
    public void CardHeading_Shown_SitsCentredOnTheCardOnOneLineClearOfItsCornerButton(Card card, string cornerButton)
    {
        using var f = new ServicesFixture();
        f.Engine.RunFor(HouseAdMediation.QuietStartSeconds + 1f, LongFrame);
        f.Press(card == Card.Interstitial ? "SettingsButton" : "WatchVideoButton");
        // Close appears only after this delay, so the heading is measured when both are on the
        // card. The rewarded video, 15 s long, is still running by then.
        f.Engine.RunFor(HouseAdMediation.CloseDelaySeconds, LongFrame);

        Rect cardRect = f.Object("HouseAds/FullScreen/Card").GetComponent<UIRect>()!.ScreenRect;
        Text heading = f.Object("HouseAds/FullScreen/Card/Heading").GetComponent<Text>()!;
        Rect headingRect = heading.rectTransform.ScreenRect;
        var corner = f.Object($"HouseAds/FullScreen/Card/{cornerButton}");
        // Lays the text out at the width of its own box, so that LineCount tells whether the
        // heading would wrap there.
        heading.LayoutLines(new HeadlessDrawContext2D(), heading.rectTransform.CanvasRect.width);

        Assert.True(corner.ActiveInHierarchy);
        // Centres are compared to one decimal place, which leaves room for rounding.
        Assert.Equal(cardRect.x + cardRect.width / 2f, headingRect.x + headingRect.width / 2f, 1);
        Assert.Equal(1, heading.LineCount);
        Assert.True(headingRect.x + headingRect.width <= corner.GetComponent<UIRect>()!.ScreenRect.x,
            $"the heading's box ends at {headingRect.x + headingRect.width}, past the {cornerButton} button's left edge");
    }

    [Theory]
    [InlineData(KeyCode.Return)]
    [InlineData(KeyCode.Space)]
    public void Interstitial_KeyboardAlone_TheKeyPressedOnceCloseShowsClosesItAndOpensNoPage(KeyCode key)
    {
        using var f = new ServicesFixture();
        f.Engine.RunFor(HouseAdMediation.QuietStartSeconds + 1f, LongFrame);
        f.Press("SettingsButton");
        Assert.Equal(HouseAdState.Interstitial, Ads(f).State);

        f.Engine.RunFor(HouseAdMediation.CloseDelaySeconds, LongFrame);
        // Read before the key is pressed, because closing the ad takes the focus away from Close.
        string? ring = f.Engine.UI.FocusedButton?.SceneObject.Name;
        f.Key(key);

        Assert.Equal("Close", ring);
        Assert.Equal(HouseAdState.None, Ads(f).State);
        // An opened page would mean that the key had reached the advertised card as well.
        Assert.Empty(f.Opener.Opened);
    }

    [Fact]
    public void Banner_OnTheMenu_ShowsAHouseAdAndOpensItsStorePage()
    {
        using var f = new ServicesFixture();
        Assert.True(Ads(f).BannerVisible);

        f.MouseClick(f.Object("HouseAds/Banner").GetComponent<UIRect>()!);

        Assert.Equal([Ads(f).CurrentCard!.Link], f.Opener.Opened);
        Assert.StartsWith("https://", f.Opener.Opened[0]);
    }

    [Fact]
    public void WatchVideo_NoneAvailable_ShowsOneAlertPerPressThatTakesTheClicksUntilClosed()
    {
        using var f = new ServicesFixture();
        // House ads always have a video ready; a service that has none stands in for a network that ran dry.
        f.Ads.mediation = new RecordingAdMediation { RewardedAvailable = false };

        f.Press("WatchVideoButton");
        NativeAlertDialog first = QuillNativeAlertAndroid.quillPopup!;
        // Presses the button by name rather than by pointer, since the first dialog already takes
        // the clicks. quillPopup then holds the newer dialog, which is why the first was kept in a
        // variable.
        f.Engine.UI.ClickButton("WatchVideoButton");
        f.Engine.Frames(1);
        NativeAlertDialog second = QuillNativeAlertAndroid.quillPopup!;

        Assert.NotSame(first, second);
        // The older dialog comes first in the list and stays open when the second press adds
        // another.
        Assert.Equal([first, second], AlertDialogStack.Of(f.Engine).Open);
        Assert.Equal(RewardedUnavailableMessage, second.Message);
        Assert.True(ServicesPlatform.HoldsInput(f.Engine));

        // Behind the dialogs the Play button gets no click; Enter closes the newest, OK the other.
        f.MouseClick(f.Object("MenuCanvas/MainMenuPanel/PlayButton").GetComponent<UIRect>()!);
        Assert.False(f.Object("MenuCanvas/LevelSelectionPanel").ActiveSelf);
        f.Key(KeyCode.Return);
        Assert.False(second.IsOpen);
        Assert.True(first.IsOpen);
        f.MouseClick(first.OkButton!.SceneObject.GetComponent<UIRect>()!);
        Assert.Empty(AlertDialogStack.Of(f.Engine).Open);
        Assert.True(f.Object("MenuCanvas/MainMenuPanel").ActiveSelf);
    }

    [Theory]
    [InlineData(false)] // the keyboard alone
    [InlineData(true)]  // a gamepad alone
    public void Alert_OverTheMainScreen_KeepsTheFocusFromKeysPadAndPointerThenGivesItBack(bool gamepad)
    {
        using var f = new ServicesFixture();
        f.Ads.mediation = new RecordingAdMediation { RewardedAvailable = false };
        string? Focused() => f.Engine.UI.FocusedButton?.SceneObject.Name;
        // One step of input followed by one frame, sent as a key or a pad button so that both
        // cases share the script below.
        void Tap(KeyCode key, GamepadButton pad)
        {
            if (gamepad)
            {
                f.Engine.Input.Raw.GamepadConnected = true;
                f.Engine.Input.Raw.PressGamepadButton(pad);
            }
            else
            {
                f.Engine.Input.Raw.PressKey(key);
            }
            f.Engine.Frames(1);
        }
        // Focus starts on the button that raises the alert, so the last check can tell that it
        // came back there.
        Assert.True(f.Engine.UI.Focus(f.Object("MenuCanvas/MainMenuPanel/WatchVideoButton").GetComponent<Button>()));

        Tap(KeyCode.Return, GamepadButton.FaceDown);
        NativeAlertDialog alert = QuillNativeAlertAndroid.quillPopup!;
        string? onAlert = Focused();
        // Tab or the D-pad could move the focus among the menu buttons if the alert did not hold
        // it. The pointer then goes to Play and shifts slightly a frame later, so it both arrives
        // at and moves over that button.
        Tap(KeyCode.Tab, GamepadButton.DPadUp);
        Rect play = f.Object("MenuCanvas/MainMenuPanel/PlayButton").GetComponent<UIRect>()!.ScreenRect;
        f.Engine.Input.Raw.MousePosition = play.center;
        f.Engine.Frames(1);
        f.Engine.Input.Raw.MousePosition = play.center + System.Numerics.Vector2.One;
        f.Engine.Frames(1);
        string? stillOnAlert = Focused();
        Tap(KeyCode.Return, GamepadButton.FaceDown);

        // Both names were recorded while the alert was open, the second after all the attempts to
        // move the focus.
        Assert.Equal(("Ok", "Ok"), (onAlert, stillOnAlert));
        Assert.False(alert.IsOpen);
        Assert.Equal("WatchVideoButton", Focused());
    }
}
