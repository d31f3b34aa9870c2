using ErrandTown.Host.Platform;

namespace ErrandTown.Game.Services.QuillNativePopup;

/// <summary>Opens this game's page in the store so the player can rate it.</summary>
public static class QuillNativeRateUs
{
    /// <summary>Opens "market://details?id=" and the package identifier; on the desktop the link opener turns it into the store's web page.</summary>
    public static void openNativeRateUs()
    {
        if (QuillNativeAlertAndroid.currentActivity is { } engine)
            engine.Application.OpenURL(ApplicationServices.MarketDetailsPrefix + engine.Application.identifier);
    }
}
