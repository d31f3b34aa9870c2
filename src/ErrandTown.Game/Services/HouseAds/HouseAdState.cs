namespace ErrandTown.Game.Services.HouseAds;

/// <summary>What a house ad covers the window with.</summary>
public enum HouseAdState
{
    None = 0,
    Interstitial = 1,
    Rewarded = 2,
}
