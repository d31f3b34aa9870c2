using ErrandTown.Host.Animation;
using ErrandTown.Host.Audio;
using ErrandTown.Host.Core;
using ErrandTown.Host.Input.Replay;
using ErrandTown.Host.Rendering;
using ErrandTown.Host.Scenes;
using ErrandTown.Host.Tests.Support;
using ErrandTown.Host.UI;
using ErrandTown.Tests.Shared;
using Xunit;

namespace ErrandTown.Host.Tests.Scenes;

/// <summary>
/// Every kind of data file the host reads, tried with every kind of damage: each ends in one
/// <see cref="AssetDataException"/> naming that file, and never in a wait on a pipe.
/// </summary>
public class AssetDamageTests
{
    /// <summary>A load that waits longer than this has blocked (a good one takes milliseconds).</summary>
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(10);

    /// <summary>One asset kind: the shipped file it is tried on and how the game reads it.</summary>
    /// <param name="File">The file, relative to the assets folder.</param>
    /// <param name="Load">Reads it the way the game does, in an engine over the test's assets folder.</param>
    public sealed record Kind(string File, Action<Engine, string> Load)
    {
        public override string ToString() => File;
    }

    private static readonly Dictionary<string, Kind> Kinds = new Kind[]
    {
        new("scenes/Splash.json", (engine, _) => engine.Scenes.LoadSceneNow("Splash")),
        new("prefabs/town.json", (engine, root) =>
        {
            File.WriteAllText(Path.Combine(root, "scenes", "Hall.json"), """{ "name": "Hall", "objects": [ { "prefab": "town" } ] }""");
            engine.Scenes.LoadSceneNow("Hall");
        }),
        new("models/bench.json", (_, root) => new ModelLibrary(Path.Combine(root, "models")).Get("bench")),
        new("sprites/arrow_left.json", (engine, _) => engine.Assets.Get<Sprite>("arrow_left")),
        new("audio/button_click.json", (engine, _) => engine.Assets.Get<AudioClip>("button_click")),
        new("animation/hero.json", (engine, _) => engine.Assets.Get<AnimatorController>("hero")),
        new("replays/walk.jsonl", (_, root) => ReplayTimeline.Load(Path.Combine(root, "replays", "walk.jsonl"))),
    }.ToDictionary(k => k.File);

    public static TheoryData<string, Damage> Cases()
    {
        var cases = new TheoryData<string, Damage>();
        foreach (string kind in Kinds.Keys)
        {
            foreach (Damage damage in Enum.GetValues<Damage>())
            {
                if (damage != Damage.Fifo || DamagedFile.FifosExist)
                    cases.Add(kind, damage);
            }
        }
        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task Load_DamagedFile_IsOneAssetDataExceptionNamingIt(string kindFile, Damage damage)
    {
        Kind kind = Kinds[kindFile];
        using TestAssets assets = AssetsWith(kind.File);
        DamagedFile.Apply(Path.Combine(assets.Root, kind.File), damage, AssetFile.MaxBytes + 1L, jsonLines: kind.File.EndsWith(".jsonl", StringComparison.Ordinal));
        using Engine engine = TestEngine.Create(assets);

        // The load runs on a worker so that a read that blocks fails the test instead of hanging it.
        Task<Exception?> load = Task.Run<Exception?>(() => Record.Exception(() => kind.Load(engine, assets.Root)));

        Assert.Same(load, await Task.WhenAny(load, Task.Delay(Bound)));
        var error = Assert.IsType<AssetDataException>(await load);
        Assert.EndsWith(kind.File, error.File, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', error.Message);
    }

    [Theory]
    [InlineData("../scenes/Splash")]
    [InlineData("/etc/passwd")]
    [InlineData("town.json")]
    [InlineData("")]
    public void Prefab_NameLeavingItsFolder_IsRefusedWhereTheSceneNamesIt(string name)
    {
        using TestAssets assets = new TestAssets()
            .Scene("Splash", """{ "name": "Splash", "objects": [] }""")
            .Scene("Hall", $$"""{ "name": "Hall", "objects": [ { "prefab": "{{name}}" } ] }""");
        using Engine engine = TestEngine.Create(assets);

        var error = Assert.Throws<AssetDataException>(() => engine.Scenes.LoadSceneNow("Hall"));

        Assert.Equal("scenes/Hall.json", error.File);
        Assert.Equal("$.objects[0].prefab", error.JsonPath);
    }

    /// <summary>A fresh assets folder holding the shipped copy of <paramref name="file"/> (replays come from the tests' own).</summary>
    private static TestAssets AssetsWith(string file)
    {
        var assets = new TestAssets();
        string target = Path.Combine(assets.Root, file);
        Directory.CreateDirectory(Path.GetDirectoryName(target)!);
        string source = file.StartsWith("replays/", StringComparison.Ordinal)
            ? Path.Combine(AssetDatabase.FindRoot(), "..", "tests", "replays", "level1_walk_to_doctor.jsonl")
            : Path.Combine(AssetDatabase.FindRoot(), file);
        File.Copy(source, target);
        return assets;
    }
}
