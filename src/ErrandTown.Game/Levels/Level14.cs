namespace ErrandTown.Game.Levels;

/// <summary>Jump in the blood service's car south of the junction and fetch blood from the blood bank at the far end of the street.</summary>
public static class Level14
{
    public static readonly LevelDefinition Definition = new()
    {
        Number = 14,
        Objective = LevelDefinitions.GenericObjective,
        TimeLimit = 22,
        Reward = 480,
        Car = new("BloodCar", new(-2.6f, 0f, -12f), 180f, "#B5179E", false),
        StoryPoints =
        [
            new("CarPoint", StoryPointAction.TakeTheCar, new(-6.3f, 0.15f, -12f), new(2.4f, 2.5f, 2.4f)),
            new("GoalPoint", StoryPointAction.CompleteErrand, new(-2.5f, 0.02f, -62f), new(5f, 3f, 4f)),
        ],
    };
}
