namespace ErrandTown.Game.Levels;

/// <summary>
/// The ambulance up the street takes the patient to the operation theater at the west end of the cross street. The
/// cross street is closed on the way, so the way is south down the street to the ring road, west and north round it,
/// weaving past a broken-down van and a row of cones, and in from the west end.
/// </summary>
public static class Level10
{
    public static readonly LevelDefinition Definition = new()
    {
        Number = 10,
        Objective = "Take the patient toward operation theater and examine him ",
        TimeLimit = 63,
        Reward = 350,
        Car = new("Ambulance", new(-2.6f, 0f, 15f), 180f, "#F4F7FB", true),
        // Out into the west lane past the van, over into the east lane past the cones, and back to the middle.
        DriveRoute =
        [
            new(-2.6f, 0f, -84f), new(-84f, 0f, -84f), new(-84f, 0f, -56f), new(-86.6f, 0f, -50f), new(-86.6f, 0f, -41f),
            new(-81.4f, 0f, -31f), new(-81.4f, 0f, -20f), new(-84f, 0f, -12f), new(-84f, 0f, 0f),
        ],
        StoryPoints =
        [
            new("AmbulancePoint", StoryPointAction.TakeTheCar, new(-6.3f, 0.15f, 15f), new(2.4f, 2.5f, 2.4f)),
            new("GoalPoint", StoryPointAction.CompleteErrand, new(-62f, 0.02f, 0f), new(4f, 3f, 10f)),
        ],
    };
}
