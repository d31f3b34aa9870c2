namespace ErrandTown.Game.Services;

/// <summary>
/// The ad mediation service the ad facade stands in front of. Placement indexes are the numbers of
/// <see cref="QuillAdsManager.QuillCBLocation"/>, passed through unchanged. All calls and all
/// notifications happen on the game's logic thread.
/// </summary>
public interface IAdMediation
{
    void Initialize(bool userConsent);

    void ShowBanner(int placement);

    void HideBanner();

    void ShowInterstitial(int placement);

    void LoadRewardedVideo(int placement);

    bool IsRewardedVideoAvailable(int placement);

    void ShowRewardedVideo(int placement);

    /// <summary>Raised when a rewarded video starts showing.</summary>
    event Action? RewardedVideoShown;

    /// <summary>Raised when a rewarded video has been watched to the end.</summary>
    event Action? RewardedVideoCompleted;

    /// <summary>Raised when the player closes a rewarded video before its end; it earns nothing.</summary>
    event Action? RewardedVideoClosed;

    /// <summary>Raised when an interstitial starts showing, with the ad unit's name.</summary>
    event Action<string>? InterstitialShown;

    /// <summary>Raised when the player closes an interstitial, with the ad unit's name.</summary>
    event Action<string>? InterstitialDismissed;
}
