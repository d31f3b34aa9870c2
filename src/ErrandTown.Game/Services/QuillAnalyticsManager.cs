using System.Globalization;
using ErrandTown.Game.Shell;
using ErrandTown.Host.Core;

namespace ErrandTown.Game.Services;

/// <summary>
/// Turns the game's notable moments into named events for the analytics sink, and reports the launch,
/// every pause and resume of the application and its quitting. The real facade lives on a surviving
/// object of the start-up scene; until it is created <see cref="instance"/> is a placeholder whose
/// events are dropped after the error line <see cref="NotWorkingError"/>.
/// </summary>
public class QuillAnalyticsManager : ServiceFacade
{
    public const string NotWorkingError = "LOAD SPLASH SCREEN ANALYTICS NOT WORKING...";

    public const string Unrecognized = "unrecognized";

    public enum Status
    {
        NO = 0,
        YES = 1,
    }

    /// <summary>A notable moment; several carry a number (a level, a character, an item) in their name.</summary>
    public enum QuillAnalyticsEvent
    {
        GameLaunch = 0,
        PlayBtn = 1,
        SettingsBtn = 2,
        RateUsBtn = 3,
        RateUsInGame = 4,
        RateUsYes = 5,
        RateUsNo = 6,
        MoreGamesBtn = 7,
        ExitBtn = 8,
        HelpBtn = 9,
        ShopOpen = 10,
        WatchVideoUnlockLvl = 11,
        WatchVideoEarnCoins = 12,
        PlayerPurchased = 13,
        PlayerSelect = 14,
        VehiclePurchased = 15,
        VehicleSelect = 16,
        WeaponPurchased = 17,
        WeaponSelect = 18,
        ToolPurchased = 19,
        ToolSelect = 20,
        ItemPurchased = 21,
        ItemSelect = 22,
        InAppPurchased = 23,
        LevelPlay = 24,
        LevelFailed = 25,
        LevelComplete = 26,
        GameModeSelected = 27,
        OnApplicationPause = 28,
        OnApplicationResume = 29,
        OnApplicationQuit = 30,
    }

    /// <summary>The facade callers use.</summary>
    public static QuillAnalyticsManager instance
    {
        get => GameSession.Current.Analytics;
        set => GameSession.Current.Analytics = value;
    }

    /// <summary>Scene data: <see cref="Status.YES"/> logs every event and turns on the sink's debug mode.</summary>
    public Status AnalyticsDebugLog;

    /// <summary>
    /// Where events go: the engine's analytics sink unless one was set before creation. With none they are only
    /// logged (when <see cref="AnalyticsDebugLog"/> says so).
    /// </summary>
    public IAnalyticsSink? sink;

    public override void Awake()
    {
        instance = this;
        sink ??= Platform?.Analytics;
        BecomeRealFacade();
    }

    /// <summary>The game-start event, the sink's debug mode, then "GameLaunch-" and the application's package identifier.</summary>
    public override void Start()
    {
        sink?.GameStart();
        sink?.SetDebugMode(AnalyticsDebugLog == Status.YES);
        LogEvent("GameLaunch" + "-" + Engine.Application.identifier);
    }

    public override void OnApplicationPause(bool paused) =>
        LogEvent(paused ? QuillAnalyticsEvent.OnApplicationPause : QuillAnalyticsEvent.OnApplicationResume);

    public override void OnApplicationQuit() => LogEvent(QuillAnalyticsEvent.OnApplicationQuit);

    public void LogEvent(string EventName)
    {
        if (!Gate(NotWorkingError))
            return;
        if (AnalyticsDebugLog == Status.YES)
            LogSink?.Info("QuillAnalytics EVENT: " + EventName);
        sink?.CustomEvent(EventName);
    }

    public void LogEvent(QuillAnalyticsEvent analyticsEvent) => LogEvent(getStringFromEventType(analyticsEvent, 0));

    public void LogEvent(QuillAnalyticsEvent analyticsEvent, int number) =>
        LogEvent(getStringFromEventType(analyticsEvent, AbsoluteDigits(number)));

    /// <summary>The event's name, with <paramref name="number"/> written as it is where the name carries one.</summary>
    public string getStringFromEventType(QuillAnalyticsEvent analyticsEvent, long number)
    {
        string n = number.ToString(CultureInfo.InvariantCulture);
        return analyticsEvent switch
        {
            QuillAnalyticsEvent.GameLaunch => "GameLaunch",
            QuillAnalyticsEvent.PlayBtn => "play-btn-click",
            QuillAnalyticsEvent.SettingsBtn => "settings-btn-click",
            QuillAnalyticsEvent.RateUsBtn => "rateus-btn-click",
            QuillAnalyticsEvent.RateUsInGame => "rateus-in-game",
            QuillAnalyticsEvent.RateUsYes => "rateus-yes",
            QuillAnalyticsEvent.RateUsNo => "rateus-no",
            QuillAnalyticsEvent.MoreGamesBtn => "moregames-btn-click",
            QuillAnalyticsEvent.ExitBtn => "exit-btn-click",
            QuillAnalyticsEvent.HelpBtn => "help-ban-click",
            QuillAnalyticsEvent.ShopOpen => "shop-open",
            QuillAnalyticsEvent.WatchVideoUnlockLvl => "watch-video-UnlcokLVL",
            QuillAnalyticsEvent.WatchVideoEarnCoins => "watch-video-EarnCoins",
            QuillAnalyticsEvent.PlayerPurchased => "player-" + n + "-purchased",
            QuillAnalyticsEvent.PlayerSelect => "player-" + n + "-selected",
            QuillAnalyticsEvent.VehiclePurchased => "vehicle-" + n + "-purchased",
            QuillAnalyticsEvent.VehicleSelect => "vehicle-" + n + "-selected",
            QuillAnalyticsEvent.WeaponPurchased => "weapon-" + n + "-purchased",
            QuillAnalyticsEvent.WeaponSelect => "weapon-" + n + "-selected",
            QuillAnalyticsEvent.ToolPurchased => "tool-" + n + "-purchased",
            QuillAnalyticsEvent.ToolSelect => "tool-" + n + "-selected",
            QuillAnalyticsEvent.ItemPurchased => "item-" + n + "-purchased",
            QuillAnalyticsEvent.ItemSelect => "item-" + n + "-selected",
            QuillAnalyticsEvent.InAppPurchased => "iap-bundle-" + n + "-purchased",
            QuillAnalyticsEvent.LevelPlay => "level-" + n + "-play",
            QuillAnalyticsEvent.LevelFailed => "level-" + n + "-failed",
            QuillAnalyticsEvent.LevelComplete => "level-" + n + "-complete",
            QuillAnalyticsEvent.GameModeSelected => "gamemode-" + n + "-selected",
            QuillAnalyticsEvent.OnApplicationPause => "OnApplicationPause",
            QuillAnalyticsEvent.OnApplicationResume => "OnApplicationResume",
            QuillAnalyticsEvent.OnApplicationQuit => "OnApplicationQuit",
            _ => Unrecognized,
        };
    }

    // Widened so that the absolute value of int.MinValue is still its digits, not an overflow.
    private static long AbsoluteDigits(int number) => System.Math.Abs((long)number);
}
