namespace ErrandTown.Game.Levels;

/// <summary>
/// A park keeper has fallen on the ledge past the ramp: fetch the first-aid kit from the first-aid post at the north end
/// of the west pavement, then carry it all the way down, over the cross street, east round the fresh tar on the south
/// pavement and up the ramp to him; he is helped only once the kit is on its way.
/// </summary>
public static class Level15
{
    public static readonly LevelDefinition Definition = new()
    {
        Number = 15,
        Objective = LevelDefinitions.GenericObjective,
        TimeLimit = 96,
        Reward = 520,
        StoryPoints =
        [
            new("KitPoint", StoryPointAction.PickUp, new(-6.9f, 0.15f, 64f), new(2.4f, 2.5f, 2.4f)),
            // Down the west pavement clear of the lamp posts, over the cross street, east past the tar by the road, and up the ramp.
            new("KeeperPoint", StoryPointAction.CompleteErrand, new(57.4f, 1.2f, -10f), new(3f, 2.5f, 4f),
                [new(-6.3f, 0.15f, 60f), new(-6.5f, 0.15f, -6.5f), new(22f, 0.15f, -6.5f), new(22f, 0.15f, -3.5f), new(30f, 0.15f, -3.5f), new(30f, 0.15f, -6.5f), new(47.5f, 0.15f, -6.5f), new(47.5f, 0.15f, -10f)]),
        ],
        // Up the west pavement clear of the lamp posts.
        Route = [new(-6.3f, 0.15f, 60f)],
        FailZones =
        [
            new("Tar", new(26f, 0.07f, -6.5f), new(4f, 3f), "You stepped in the fresh tar!"),
        ],
        People =
        [
            new("ParkKeeper/Keeper", "the park keeper, fallen on the ledge", new(59.6f, 1.32f, -11.2f), 0f, StoryFate.Stays),
        ],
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
    };
}
