namespace ErrandTown.Game.Levels;

/// <summary>
/// The ambulance up the street takes the patient to the operation theater at the west end of the cross street. The
/// cross street is closed on the way, so the way is south down the street to the ring road, west and north round it,
/// and in from the west end.
/// </summary>
public static class Level10
{
    public static readonly LevelDefinition Definition = new()
    {
        Number = 10,
        Objective = "Take the patient toward operation theater and examine him ",
        TimeLimit = 59,
        Reward = 350,
        Car = new("Ambulance", new(-2.6f, 0f, 15f), 180f, "#F4F7FB", true),
        DriveRoute = [new(-2.6f, 0f, -84f), new(-84f, 0f, -84f), new(-84f, 0f, 0f)],
        StoryPoints =
        [
            new("AmbulancePoint", StoryPointAction.TakeTheCar, new(-6.3f, 0.15f, 15f), new(2.4f, 2.5f, 2.4f)),
            new("GoalPoint", StoryPointAction.CompleteErrand, new(-62f, 0.02f, 0f), new(4f, 3f, 10f)),
        ],
    };
}
