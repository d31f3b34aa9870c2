namespace ErrandTown.Game.Levels;

/// <summary>
/// Jump in the blood service's car on the cross street west of the junction and fetch blood from the blood bank by the
/// ring road's east side. The street is closed north and south of the junction and the ring road's east side south of
/// the quiet block, so the way is west to the ring road and round it by the south, past a lorry and a row of cones, up
/// the avenue south of the park and along the south-east street.
/// </summary>
public static class Level14
{
    public static readonly LevelDefinition Definition = new()
    {
        Number = 14,
        Objective = LevelDefinitions.GenericObjective,
        TimeLimit = 89,
        Reward = 480,
        Car = new("BloodCar", new(-11.5f, 0f, -2.6f), -90f, "#B5179E", false),
        // West and left down the ring, left along its south side into the south lane past the lorry, into the north
        // lane past the cones, left up the avenue, right along the south-east street and left up the ring's east side.
        DriveRoute =
        [
            new(-84f, 0f, -2.6f), new(-84f, 0f, -84f), new(-44f, 0f, -84f), new(-38f, 0f, -86.4f), new(-24f, 0f, -86.4f),
            new(-18f, 0f, -84f), new(12f, 0f, -84f), new(18f, 0f, -81.6f), new(28f, 0f, -81.6f), new(34f, 0f, -84f),
            new(50f, 0f, -84f), new(50f, 0f, -40f), new(84f, 0f, -40f),
        ],
        StoryPoints =
        [
            new("CarPoint", StoryPointAction.TakeTheCar, new(-11.5f, 0.15f, -6.5f), new(2.4f, 2.5f, 2.4f)),
            new("GoalPoint", StoryPointAction.CompleteErrand, new(84f, 0.02f, -19f), new(10f, 3f, 4f)),
        ],
        Route = [new(-6.5f, 0.15f, -6.5f)],
    };
}
