namespace ErrandTown.Game.Levels;

/// <summary>
/// Jump in the blood service's car on the cross street west of the junction and fetch blood from the blood bank at the
/// far south end of the street. The street is closed on the way, so the way is west to the ring road, south round it
/// and up the bottom of the street.
/// </summary>
public static class Level14
{
    public static readonly LevelDefinition Definition = new()
    {
        Number = 14,
        Objective = LevelDefinitions.GenericObjective,
        TimeLimit = 61,
        Reward = 480,
        Car = new("BloodCar", new(-11.5f, 0f, -2.6f), -90f, "#B5179E", false),
        DriveRoute = [new(-84f, 0f, -2.6f), new(-84f, 0f, -84f), new(-2.6f, 0f, -84f)],
        StoryPoints =
        [
            new("CarPoint", StoryPointAction.TakeTheCar, new(-11.5f, 0.15f, -6.5f), new(2.4f, 2.5f, 2.4f)),
            new("GoalPoint", StoryPointAction.CompleteErrand, new(-2.5f, 0.02f, -62f), new(5f, 3f, 4f)),
        ],
        Route = [new(-6.5f, 0.15f, -6.5f)],
    };
}
