/*
 * Tests QuillAdsManager, the facade between the game and an ad service, with a recording service
 * in its place. The recorder lists calls the facade makes and can raise the service's
 * notifications, such as Shown, Completed and Closed, so a test sees both directions. RealFacade
 * returns a started facade with its own engine, which the test disposes of; the placeholder test
 * uses instance with no facade added. What a callback hears is collected in a list and compared at
 * the end.
 */
using ErrandTown.Game.Services;
using ErrandTown.Game.Services.QuillNativePopup;
using ErrandTown.Game.Tests.Support;
using ErrandTown.Host.Audio;
using ErrandTown.Host.Core;
using Xunit;
using static ErrandTown.Game.Services.QuillAdsManager;

namespace ErrandTown.Game.Tests.Services;

public class QuillAdsManagerTests
{
    private static (Engine engine, QuillAdsManager ads, RecordingAdMediation sdk) RealFacade()
    {
        Engine engine = GameTestEngine.Create();
        var sdk = new RecordingAdMediation();
        var holder = new SceneObject(engine, "AdManager");
        holder.SetActive(false);
        QuillAdsManager ads = holder.AddComponent<QuillAdsManager>();
        // The recorder must be in place before the object is activated, because the facade then
        // subscribes to it. The frame after that lets the start-up calls go out: init, banner and
        // loading a rewarded video.
        ads.mediation = sdk;
        holder.SetActive(true);
        engine.Frames(1);
        return (engine, ads, sdk);
    }

    [Fact]
    public void Placeholder_GatedCalls_LogTheErrorAndAskForNothing()
    {
        using Engine engine = GameTestEngine.Create();
        var sdk = new RecordingAdMediation { RewardedAvailable = true };
        QuillAdsManager.instance.mediation = sdk;

        QuillAdsManager.instance.ShowInterstitial(QuillCBLocation.MainMenu);
        // The callback throws, so the test fails if the placeholder invokes it.
        QuillAdsManager.instance.ShowRewardedVideo((_, _) => throw new InvalidOperationException("never called"));
        Assert.False(QuillAdsManager.instance.isRewardedAvailable());
        QuillAdsManager.instance.showCrossPromoInterstitial(QuillCBLocation.SelectionScene);

        // Four calls give four error lines, yet one interstitial request still reaches the
        // service.
        Assert.Equal(["interstitial 1"], sdk.Calls);
        Assert.Equal(4, engine.Log.Recent.Count(e => e.Message == NotWorkingError));
        Assert.DoesNotContain(engine.Log.Recent, e => e.Message == "QuillAdsManager: showCrossPromoInterstitial()");
    }

    [Fact]
    public void RealFacade_StartAndPlacements_ReachTheServiceUnchanged()
    {
        var (engine, ads, sdk) = RealFacade();
        using (engine)
        {
            Assert.Same(ads, QuillAdsManager.instance);
            ads.ShowInterstitial(QuillCBLocation.None);
            ads.ShowInterstitial(QuillCBLocation.OnFailure);
            ads.destroyBanner();
            ads.hideBanner();

            // The first three entries come from start-up. The locations arrive as their numbers,
            // -1 for None and 4 for OnFailure, and destroyBanner and hideBanner together leave a
            // single entry.
            Assert.Equal(["init True", "banner 0", "load rewarded 0", "interstitial -1", "interstitial 4", "hide banner"], sdk.Calls);
            Assert.DoesNotContain(engine.Log.Recent, e => e.Message == NotWorkingError);
        }
    }

    [Fact]
    public void RewardedVideo_UnavailableThenCompleted_KeepsThePreviousCallbackAndReloadsFirst()
    {
        var (engine, ads, sdk) = RealFacade();
        using (engine)
        {
            var heard = new List<string>();
            sdk.RewardedAvailable = true;
            // The number of loads is read when the callback runs, which shows whether the next
            // video was requested before it or after.
            ads.ShowRewardedVideo((state, tag) => heard.Add($"first {state} {tag} reloads={sdk.Calls.Count(c => c == "load rewarded 0")}"));
            // With no video ready the second call raises the alert. Its callback does not replace
            // the stored one, so the completion below still goes to the first.
            sdk.RewardedAvailable = false;
            ads.ShowRewardedVideo((state, _) => heard.Add($"second {state}"));
            Assert.Equal(RewardedUnavailableMessage, QuillNativeAlertAndroid.quillPopup?.Message);

            sdk.Shown();
            Assert.True(AudioSystem.Of(engine).Paused);
            sdk.Completed();
            Assert.False(AudioSystem.Of(engine).Paused);

            // Start loads one video; the completion loads the next one before the callback hears of it.
            Assert.Equal(
                ["first incentivized_video_shown Quill_rewardedshown reloads=1",
                 "first incentivized_result_complete Quill_rewardedReceiveReward reloads=2"], heard);
        }
    }

    [Fact]
    public void Subscriptions_DisabledFacade_HearsNoNotifications()
    {
        var (engine, ads, sdk) = RealFacade();
        using (engine)
        {
            // Rewarded shown, completed and closed, interstitial shown and dismissed.
            Assert.Equal(5, sdk.Subscribers);
            ads.SceneObject.SetActive(false);
            Assert.Equal(0, sdk.Subscribers);
        }
    }

    [Fact]
    public void ShowInterstitial_WithCallback_StoresItAndShowsNothing()
    {
        var (engine, ads, sdk) = RealFacade();
        using (engine)
        {
            // Start-up has already made calls, so the check is that the count does not grow.
            int before = sdk.Calls.Count;
            var heard = new List<string>();
            ads.ShowInterstitial((state, tag) => heard.Add(state + " " + tag));
            Assert.Equal(before, sdk.Calls.Count);

            // No ad was shown, so the service has nothing to report and the handlers are called
            // directly.
            ads.OnInterstitialShownEvent("unit");
            ads.OnInterstitialDismissedEvent("unit");
            Assert.Equal(["show Quill_interstitialshown", "hide Quill_interstitialdismissed"], heard);
        }
    }

    [Fact]
    public void RewardedVideo_ClosedBeforeItsEnd_BringsTheAudioBackReloadsAndPaysNothing()
    {
        var (engine, ads, sdk) = RealFacade();
        using (engine)
        {
            var heard = new List<string>();
            sdk.RewardedAvailable = true;
            ads.ShowRewardedVideo((state, _) => heard.Add(state));
            sdk.Shown();
            Assert.True(AudioSystem.Of(engine).Paused);

            sdk.Closed();

            Assert.False(AudioSystem.Of(engine).Paused);
            // Only the shown state is heard; the completed one, which would stand for a reward,
            // never comes. Of the two loads, one is from start-up and one follows the closing.
            Assert.Equal(["incentivized_video_shown"], heard);
            Assert.Equal(2, sdk.Calls.Count(c => c == "load rewarded 0"));
        }
    }

    [Fact]
    public void Interstitial_ServiceNotifications_SwitchTheAudioPauseAndReachTheStoredCallback()
    {
        var (engine, ads, sdk) = RealFacade();
        using (engine)
        {
            var heard = new List<string>();
            // Notes the pause state at the moment of each notification: the audio is already
            // paused when the callback hears of the showing, and already running again when it
            // hears of the closing.
            ads.ShowInterstitial((state, tag) => heard.Add($"{state} {tag} paused={AudioSystem.Of(engine).Paused}"));

            sdk.InterstitialOpened("unit");
            Assert.True(AudioSystem.Of(engine).Paused);
            sdk.InterstitialClosed("unit");

            Assert.False(AudioSystem.Of(engine).Paused);
            Assert.Equal(["show Quill_interstitialshown paused=True", "hide Quill_interstitialdismissed paused=False"], heard);
        }
    }
}
