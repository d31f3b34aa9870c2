namespace ErrandTown.Game.Levels;

/// <summary>
/// Walk to the ambulance up the street and drive it to the hospital down the south of the street. The street is closed
/// south of the junction, so the way is west to the ring road, south round it and up the bottom of the street.
/// </summary>
public static class Level07
{
    public static readonly LevelDefinition Definition = new()
    {
        Number = 7,
        Objective = " Take the ambulanece toward hospital",
        TimeLimit = 64,
        Reward = 270,
        Car = new("Ambulance", new(-2.6f, 0f, 15f), 180f, "#F4F7FB", true),
        DriveRoute = [new(-2.6f, 0f, 2.6f), new(-84f, 0f, 2.6f), new(-84f, 0f, -84f), new(2.6f, 0f, -84f)],
        StoryPoints =
        [
            new("AmbulancePoint", StoryPointAction.TakeTheCar, new(-6.3f, 0.15f, 15f), new(2.4f, 2.5f, 2.4f)),
            new("GoalPoint", StoryPointAction.CompleteErrand, new(0f, 0.02f, -49f), new(10f, 3f, 4f)),
        ],
    };
}
