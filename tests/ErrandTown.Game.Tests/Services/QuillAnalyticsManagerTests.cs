/*
 * Checks which event names the analytics facade hands to its sink for single events, at start-up
 * and from the application hooks. All but the placeholder test go through RealFacade, which puts
 * the facade on a scene object with a recording sink and runs one frame. The start-up events are
 * therefore already recorded when a test begins, and a test that wants only its own events clears
 * the list first.
 */
using ErrandTown.Game.Services;
using ErrandTown.Game.Tests.Support;
using ErrandTown.Host.Core;
using Xunit;
using static ErrandTown.Game.Services.QuillAnalyticsManager;

namespace ErrandTown.Game.Tests.Services;

public class QuillAnalyticsManagerTests
{
    private sealed class RecordingSink : IAnalyticsSink
    {
        public List<string> Events { get; } = new();

        public void CustomEvent(string name) => Events.Add(name);

        public void GameStart() => Events.Add("<game start>");

        public void SetDebugMode(bool on) => Events.Add($"<debug {on}>");
    }

    /// <summary>
    /// The sink and debug setting are assigned before the first frame, because the start-up events
    /// go out in that frame and must reach this sink. The caller owns the returned engine and has
    /// to dispose it.
    /// </summary>
    private static (Engine, QuillAnalyticsManager, RecordingSink) RealFacade(Status debug)
    {
        Engine engine = GameTestEngine.Create();
        var sink = new RecordingSink();
        var holder = new SceneObject(engine, "Analytics");
        QuillAnalyticsManager analytics = holder.AddComponent<QuillAnalyticsManager>();
        analytics.sink = sink;
        analytics.AnalyticsDebugLog = debug;
        engine.Frames(1);
        return (engine, analytics, sink);
    }

    /// <summary>
    /// A negative number adds no second hyphen: -3 gives "level-3-play", just as 7 gives
    /// "level-7-complete". int.MinValue has no positive int counterpart, yet must still come out as
    /// 2147483648. GameLaunch takes no number into its name, so the 5 is dropped, and a value
    /// outside the named events is sent as Unrecognized.
    /// </summary>
    [Theory]
    [InlineData(QuillAnalyticsEvent.PlayerPurchased, null, "player-0-purchased")]
    [InlineData(QuillAnalyticsEvent.LevelPlay, -3, "level-3-play")]
    [InlineData(QuillAnalyticsEvent.LevelComplete, 7, "level-7-complete")]
    [InlineData(QuillAnalyticsEvent.GameLaunch, 5, "GameLaunch")]
    [InlineData(QuillAnalyticsEvent.HelpBtn, null, "help-ban-click")]
    [InlineData(QuillAnalyticsEvent.WatchVideoUnlockLvl, null, "watch-video-UnlcokLVL")]
    [InlineData(QuillAnalyticsEvent.InAppPurchased, int.MinValue, "iap-bundle-2147483648-purchased")]
    [InlineData((QuillAnalyticsEvent)31, 2, Unrecognized)]
    public void LogEvent_EventAndNumber_SendsItsName(QuillAnalyticsEvent analyticsEvent, int? number, string expected)
    {
        var (engine, analytics, sink) = RealFacade(Status.NO);
        using (engine)
        {
            sink.Events.Clear();
            // A null row uses the overload without a number; the PlayerPurchased row shows that
            // this counts as 0.
            if (number is int n)
                analytics.LogEvent(analyticsEvent, n);
            else
                analytics.LogEvent(analyticsEvent);
            Assert.Equal([expected], sink.Events);
        }
    }

    [Theory]
    [InlineData(Status.NO, false)]
    [InlineData(Status.YES, true)]
    public void Start_DebugSetting_SendsLaunchWithPackageAndLogsOnlyWhenAsked(Status debug, bool logged)
    {
        var (engine, analytics, sink) = RealFacade(debug);
        using (engine)
        {
            string launch = "GameLaunch-" + engine.Application.identifier;
            Assert.Equal(["<game start>", $"<debug {logged}>", launch], sink.Events);
            // Comparing with the flag tests both directions: the line must be in the log for YES
            // and absent for NO.
            Assert.Equal(logged, engine.Log.Recent.Any(e => e.Message == "QuillAnalytics EVENT: " + launch));
        }
    }

    [Fact]
    public void Placeholder_LogEvent_DropsTheEventAfterTheErrorLine()
    {
        using Engine engine = GameTestEngine.Create();
        var sink = new RecordingSink();
        // No facade was added to this engine, so the static instance is a placeholder. Giving it a
        // sink makes the empty list mean the event was dropped, not that it had nowhere to go.
        QuillAnalyticsManager.instance.sink = sink;

        QuillAnalyticsManager.instance.LogEvent(QuillAnalyticsEvent.PlayBtn);

        Assert.Empty(sink.Events);
        Assert.Contains(engine.Log.Recent, e => e.Message == NotWorkingError);
    }

    [Fact]
    public void ApplicationHooks_PauseResumeQuit_AreReported()
    {
        var (engine, analytics, sink) = RealFacade(Status.NO);
        using (engine)
        {
            sink.Events.Clear();
            analytics.OnApplicationPause(true);
            analytics.OnApplicationPause(false);
            analytics.OnApplicationQuit();
            Assert.Equal(["OnApplicationPause", "OnApplicationResume", "OnApplicationQuit"], sink.Events);
        }
    }
}
