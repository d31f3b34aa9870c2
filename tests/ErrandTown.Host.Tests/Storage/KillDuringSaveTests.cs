using System.Diagnostics;
using ErrandTown.Host.Core;
using ErrandTown.Host.Storage;
using Xunit;
using Xunit.Abstractions;

namespace ErrandTown.Host.Tests.Storage;

/// <summary>
/// A worker process saves in a tight loop and is killed (SIGKILL) again and again at random moments;
/// after every kill the file must open cleanly and hold one whole save, no older than the last one seen.
/// </summary>
public sealed class KillDuringSaveTests : IDisposable
{
    private const int MaxKills = 20;
    private const int PadKeys = 40;
    private static readonly TimeSpan TimeCap = TimeSpan.FromSeconds(10);

    private readonly TempFolder folder = new();
    private readonly ITestOutputHelper output;

    public KillDuringSaveTests(ITestOutputHelper output) => this.output = output;

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Killing_a_process_in_the_middle_of_saving_never_damages_the_file()
    {
        int seed = Environment.TickCount;
        var random = new Random(seed);
        string context = $"(seed {seed})";
        var clock = Stopwatch.StartNew();
        int lastN = 0;
        int kills = 0;
        int killedMidWrite = 0;

        while (kills < MaxKills && clock.Elapsed < TimeCap)
        {
            using (var worker = SaveWorkerProcess.Start("hammer", folder.Path, PadKeys.ToString(System.Globalization.CultureInfo.InvariantCulture)))
            {
                Assert.Equal($"ready {lastN}", worker.ReadLine());
                Thread.Sleep(random.Next(0, 40));
                Assert.False(worker.HasExited, "the worker stopped by itself; its log:\n" + worker.Errors);
                worker.Kill();
                Assert.True(string.IsNullOrEmpty(worker.Errors), "the worker logged:\n" + worker.Errors);
            }
            kills++;
            if (Directory.GetFiles(folder.Path, "prefs.json.*.tmp").Length > 0)
                killedMidWrite++;

            // The kill's leftovers must not count as damage.
            var log = new Log(null);
            using (var store = PreferenceStore.Open(folder.Path, log))
            {
                LogAssert.NoWarnings(log);
                Assert.False(store.IsReadOnly, "the killed worker's lock outlived it " + context);
                int n = CheckOneWholeSave(store.Snapshot(), context);
                Assert.True(n >= lastN, $"the file went back from n = {lastN} to n = {n} {context}");
                lastN = n;
            }
            Assert.Empty(Directory.GetFiles(folder.Path, "*.damaged-*"));

            // The previous good copy, when there is one at this instant, is whole and not newer.
            string backup = folder.File("prefs.json.bak");
            if (File.Exists(backup))
            {
                Assert.True(PreferenceFormat.TryParse(File.ReadAllBytes(backup), out var previous, out string? fault), $"the backup is damaged: {fault} {context}");
                Assert.True(CheckOneWholeSave(previous, context) <= lastN);
            }
        }

        output.WriteLine($"{kills} kills in {clock.Elapsed.TotalSeconds:0.0} s, {killedMidWrite} with a temporary file being written, last n = {lastN} {context}");
        Assert.True(kills >= 3, $"only {kills} kills fitted in the time cap");
        Assert.True(lastN > 0, "the worker never completed a save");
    }

    /// <summary>Checks the values all come from one save of the worker (see its Hammer) and returns its n.</summary>
    private static int CheckOneWholeSave(IReadOnlyDictionary<string, int> values, string context)
    {
        if (values.Count == 0)
            return 0;
        Assert.True(values.TryGetValue("n", out int n), "no n " + context);
        Assert.Equal(3 + PadKeys, values.Count);
        Assert.Equal(2 * n, values["twice"]);
        Assert.Equal(-n, values["negated"]);
        for (int i = 0; i < PadKeys; i++)
            Assert.Equal(n + i, values["pad" + i.ToString("00", System.Globalization.CultureInfo.InvariantCulture)]);
        return n;
    }
}
