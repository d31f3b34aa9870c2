namespace ErrandTown.Game.Levels;

/// <summary>A park keeper has fallen on the ledge past the ramp: take the first-aid kit up to him, round the fresh tar on the south pavement.</summary>
public static class Level15
{
    public static readonly LevelDefinition Definition = new()
    {
        Number = 15,
        Objective = LevelDefinitions.GenericObjective,
        TimeLimit = 75,
        Reward = 520,
        StoryPoints =
        [
            new("KeeperPoint", StoryPointAction.CompleteErrand, new(57.4f, 1.2f, -10f), new(3f, 2.5f, 4f)),
        ],
        FailZones =
        [
            new("Tar", new(26f, 0.07f, -6.5f), new(4f, 3f)),
        ],
        People =
        [
            new("ParkKeeper/Keeper", "the park keeper, fallen on the ledge", new(59.6f, 1.32f, -11.2f), 0f, StoryFate.Stays),
        ],
        Route = [new(-6.5f, 0.15f, -3.5f), new(47.5f, 0.15f, -3.5f), new(47.5f, 0.15f, -10f)],
    };
}
