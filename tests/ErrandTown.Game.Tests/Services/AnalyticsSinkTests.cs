/*
 * Checks that analytics events become one JSON object per line, stay in order when the file
 * rotates, and reach a server in batches. The rotation, blocked-folder and pipe tests each give a
 * sink a path under the temp folder, send events, and dispose it before reading its files or log.
 * The launch test drives a whole game through its menu instead and reads what the game wrote. The
 * last test works on the uploader alone, against a local server that refuses the first batch.
 */
using System.Text.Json;
using ErrandTown.Game.Services.Analytics;
using ErrandTown.Game.Tests.Support;
using ErrandTown.Host.Core;
using Xunit;

namespace ErrandTown.Game.Tests.Services;

public class AnalyticsSinkTests
{
    [Fact]
    public void Launch_MenuPlayAndQuit_WriteTheirEventsAsJsonLines()
    {
        var f = new ServicesFixture();
        string file = f.EventsFile;
        try
        {
            f.Press("PlayButton");
            f.Engine.SetApplicationPaused(true);
            f.Engine.SetApplicationPaused(false);
            // Shutdown raises the quit event, so it has to come before the events are read back.
            f.Engine.Shutdown();
            Assert.Equal(
                ["game_start", "GameLaunch-org.errandtown.game", "play-btn-click", "OnApplicationPause", "OnApplicationResume", "OnApplicationQuit"],
                f.WrittenEvents());

            var lines = File.ReadAllLines(file).Select(l => JsonDocument.Parse(l).RootElement).ToList();
            // Names are compared as a sequence, so a changed property order fails as well as a
            // missing or extra property.
            Assert.All(lines, line => Assert.Equal(["time", "session", "event"], line.EnumerateObject().Select(p => p.Name)));
            Assert.Single(lines.Select(l => l.GetProperty("session").GetString()).Distinct());
            Assert.All(lines, line => Assert.EndsWith("Z", line.GetProperty("time").GetString()));
            // Parse throws on a malformed time, so the call itself is the check.
            Assert.All(lines, line => DateTimeOffset.Parse(line.GetProperty("time").GetString()!, System.Globalization.CultureInfo.InvariantCulture));
        }
        finally
        {
            f.Dispose();
        }
    }

    [Fact]
    public void Rotation_PastTheSizeLimit_KeepsEveryEventInOrderAcrossTheFiles()
    {
        string folder = Path.Combine(Path.GetTempPath(), "errand-town-analytics-tests", Guid.NewGuid().ToString("N"));
        var log = new Log(null);
        const int events = 120;
        // About ten lines to a file, and room for all of them.
        using (var sink = new JsonLinesAnalyticsSink(folder, log, maxFileBytes: 1000, keptFiles: 30))
        {
            for (int i = 0; i < events; i++)
            {
                // The number in the name lets the order be checked after the files are joined.
                // Flushing at every seventh event gives writes of about seven lines against files
                // of about ten, so batches also meet the size limit partway through.
                sink.CustomEvent("e" + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
                if (i % 7 == 0)
                    Assert.True(sink.Flush(TimeSpan.FromSeconds(5)));
            }
        }

        // The highest number is the oldest file and the unnumbered one is the newest. Numbers are
        // compared as integers because as text "2" would sort above "12" and break the order.
        string[] oldestFirst = Directory.GetFiles(folder, "events.*.jsonl")
            .OrderByDescending(p => int.Parse(Path.GetFileName(p).Split('.')[1], System.Globalization.CultureInfo.InvariantCulture))
            .Append(Path.Combine(folder, JsonLinesAnalyticsSink.FileName))
            .ToArray();
        var names = oldestFirst.SelectMany(File.ReadAllLines).Select(l => JsonDocument.Parse(l).RootElement.GetProperty("event").GetString()).ToList();
        Assert.Equal(Enumerable.Range(0, events).Select(i => "e" + i.ToString(System.Globalization.CultureInfo.InvariantCulture)), names);
        // Requires at least two rotated files besides the current one; with a single file the
        // order check would say nothing about rotation.
        Assert.True(oldestFirst.Length > 2);
        Assert.All(oldestFirst, p => Assert.True(new FileInfo(p).Length <= 1000, p));
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void Write_FolderThatCannotBeMade_WarnsOnceAndTheGamePlaysOn()
    {
        // This creates a real file, and a folder cannot be made beneath a file, so the sink's path
        // is bound to fail.
        string blocker = Path.GetTempFileName();
        var log = new Log(null);
        using (var sink = new JsonLinesAnalyticsSink(Path.Combine(blocker, "analytics"), log))
        {
            for (int i = 0; i < 3; i++)
            {
                sink.CustomEvent("lost");
                // Flushing after each event makes three separate failed attempts, which must still
                // leave a single warning.
                sink.Flush(TimeSpan.FromSeconds(5));
            }
        }
        File.Delete(blocker);

        Assert.Single(log.Recent, e => e.Level == LogLevel.Warning && e.Message.Contains("analytics events could not be written", StringComparison.Ordinal));
    }

    [Fact]
    public void Write_APipeInTheFilesPlace_IsNeverOpenedAndWarnsOnce()
    {
        if (!ErrandTown.Tests.Shared.DamagedFile.FifosExist)
            return;
        string folder = Directory.CreateTempSubdirectory("errand-town-analytics-").FullName;
        ErrandTown.Tests.Shared.DamagedFile.MakeFifo(Path.Combine(folder, JsonLinesAnalyticsSink.FileName));
        var log = new Log(null);
        bool flushed;
        using (var sink = new JsonLinesAnalyticsSink(folder, log))
        {
            sink.CustomEvent("lost");
            // Opening a pipe for writing would wait for a reader for ever; the flush must come back.
            flushed = sink.Flush(TimeSpan.FromSeconds(5));
        }
        Directory.Delete(folder, recursive: true);

        // The flush reports true even with a pipe in the file's place, so true is no proof that
        // the event was stored.
        Assert.True(flushed);
        Assert.Single(log.Recent, e => e.Level == LogLevel.Warning && e.Message.Contains("is a pipe or a device", StringComparison.Ordinal));
    }

    [Fact]
    public void Line_EventNameWithQuotes_StaysOneValidJsonLine()
    {
        // The name holds a quote and a line break: both must be escaped in the line and come back
        // unchanged when it is parsed.
        string line = JsonLinesAnalyticsSink.Line("2026-01-01T00:00:00.000Z", "s", "a\"b\nc");

        Assert.DoesNotContain('\n', line);
        Assert.Equal("a\"b\nc", JsonDocument.Parse(line).RootElement.GetProperty("event").GetString());
    }

    [Fact]
    public async Task Upload_ServerFailsThenTakesTheBatch_KeepsTheEventsUntilTheyArePosted()
    {
        int answers = 0;
        var bodies = new List<string>();
        using var server = new ErrandTown.Tests.Shared.LoopbackServer(async x =>
        {
            // The request's body follows its head on the same connection.
            byte[] buffer = new byte[4096];
            int read = await x.Stream.ReadAsync(buffer, x.Token);
            lock (bodies)
                bodies.Add(System.Text.Encoding.UTF8.GetString(buffer, 0, read));
            // The first request is answered 500 and later ones 200, which gives one refusal
            // followed by a success.
            await ErrandTown.Tests.Shared.LoopbackServer.Respond(x, Interlocked.Increment(ref answers) == 1 ? 500 : 200, "");
        });
        // The hour-long interval keeps timed posts out of the test, so only the explicit PostAsync
        // calls reach the server.
        using var uploader = new AnalyticsUploader(new Uri(server.BaseAddress + "events"), interval: TimeSpan.FromHours(1));
        uploader.Add([JsonLinesAnalyticsSink.Line("t", "s", "first"), JsonLinesAnalyticsSink.Line("t", "s", "second")]);

        Assert.False(await uploader.PostAsync());
        // A refused batch stays pending in full.
        Assert.Equal(2, uploader.Pending);
        Assert.True(await uploader.PostAsync());

        Assert.Equal(0, uploader.Pending);
        string posted = bodies.Last();
        // Parsing runs from the first bracket to the end of the text, so the event array must be
        // the last thing in the body.
        var events = JsonDocument.Parse(posted[(posted.IndexOf('[', StringComparison.Ordinal))..]).RootElement.EnumerateArray()
            .Select(e => e.GetProperty("event").GetString()!).ToArray();
        Assert.Equal(["first", "second"], events);
    }
}
