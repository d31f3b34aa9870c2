/*
 * Runs the scene builder's command line in process with --bigger-town, then looks at the exit code
 * and at what reached the disk. xUnit makes a new instance for each case, so each works with a
 * folder name of its own, and Dispose clears away whatever the run made there.
 */
using System.Text.Json;
using ErrandTown.SceneBuilder.Core;
using Xunit;

namespace ErrandTown.SceneBuilder.Tests;

/// <summary>The bigger towns the drawing benchmark measures: written to a folder of their own, never into the game's assets.</summary>
public sealed class BiggerTownTests : IDisposable
{
    private static readonly string Root = Repository.FindRoot(AppContext.BaseDirectory)
        ?? throw new InvalidOperationException("the tests run from inside the repository");

    private readonly string folder = Path.Combine(Path.GetTempPath(), "bigger-town-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void BiggerTown_FourCopies_WritesAWholeAssetsFolderWithFourBlocksOnOneGround()
    {
        int exit = Cli.Run(["--bigger-town", "4", "--out", folder], Root, new StringWriter(), new StringWriter());

        Assert.Equal(Cli.Ok, exit);
        Assert.True(File.Exists(Path.Combine(folder, "scenes", "Env.json")));
        using var town = JsonDocument.Parse(File.ReadAllText(Path.Combine(folder, "prefabs", "town.json")));
        var names = town.RootElement.GetProperty("children").EnumerateArray().Select(c => c.GetProperty("name").GetString()).ToList();
        Assert.Equal(["Ground", "Block0", "Block1", "Block2", "Block3"], names);
        // Compares the committed assets with a fresh build, so a run that had altered them would
        // show up here as a difference.
        Assert.Empty(Assets.All(Root).Differences(Root));
    }

    [Theory]
    [InlineData("4", "assets/towns")]
    [InlineData("0", null)]
    [InlineData("many", null)]
    public void BiggerTown_OutputInsideTheAssetsOrABadCount_RefusedWritingNothing(string copies, string? inRepository)
    {
        // With no repository path the output is the acceptable temporary folder, so only the bad
        // count can cause the refusal.
        string output = inRepository is null ? folder : Path.Combine(Root, inRepository);
        var error = new StringWriter();

        int exit = Cli.Run(["--bigger-town", copies, "--out", output], Root, new StringWriter(), error);

        Assert.Equal(Cli.Usage, exit);
        Assert.False(Directory.Exists(output));
        Assert.StartsWith("scene builder: ", error.ToString());
    }

    public void Dispose()
    {
        // A refused run leaves no folder, and Directory.Delete throws on a missing one.
        if (Directory.Exists(folder))
            Directory.Delete(folder, recursive: true);
    }
}
