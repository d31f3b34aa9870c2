/*
 * Runs the cross-promotion fetcher and display against a loopback HTTP server and checks which
 * requests go out, what is logged and which app is shown. A test prepares a dictionary from
 * request path to status and body and hands it to Fixture, which starts the server, the game
 * services and the widgets. Settle then runs frames until the requests stop, and only after that
 * are the recorded paths, the fetcher's app list and the shown link compared. The last test has no
 * server and uses the services alone.
 */
using System.Diagnostics;
using System.Text;
using ErrandTown.Game.Services.CrossPromotion;
using ErrandTown.Game.Services.Platform;
using ErrandTown.Game.Tests.Support;
using ErrandTown.Host.Core;
using ErrandTown.Host.UI;
using ErrandTown.Tests.Shared;
using Xunit;

namespace ErrandTown.Game.Tests.Services;

/// <summary>
/// xUnit runs the tests of one collection one after another. That matters here because Settle waits
/// in real time, and a busy machine could make it stop too early.
/// </summary>
[Collection(WallClockCollection.Name)]
public class CrossPromotionServerControllerTests
{
    private const string Own = "org.errandtown.game";

    private const string Group = "/CrossPromotion/GroupsController.php?unique_identifier=" + Own;

    private const string Switch = "/CrossPromotion/EnableController.php?unique_identifier=" + Own;

    private const string Catalogue = "/CrossPromotion/MoreApps.json";

    private static string IconPath(string id) => "/CrossPromotion/Icons/" + id + ".png";

    /// <summary>A loopback cross-promotion server with set answers, and a game whose services point at it.</summary>
    private sealed class Fixture : IDisposable
    {
        private readonly Dictionary<string, (int Status, byte[] Body)> answers;

        /// <summary>
        /// The order counts: the answers are stored before the server can call Serve, the server's
        /// address goes into the settings, and Build comes last because activating the widgets lets
        /// the fetch begin.
        /// </summary>
        public Fixture(Dictionary<string, (int, byte[])> answers, bool offline = false)
        {
            this.answers = answers;
            Server = new LoopbackServer(Serve);
            Services = new ServicesFixture(new ServicesSettings
            {
                CrossPromotionBaseUrl = Server.BaseAddress + "CrossPromotion/",
                StoreLinkPrefix = "https://store.example/details?id=",
                RequestDeadlineSeconds = 0.5,
                Offline = offline,
            }, loadMenu: false);
            Display = CrossPromoDisplay.Build(Services.Engine, withFetcher: true);
            Fetcher = Display.SceneObject.GetComponent<CrossPromotionServerController>()!;
        }

        public LoopbackServer Server { get; }

        public ServicesFixture Services { get; }

        public CrossPromoClientController Display { get; }

        public CrossPromotionServerController Fetcher { get; }

        public Engine Engine => Services.Engine;

        /// <summary>Runs frames until the server has had no request for a while and the display is where the fetch leaves it; bounded.</summary>
        public void Settle()
        {
            // Frames alone are not enough, since the answers arrive in real time; the 2 ms sleep
            // makes room for them. A pass with a new request sets quiet back to 0, and 40 passes
            // in a row without one, at least 80 ms, end the wait. Starting lastCount at -1 makes
            // the first pass count as a change. After 5 s the loop ends without failing, and the
            // test's own assertions report what is missing.
            var clock = Stopwatch.StartNew();
            int quiet = 0, lastCount = -1;
            while (clock.Elapsed < TimeSpan.FromSeconds(5) && quiet < 40)
            {
                Engine.Frames(1);
                Thread.Sleep(2);
                int count = Server.Paths.Count;
                quiet = count == lastCount ? quiet + 1 : 0;
                lastCount = count;
            }
            Engine.Frames(2);
        }

        public string? ShownLink => Display.Shown?.url;

        public bool Logged(string text) => Engine.Log.Recent.Any(e => e.Message.Contains(text, StringComparison.Ordinal));

        public void Dispose()
        {
            // The game goes first, so that it no longer sends requests when the server closes.
            Services.Dispose();
            Server.Dispose();
        }

        private Task Serve(LoopbackExchange x) =>
            answers.TryGetValue(x.Path, out var answer)
                ? LoopbackServer.Respond(x, answer.Status, answer.Body)
                : LoopbackServer.Respond(x, 404, "no such page");
    }

    private static (int, byte[]) Text(string body, int status = 200) => (status, Encoding.UTF8.GetBytes(body));

    private static (int, byte[]) Png(byte shade) => (200, TestPng.Solid(4, shade, shade, shade));

    private static Dictionary<string, (int, byte[])> Server(string group, string enabled, string catalogue, params string[] icons)
    {
        var answers = new Dictionary<string, (int, byte[])>
        {
            [Group] = Text(group),
            [Switch] = Text(enabled),
            [Catalogue] = Text(catalogue),
        };
        byte shade = 40;
        foreach (string id in icons)
            answers[IconPath(id)] = Png(shade += 40);
        return answers;
    }

    /// <summary>
    /// The group must match exactly: other case or a trailing line break ends the fetch after the
    /// switch with the mismatch line. Group3 passes that check, and it is the catalogue that has
    /// nothing for it. Catalogue entries are judged one by one, so a bad one is skipped and a.one
    /// after it is still fetched.
    /// </summary>
    public static TheoryData<string, string, string, string, string[], string?> Answers() => new()
    {
        // case, group answer, switch answer, catalogue, paths after the switch, log line
        { "Group2 switched on loads Group2", "Group2", "1", "{\"Group1\": [\"a.one\"], \"Group2\": [\"b.two\", \"c.three\"]}", [Catalogue, IconPath("b.two"), IconPath("c.three")], null },
        { "switched off", "Group2", "0", "{}", [], null },
        { "empty switch", "Group2", "", "{}", [], null },
        { "group in other case", "group1", "1", "{}", [], CrossPromotionServerController.PackageNameMismatch },
        { "group with a line break", "Group1\n", "1", "{}", [], CrossPromotionServerController.PackageNameMismatch },
        { "bad JSON", "Group1", "1", "{\"Group1\": [", [Catalogue], "Cross-promotion catalogue:" },
        { "JSON nested 200,000 deep", "Group1", "1", new string('[', 200_000) + new string(']', 200_000), [Catalogue], "Cross-promotion catalogue:" },
        { "member missing", "Group3", "1", "{\"Group1\": [\"a.one\"]}", [Catalogue], null },
        { "entry that is no package", "Group1", "1", "{\"Group1\": [\"../../admin?x=1\", \"a.one\"]}", [Catalogue, IconPath("a.one")], "skipped the catalogue entry '../../admin?x=1'" },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void Fetch_ServerAnswers_RequestOnlyWhatTheyLeadTo(string name, string group, string enabled, string catalogue, string[] after, string? logged)
    {
        using var f = new Fixture(Server(group, enabled, catalogue, "a.one", "b.two", "c.three"));

        f.Settle();

        // The comparison covers order and count, so an extra request fails it too. The first case
        // expects five paths and, two of them being icons, two apps in the fetcher's list; bad
        // JSON expects three paths and no app.
        Assert.Equal([Group, Switch, .. after], f.Server.Paths);
        Assert.True(logged == null || f.Logged(logged), name);
        Assert.Equal(after.Count(p => p.Contains("/Icons/", StringComparison.Ordinal)), f.Fetcher.CrossPromotionApps.Count);
    }

    [Fact]
    public void Fetch_OwnGameInTheMiddle_LoadsThreeIconsAndTheDisplaySkipsOwnOnItsTurn()
    {
        using var f = new Fixture(Server("Group1", "1", "{\"Group1\": [\"x.game\", \"" + Own + "\", \"y.game\"]}", "x.game", Own, "y.game"));

        f.Settle();

        Assert.Equal(3, f.Fetcher.totalApps);
        Assert.Equal(3, f.Server.Paths.Count(p => p.Contains("/Icons/", StringComparison.Ordinal)));
        // The list is x.game, own game, y.game. The first turn falls on the own game, so x.game
        // stays; the second moves on to y.game.
        Assert.Equal("https://store.example/details?id=x.game", f.ShownLink);
        f.Engine.RunFor(CrossPromoClientController.RotationSeconds);
        Assert.Equal("https://store.example/details?id=x.game", f.ShownLink);
        f.Engine.RunFor(CrossPromoClientController.RotationSeconds);
        Assert.Equal("https://store.example/details?id=y.game", f.ShownLink);
        Assert.Equal(4, f.Display._crossPromoBtn!.SceneObject.GetComponent<Image>()!.sprite!.PixelWidth);
    }

    [Fact]
    public void Fetch_OwnGameLast_DownloadsEveryIconAndShowsNothing()
    {
        using var f = new Fixture(Server("Group1", "1", "{\"Group1\": [\"x.game\", \"y.game\", \"" + Own + "\"]}", "x.game", "y.game", Own));

        f.Settle();

        Assert.Equal(3, f.Server.Paths.Count(p => p.Contains("/Icons/", StringComparison.Ordinal)));
        Assert.Equal(3, f.Fetcher.CrossPromotionApps.Count);
        // The place of the own game in the list decides this: in the middle the others still take
        // turns, in last place none is shown although all three were fetched.
        Assert.Null(f.ShownLink);
    }

    [Fact]
    public void Fetch_IconThatDoesNotDecode_ShowsTheNeutralPicture()
    {
        Dictionary<string, (int, byte[])> answers = Server("Group1", "1", "{\"Group1\": [\"x.game\"]}");
        // The status is 200 and only the body is no picture, so the decoding step fails rather
        // than the request.
        answers[IconPath("x.game")] = Text("<html>gone</html>");
        using var f = new Fixture(answers);

        f.Settle();

        Assert.Same(CrossPromotionServerController.PlaceholderIcon, f.Display.Shown!.icon);
    }

    [Fact]
    public void Fetch_GroupRequestFails_LogsItsErrorAndAsksNoFurther()
    {
        Dictionary<string, (int, byte[])> answers = Server("Group1", "1", "{}");
        answers[Group] = Text("down", 500);
        using var f = new Fixture(answers);

        f.Settle();

        // The switch is still asked after the failed group request, but its answer of 1 does not
        // lead on to the catalogue.
        Assert.Equal([Group, Switch], f.Server.Paths);
        Assert.True(f.Logged("500"));
        Assert.Null(f.ShownLink);
    }

    [Fact]
    public void Fetch_Offline_AsksNothingAndSaysSoOnce()
    {
        using var f = new Fixture(Server("Group1", "1", "{}"), offline: true);

        f.Settle();

        Assert.Empty(f.Server.Paths);
        // Settle has run more than 40 frames by now, so a line logged on each frame would show up
        // as a duplicate.
        Assert.Single(f.Engine.Log.Recent, e => e.Message.Contains("offline", StringComparison.Ordinal));
    }

    [Fact]
    public void IconClick_OpensTheEscapedWebStoreLink()
    {
        using var f = new Fixture(Server("Group1", "1", "{\"Group1\": [\"x.game\"]}", "x.game"));
        f.Settle();
        f.Display.ShowIcons(ScreeName.MainMenu);
        f.Engine.Frames(1);

        f.Services.MouseClick(f.Display._crossPromoBtn!.SceneObject.GetComponent<UIRect>()!);

        Assert.Equal(["https://store.example/details?id=x.game"], f.Services.Opener.Opened);
    }

    [Fact]
    public void Fetch_NoServerAddress_LogsOneInfoLineAndShowsNothing()
    {
        // Without settings there is no address to ask, so no answer has to arrive and a few frames
        // replace Settle.
        using var services = new ServicesFixture(loadMenu: false);
        CrossPromoClientController display = CrossPromoDisplay.Build(services.Engine, withFetcher: true);
        services.Engine.Frames(3);

        Assert.Single(services.Engine.Log.Recent, e => e.Message == CrossPromotionServerController.NoServerMessage);
        Assert.Null(display.Shown);
    }
}
