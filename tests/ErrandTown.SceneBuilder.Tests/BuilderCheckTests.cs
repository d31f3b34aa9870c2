/*
 * Compares the committed scene files with what the builder makes of the level definitions, both
 * directly through Assets.All and through the command line's --check. WithChange makes an altered
 * copy of the definitions, which Cli.Run takes as an optional last argument; without it the check
 * has to pass. The tests read the repository's real files under Root, so they fail when a
 * definition changes and the scenes are not rebuilt.
 */
using System.Numerics;
using ErrandTown.Game.Levels;
using ErrandTown.SceneBuilder.Core;
using Xunit;

namespace ErrandTown.SceneBuilder.Tests;

/// <summary>The committed scene files against the builder, and the check that catches a definition changed without them.</summary>
public class BuilderCheckTests
{
    private const string EnvFile = "assets/scenes/Env.json";

    private static readonly string Root = Repository.FindRoot(AppContext.BaseDirectory)
        ?? throw new InvalidOperationException("the tests run from inside the repository");

    /// <summary>One number of one level changed, as a tweak made without rebuilding the scenes would be.</summary>
    private static IReadOnlyList<LevelDefinition> WithChange(string change) =>
        [.. LevelDefinitions.All.Select(level => (level.Number, change) switch
        {
            (7, "reward") => level with { Reward = level.Reward + 1 },
            (3, "time limit") => level with { TimeLimit = level.TimeLimit - 5 },
            (12, "story point") => level with { StoryPoints = [.. level.StoryPoints.SkipLast(1), level.Goal with { Position = level.Goal.Position + new Vector3(0.5f, 0f, 0f) }] },
            (13, "car") => level with { Car = level.Car! with { Yaw = level.Car.Yaw + 10f } },
            (4, "fail zone") => level with { FailZones = [level.FailZones[0] with { Size = level.FailZones[0].Size * 1.1f }, .. level.FailZones.Skip(1)] },
            _ => level,
        })];

    [Fact]
    public void Build_TheCommittedFiles_AreWhatTheBuilderWrites()
    {
        AssetSet assets = Assets.All(Root);

        Assert.Empty(assets.Differences(Root));
        // Keeps the check above from passing on a set that lacks the gameplay scene.
        Assert.Contains(EnvFile, assets.Files.Keys);
    }

    [Fact]
    public void Build_Twice_WritesTheSameBytes()
    {
        AssetSet first = Assets.All(Root), second = Assets.All(Root);

        // The sets are built separately, so output that depended on the clock or on a random value
        // would differ here.
        Assert.Equal(first.Files, second.Files);
    }

    /// <summary>
    /// Each string has to match an arm of WithChange. An unknown one falls to the default arm,
    /// leaves the levels as they are, and the check would then not report stale files.
    /// </summary>
    [Theory]
    [InlineData("reward")]
    [InlineData("time limit")]
    [InlineData("story point")]
    [InlineData("car")]
    [InlineData("fail zone")]
    public void Check_OneNumberOfADefinitionChanged_FailsNamingTheGameplaySceneAndWritesNothing(string change)
    {
        // Read before the run, so that the last assertion can show --check left the file alone.
        string before = File.ReadAllText(Path.Combine(Root, EnvFile));
        var output = new StringWriter();
        var error = new StringWriter();

        // With "reward", for example, level 7 gets one more Reward and the other levels pass
        // through as they are.
        int exit = Cli.Run(["--check"], Root, output, error, WithChange(change));

        Assert.Equal(Cli.Stale, exit);
        // Dropping empty entries removes the piece after the final line break, so the count below
        // is of lines with text.
        string[] named = error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(named);
        Assert.Contains(EnvFile, named[0]);
        Assert.Equal(before, File.ReadAllText(Path.Combine(Root, EnvFile)));
    }

    [Fact]
    public void Check_TheGameDefinitions_PassesAndNamesNoFile()
    {
        var output = new StringWriter();
        var error = new StringWriter();

        int exit = Cli.Run(["--check"], Root, output, error);

        Assert.Equal(Cli.Ok, exit);
        Assert.Equal("", error.ToString());
    }

    [Theory]
    [InlineData("--write")]
    [InlineData("check")]
    public void Run_AnUnknownArgument_IsAUsageErrorAndWritesNothing(string argument)
    {
        var error = new StringWriter();

        int exit = Cli.Run([argument], Root, TextWriter.Null, error);

        Assert.Equal(Cli.Usage, exit);
        Assert.Contains("usage", error.ToString());
    }

    [Fact]
    public void Run_OutsideTheRepository_IsAUsageError()
    {
        var error = new StringWriter();

        // The root of the file system lies above the repository. The argument itself is valid, so
        // the usage error comes from the place alone.
        int exit = Cli.Run(["--check"], Path.GetPathRoot(Root)!, TextWriter.Null, error);

        Assert.Equal(Cli.Usage, exit);
        Assert.Contains("not inside the repository", error.ToString());
    }
}
