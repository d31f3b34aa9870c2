using System.Numerics;
using ErrandTown.Game.Gameplay;
using ErrandTown.Game.Levels;
using ErrandTown.Game.Pilot;
using ErrandTown.Game.Shell;
using ErrandTown.Game.Tests.Gameplay;
using ErrandTown.Host.Core;
using Xunit;
using Xunit.Abstractions;

namespace ErrandTown.Game.Tests.Pilot;

/// <summary>
/// The autopilot plays every level of the real "Env" from a fresh install, on the fixed clock, through the player's
/// own inputs: it finishes each errand inside its time limit, and the limit gives a first-time player between
/// <see cref="FewestTimes"/> and <see cref="MostTimes"/> times the pilot's time; anyone following the hero arrived,
/// the reward is paid and the story's people are left the way its story code swaps them.
/// </summary>
public class AutopilotTests(ITestOutputHelper output)
{
    /// <summary>A limit tighter than this many times a clean run leaves no room for a first-time player.</summary>
    private const float FewestTimes = 1.5f;

    /// <summary>A limit looser than this many times a clean run lets a player who wanders make it.</summary>
    private const float MostTimes = 2.5f;

    /// <summary>Game seconds past the limit the test waits for the end panels before calling the run stuck.</summary>
    private const float PanelSeconds = 5f;

    public static TheoryData<int> Levels => new(LevelDefinitions.All.Select(d => d.Number));

    [Theory]
    [MemberData(nameof(Levels))]
    public void Autopilot_FromAFreshInstall_CompletesTheLevelWithItsFollowersInsideAFairLimit(int level)
    {
        LevelDefinition definition = LevelDefinitions.Get(level);
        // What the story leaves when the errand is done: everyone who stays or appears, and the car side when driven to the end.
        bool drivenToTheEnd = definition.DriveTo == definition.Goal;
        string[] shown = [.. definition.People.Where(p => p.WhenDone != StoryFate.Goes).Select(p => p.Path), .. drivenToTheEnd ? ["CarSide"] : Array.Empty<string>()];
        string[] hidden = [.. definition.People.Where(p => p.WhenDone == StoryFate.Goes).Select(p => p.Path)];
        string root = $"Levels/Level{level}";
        using EnvRun run = EnvRun.Start(level);
        Autopilot pilot = Autopilot.Engage(run.Engine);

        run.Until(() => pilot.IsFinished, definition.TimeLimit + PanelSeconds, "the end of the run");
        output.WriteLine($"level {level}: {pilot.TimeUsed:0.0} s of a {definition.TimeLimit} s limit, ratio {definition.TimeLimit / pilot.TimeUsed:0.00}");

        Assert.Equal(AutopilotPhase.Completed, pilot.Phase);
        Assert.True(run.IsShown("HUD/GameCompletePanel"));
        Assert.False(run.Logged(GameController_.GameOverLog));
        Assert.Equal(GameController_.StarsPerCompletion, run.Prefs.GetInt(PrefKeys.Stars(level)));
        Assert.Equal(level, run.Prefs.GetInt(PrefKeys.PrevLevel));
        Assert.Equal(definition.Reward, run.Prefs.GetInt(PrefKeys.TotalStars));
        foreach (string path in shown)
            Assert.True(run.IsShown($"{root}/{path}"), $"{path} is not shown");
        foreach (string path in hidden)
            Assert.False(run.IsShown($"{root}/{path}"), $"{path} is still shown");
        float ratio = definition.TimeLimit / pilot.TimeUsed;
        Assert.InRange(ratio, FewestTimes, MostTimes);
        Vector3 hero = run.Hero.Transform.position;
        foreach (string companion in definition.Companions)
        {
            // Someone the story swaps away at the end (the old man onto the couch) arrived if the errand completed.
            SceneObject who = run.Find($"{root}/{companion}");
            if (!who.ActiveInHierarchy)
                continue;
            Vector3 at = who.Transform.position;
            Assert.True(Vector2.Distance(new(at.X, at.Z), new(hero.X, hero.Z)) <= Autopilot.FollowerReach + 1f, $"{companion} did not arrive with the hero");
        }
    }

    [Fact]
    public void Autopilot_TakingOverLevel11OnceEveryoneIsOutOfTheCar_WalksTheKidsOnToTheDoor()
    {
        LevelDefinition definition = LevelDefinitions.Get(11);
        using EnvRun run = EnvRun.Start(11);
        Autopilot first = Autopilot.Engage(run.Engine);
        run.Until(() => first.Phase == AutopilotPhase.Walking && run.IsShown($"Levels/Level11/{definition.Goal.Name}"), definition.TimeLimit, "everyone out of the car");
        first.Disengage();

        Autopilot pilot = Autopilot.Engage(run.Engine);
        run.Until(() => pilot.IsFinished, definition.TimeLimit + PanelSeconds, "the end of the run");

        Assert.Equal(AutopilotPhase.Completed, pilot.Phase);
        Assert.True(run.IsShown("Levels/Level11/Kids/KidA"));
    }

    [Fact]
    public void Level12_AfterTheGreeting_TheGrandsonWalksUpToGrandma()
    {
        const float walkedAtLeast = 1f;
        using EnvRun run = EnvRun.Start(12);
        Autopilot pilot = Autopilot.Engage(run.Engine);
        SceneObject grandson = run.Find("Levels/Level12/Story/Grandson");
        Vector3 point = run.Find("Levels/Level12/Story/GrandsonPoint").Transform.position;
        float before = Vector3.Distance(grandson.Transform.position, point);

        run.Until(() => pilot.IsFinished, LevelDefinitions.Get(12).TimeLimit + PanelSeconds, "the end of the run");

        Assert.Equal(AutopilotPhase.Completed, pilot.Phase);
        Assert.True(grandson.ActiveInHierarchy);
        Assert.True(before - Vector3.Distance(grandson.Transform.position, point) >= walkedAtLeast, "the grandson stood where he appeared");
    }
}
