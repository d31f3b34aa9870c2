namespace ErrandTown.Game.Levels;

/// <summary>A park keeper has fallen on the ledge past the ramp: take the first-aid kit up to him, round the fresh tar on the south pavement.</summary>
public static class Level15
{
    public static readonly LevelDefinition Definition = new()
    {
        Number = 15,
        Objective = LevelDefinitions.GenericObjective,
        TimeLimit = 40,
        Reward = 520,
        StoryPoints =
        [
            new("KeeperPoint", StoryPointAction.CompleteErrand, new(57.4f, 1.2f, -10f), new(3f, 2.5f, 4f)),
        ],
        FailZones =
        [
            new("Tar", new(26f, 0.07f, -6.5f), new(4f, 3f), "You stepped in the fresh tar!"),
        ],
        People =
        [
            new("ParkKeeper/Keeper", "the park keeper, fallen on the ledge", new(59.6f, 1.32f, -11.2f), 0f, StoryFate.Stays),
        ],
        Route = [new(-6.5f, 0.15f, -3.5f), new(47.5f, 0.15f, -3.5f), new(47.5f, 0.15f, -10f)],
        // Visitors in the park: along the path, up the steps to the terrace, and down the south pavement.
        Walkers =
        [
            new("VisitorA", new(42f, 0f, -1.5f), new(64f, 0f, 2.5f), "#8AC926"),
            new("VisitorB", new(68f, 0f, 3f), new(44f, 0f, -2.5f), "#FFCA3A", 1.1f),
            new("VisitorC", new(47f, 0f, 3.5f), new(58f, 0.8f, 11f), "#6A4C93"),
            new("VisitorD", new(31f, 0.15f, -6.5f), new(44f, 0f, -7f), "#1982C4", 1.5f),
        ],
        // Loose stones tumble off the rocks at the park's south edge.
        StoneFalls = [new("RockFall", new(64f, 5f, -15f), 3f)],
        PickUps = [new("FirstAidKit", new(47.5f, 0f, -7.5f))],
    };
}
