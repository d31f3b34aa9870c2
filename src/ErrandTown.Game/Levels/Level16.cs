namespace ErrandTown.Game.Levels;

/// <summary>
/// Bedtime: the two children left their teddy in the park. They walk with the hero over the zebra and east along the
/// cross street to fetch it, then all the way back west past the junction to the children's ward at the far end,
/// where they get into bed; the ward takes them only with the teddy and once they have arrived.
/// </summary>
public static class Level16
{
    public static readonly LevelDefinition Definition = new()
    {
        Number = 16,
        Objective = LevelDefinitions.GenericObjective,
        TimeLimit = 107,
        Reward = 600,
        StoryPoints =
        [
            new("TeddyPoint", StoryPointAction.PickUp, new(48.5f, 0.03f, 1.5f), new(2.4f, 2.5f, 2.4f)),
            // Back round the low wall, out of the park and west along the south pavement.
            new("WardPoint", StoryPointAction.CompleteErrand, new(-63f, 0.15f, -6.8f), new(3.4f, 2.5f, 2.6f), [new(46f, 0.03f, 3.5f), new(40f, 0.15f, -6.5f)]),
        ],
        People =
        [
            new("KidA", "a child, still up, who walks over with the hero", new(-5.6f, 0.15f, 10.4f), 0f, StoryFate.Goes),
            new("KidB", "the other child, still up, walking along too", new(-7.3f, 0.15f, 10.8f), 0f, StoryFate.Goes),
            new("Story/Ward/ChildAsleepA", "the first child, asleep in bed", new(-1.8f, 0.72f, 0.7f), 0f, StoryFate.Appears),
            new("Story/Ward/ChildAsleepB", "the second child, asleep in bed", new(1.8f, 0.72f, 0.7f), 0f, StoryFate.Appears),
        ],
        // Over the zebra, east along the north pavement into the park, and round the north end of the low wall the teddy lies behind.
        Route = [new(6.5f, 0.15f, 9.5f), new(6.5f, 0.15f, 6.5f), new(46f, 0.03f, 3.5f)],
        // The two children walk to the ward with the hero.
        Followers =
        [
            new("KidA", new(-5.6f, 0.15f, 10.4f), "#FF595E"),
            new("KidB", new(-7.3f, 0.15f, 10.8f), "#1982C4"),
        ],
    };
}
