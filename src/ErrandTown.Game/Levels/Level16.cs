namespace ErrandTown.Game.Levels;

/// <summary>Bedtime at the children's ward at the west end of the cross street: the children get into bed.</summary>
public static class Level16
{
    public static readonly LevelDefinition Definition = new()
    {
        Number = 16,
        Objective = LevelDefinitions.GenericObjective,
        TimeLimit = 43,
        Reward = 600,
        StoryPoints =
        [
            new("WardPoint", StoryPointAction.CompleteErrand, new(-63f, 0.15f, -6.8f), new(3.4f, 2.5f, 2.6f)),
        ],
        People =
        [
            new("KidA", "a child, still up, who walks over with the hero", new(-5.6f, 0.15f, 10.4f), 0f, StoryFate.Goes),
            new("KidB", "the other child, still up, walking along too", new(-7.3f, 0.15f, 10.8f), 0f, StoryFate.Goes),
            new("Story/Ward/ChildAsleepA", "the first child, asleep in bed", new(-1.8f, 0.72f, 0.7f), 0f, StoryFate.Appears),
            new("Story/Ward/ChildAsleepB", "the second child, asleep in bed", new(1.8f, 0.72f, 0.7f), 0f, StoryFate.Appears),
        ],
        Route = [new(-6.5f, 0.15f, -6.5f)],
        // The two children walk to the ward with the hero.
        Followers =
        [
            new("KidA", new(-5.6f, 0.15f, 10.4f), "#FF595E"),
            new("KidB", new(-7.3f, 0.15f, 10.8f), "#1982C4"),
        ],
    };
}
