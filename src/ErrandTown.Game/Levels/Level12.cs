namespace ErrandTown.Game.Levels;

/// <summary>Grandma waits on the bench up the east pavement for her medicine; a grandson comes to walk her home.</summary>
public static class Level12
{
    public static readonly LevelDefinition Definition = new()
    {
        Number = 12,
        Objective = LevelDefinitions.GenericObjective,
        TimeLimit = 14,
        Reward = 400,
        StoryPoints =
        [
            new("GrandmaPoint", StoryPointAction.MeetGrandma, new(6.2f, 0.15f, 28.2f), new(5.8f, 2.5f, 2.4f)),
        ],
        People =
        [
            new("Story/GrandmaWaiting", "grandma, waiting on the bench", new(6.9f, 0.15f, 33.6f), 180f, StoryFate.Goes),
            new("Story/GrandmaThanking", "grandma, thanking the hero", new(6.4f, 0.15f, 31f), -90f, StoryFate.Appears),
            new("Story/MedicineBag", "grandma's medicine", new(6.9f, 0.3f, 28.6f), 0f, StoryFate.Goes),
            new("Story/Grandson", "the grandson, come to walk her home: he walks up to her after the greeting", new(6.6f, 0.15f, 36.5f), 180f, StoryFate.Appears),
        ],
        Route = [new(3.5f, 0.15f, 9f)],
    };
}
