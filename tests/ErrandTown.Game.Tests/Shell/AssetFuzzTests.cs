using System.Diagnostics;
using System.Numerics;
using ErrandTown.Game.Tests.Support;
using ErrandTown.Host.Animation;
using ErrandTown.Host.Audio;
using ErrandTown.Host.Core;
using ErrandTown.Host.Platform;
using ErrandTown.Host.Rendering;
using ErrandTown.Host.Scenes;
using ErrandTown.Host.Storage;
using ErrandTown.Host.UI;
using Xunit;
using Xunit.Abstractions;

namespace ErrandTown.Game.Tests.Shell;

/// <summary>
/// Every shipped data file, cut short and with bits flipped, read the way the game reads it: each read ends in
/// the file loading or in one <see cref="AssetDataException"/>, never in another exception, and never hangs.
/// </summary>
public class AssetFuzzTests(ITestOutputHelper output)
{
    /// <summary>The mutations are the same on every run.</summary>
    private const int Seed = 20261225;

    /// <summary>Cuts and bit-flip sets tried on each file.</summary>
    private const int CutsPerFile = 2;

    private const int FlipSetsPerFile = 3;

    /// <summary>Numbers made huge, or their digits changed, on each file: values the syntax takes and the game must bound.</summary>
    private const int NumberTweaksPerFile = 3;

    /// <summary>The most bits one flip set changes.</summary>
    private const int MaxFlipsPerSet = 3;

    /// <summary>How much of a fault's stack the failure shows.</summary>
    private const int StackLines = 12;

    /// <summary>A read that takes longer than this has hung (a whole town takes well under a second).</summary>
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(20);

    [Fact]
    public async Task Read_EveryShippedFileCutOrFlipped_LoadsOrIsBrokenDataAndNeverHangs()
    {
        using TempAssets assets = new TempAssets().CopyAllFromGame();
        var random = new Random(Seed);
        var faults = new List<string>();
        int tried = 0, broken = 0;
        var clock = Stopwatch.StartNew();

        foreach (string file in ReadableFiles(assets.Root))
        {
            string path = Path.Combine(assets.Root, file);
            byte[] good = File.ReadAllBytes(path);
            // The reader itself must take the good file, or every mutation below would fail for the wrong reason.
            Assert.Null(Record.Exception(() => Read(assets.Root, file)));
            foreach (byte[] mutated in Mutations(good, random))
            {
                File.WriteAllBytes(path, mutated);
                Task<Exception?> read = Task.Run<Exception?>(() => Record.Exception(() => Read(assets.Root, file)));
                bool ended = await Task.WhenAny(read, Task.Delay(Bound)) == read;
                Exception? outcome = ended ? await read : null;
                tried++;
                if (!ended)
                    faults.Add($"{file}: still reading after {Bound}");
                else if (outcome is AssetDataException)
                    broken++;
                else if (outcome != null)
                    faults.Add($"{file} ({Describe(good, mutated)}): {string.Join(" / ", outcome.ToString().Split('\n').Take(StackLines))}");
            }
            File.WriteAllBytes(path, good);
        }

        output.WriteLine($"{tried} mutated reads, {broken} broken data, {tried - broken - faults.Count} loaded, {faults.Count} faults, {clock.Elapsed.TotalSeconds:0.0} s");
        Assert.True(faults.Count == 0, string.Join(Environment.NewLine, faults));
        Assert.True(broken > tried / 2, $"only {broken} of {tried} mutations were caught as broken data");
    }

    /// <summary>Where a mutation first differs from the good file, so a fault can be replayed by hand.</summary>
    private static string Describe(byte[] good, byte[] mutated)
    {
        int at = 0;
        while (at < good.Length && at < mutated.Length && good[at] == mutated[at])
            at++;
        return mutated.Length < good.Length && at == mutated.Length ? $"cut at byte {at}" : $"changed at byte {at}";
    }

    /// <summary>Every JSON data file, sorted so the mutations fall the same way on every run.</summary>
    private static List<string> ReadableFiles(string root) =>
        new[] { "scenes", "prefabs", "models", "sprites", "audio", "animation" }
            .SelectMany(folder => Directory.GetFiles(Path.Combine(root, folder), "*.json"))
            .Select(path => Path.GetRelativePath(root, path).Replace('\\', '/'))
            .Order(StringComparer.Ordinal)
            .ToList();

    private static IEnumerable<byte[]> Mutations(byte[] good, Random random)
    {
        for (int i = 0; i < CutsPerFile; i++)
            yield return good[..random.Next(1, good.Length)];
        for (int i = 0; i < FlipSetsPerFile; i++)
        {
            byte[] flipped = (byte[])good.Clone();
            int flips = random.Next(1, MaxFlipsPerSet + 1);
            for (int f = 0; f < flips; f++)
                flipped[random.Next(flipped.Length)] ^= (byte)(1 << random.Next(8));
            yield return flipped;
        }
        int[] digits = Enumerable.Range(0, good.Length).Where(i => good[i] is >= (byte)'0' and <= (byte)'9').ToArray();
        for (int i = 0; digits.Length > 0 && i < NumberTweaksPerFile; i++)
        {
            int at = digits[random.Next(digits.Length)];
            byte[] insert = random.Next(3) switch
            {
                0 => "99999999"u8.ToArray(),
                1 => "e39"u8.ToArray(),
                _ => [(byte)('0' + random.Next(10))],
            };
            yield return [.. good[..(at + 1)], .. insert, .. good[(at + 1)..]];
        }
    }

    /// <summary>Reads one file as the game does, in a fresh engine that runs the game's way (a behaviour's fault is logged).</summary>
    private static void Read(string root, string file)
    {
        string name = Path.GetFileNameWithoutExtension(file);
        using Engine engine = EngineBuilder.Build(new EngineOptions { AssetsRoot = root, Log = new Log(null), Prefs = PreferenceStore.InMemory() });
        ErrandTown.Game.Shell.GameStatics.Prepare(engine);
        switch (file[..file.IndexOf('/', StringComparison.Ordinal)])
        {
            case "scenes":
                engine.Scenes.LoadSceneNow(name);
                engine.Frames(2);
                break;
            case "prefabs":
                engine.Scenes.InstantiatePrefab(name, Vector3.Zero, Quaternion.Identity);
                engine.Frames(1);
                break;
            case "models":
                new ModelLibrary(Path.Combine(root, "models")).Get(name);
                break;
            case "sprites":
                engine.Assets.Get<Sprite>(name);
                break;
            case "audio":
                _ = engine.Assets.Get<AudioClip>(name).Pcm.Length;
                break;
            default:
                engine.Assets.Get<AnimatorController>(name);
                break;
        }
    }
}
