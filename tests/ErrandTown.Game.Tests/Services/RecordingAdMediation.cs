/*
 * Plays the ad service in tests: commands from the game are kept in Calls as short texts, and the
 * test acts for the service by calling the methods that raise its events. The two sides are not
 * linked, so showing a rewarded video raises nothing until the test calls Shown, Completed or
 * Closed, in the order it wants to try.
 */
using ErrandTown.Game.Services;

namespace ErrandTown.Game.Tests.Services;

/// <summary>A mediation service that writes down every call, in order, and raises its notifications on demand.</summary>
public sealed class RecordingAdMediation : IAdMediation
{
    public List<string> Calls { get; } = new();

    /// <summary>
    /// Starts false and answers for every placement alike.
    /// </summary>
    public bool RewardedAvailable { get; set; }

    public event Action? RewardedVideoShown;

    public event Action? RewardedVideoCompleted;

    public event Action? RewardedVideoClosed;

    public event Action<string>? InterstitialShown;

    public event Action<string>? InterstitialDismissed;

    /// <summary>
    /// An event without handlers is null and counts as 0; a handler added twice counts twice.
    /// </summary>
    public int Subscribers =>
        (RewardedVideoShown?.GetInvocationList().Length ?? 0) + (RewardedVideoCompleted?.GetInvocationList().Length ?? 0)
        + (RewardedVideoClosed?.GetInvocationList().Length ?? 0) + (InterstitialShown?.GetInvocationList().Length ?? 0)
        + (InterstitialDismissed?.GetInvocationList().Length ?? 0);

    public void Initialize(bool userConsent) => Calls.Add($"init {userConsent}");

    public void ShowBanner(int placement) => Calls.Add($"banner {placement}");

    public void HideBanner() => Calls.Add("hide banner");

    public void ShowInterstitial(int placement) => Calls.Add($"interstitial {placement}");

    public void LoadRewardedVideo(int placement) => Calls.Add($"load rewarded {placement}");

    /// <summary>
    /// Leaves no entry in Calls, so asking about availability does not disturb the recorded order.
    /// </summary>
    public bool IsRewardedVideoAvailable(int placement) => RewardedAvailable;

    public void ShowRewardedVideo(int placement) => Calls.Add($"show rewarded {placement}");

    public void Shown() => RewardedVideoShown?.Invoke();

    public void Completed() => RewardedVideoCompleted?.Invoke();

    public void Closed() => RewardedVideoClosed?.Invoke();

    public void InterstitialOpened(string unit) => InterstitialShown?.Invoke(unit);

    public void InterstitialClosed(string unit) => InterstitialDismissed?.Invoke(unit);
}
