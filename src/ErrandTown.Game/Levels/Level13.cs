namespace ErrandTown.Game.Levels;

/// <summary>Drive medicine up the east lane to the pharmacy at the north end; the west lane is dug up on the way and a lorry unloads in the east lane past it.</summary>
public static class Level13
{
    public static readonly LevelDefinition Definition = new()
    {
        Number = 13,
        Objective = LevelDefinitions.GenericObjective,
        TimeLimit = 18,
        Reward = 450,
        Car = new("DeliveryVan", new(2.6f, 0f, 13f), 0f, "#2A9D8F", false),
        // Up the east lane past the dug-up west lane, over into the west lane past the lorry unloading beyond the works, and back.
        DriveRoute = [new(2.6f, 0f, 46f), new(-2.4f, 0f, 51f), new(-2.4f, 0f, 55f), new(2.5f, 0f, 60f)],
        StoryPoints =
        [
            new("VanPoint", StoryPointAction.TakeTheCar, new(-2f, 0.02f, 9f), new(2.4f, 2.5f, 2.4f)),
            new("GoalPoint", StoryPointAction.CompleteErrand, new(2.5f, 0.02f, 64f), new(5f, 3f, 4f)),
        ],
        FailZones =
        [
            new("Excavation", new(-2.5f, -0.05f, 38f), new(4.6f, 8f), "You drove into the road works!"),
        ],
    };
}
