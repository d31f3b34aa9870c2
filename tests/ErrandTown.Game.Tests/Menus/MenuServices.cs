using ErrandTown.Game.Services;

namespace ErrandTown.Game.Tests.Menus;

/// <summary>
/// An ad service and an analytics sink that write every call into one shared timeline, each entry with
/// the number of button clicks heard by then, so a test sees ads, events and clicks in their order.
/// </summary>
public sealed class MenuServices : IAdMediation, IAnalyticsSink
{
    private readonly Func<int> clicks;

    public MenuServices(Func<int> clicks)
    {
        this.clicks = clicks;
    }

    public List<string> Timeline { get; } = new();

    public bool RewardedAvailable { get; set; }

    public event Action? RewardedVideoShown;

    public event Action? RewardedVideoCompleted;

    public event Action? RewardedVideoClosed;

    /// <summary>Interstitials are only written down here, never shown, so they never open or close.</summary>
    public event Action<string>? InterstitialShown
    {
        add { }
        remove { }
    }

    public event Action<string>? InterstitialDismissed
    {
        add { }
        remove { }
    }

    public void Initialize(bool userConsent) => Add("init");

    public void ShowBanner(int placement) => Add($"banner {placement}");

    public void HideBanner() => Add("hide banner");

    public void ShowInterstitial(int placement) => Add($"interstitial {placement}");

    public void LoadRewardedVideo(int placement) => Add($"load rewarded {placement}");

    public bool IsRewardedVideoAvailable(int placement) => RewardedAvailable;

    public void ShowRewardedVideo(int placement) => Add($"show rewarded {placement}");

    public void CustomEvent(string name) => Add($"event {name}");

    public void GameStart() => Add("game start");

    public void SetDebugMode(bool on)
    {
    }

    /// <summary>The video started playing (the facade pauses the audio and tells the requester).</summary>
    public void Shown() => RewardedVideoShown?.Invoke();

    /// <summary>The player watched the video to its end.</summary>
    public void Completed() => RewardedVideoCompleted?.Invoke();

    /// <summary>The player closed the video before its end.</summary>
    public void Closed() => RewardedVideoClosed?.Invoke();

    private void Add(string entry) => Timeline.Add($"{entry} after {clicks()} clicks");
}
