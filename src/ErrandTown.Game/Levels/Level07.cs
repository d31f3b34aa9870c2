namespace ErrandTown.Game.Levels;

/// <summary>
/// Walk to the ambulance up the street and drive it to the hospital's emergency entrance in the east of the town:
/// north to the ring road, east along it, south down the avenue past a van unloading in the road, east along the
/// north-east street and into the hospital's car park.
/// </summary>
public static class Level07
{
    public static readonly LevelDefinition Definition = new()
    {
        Number = 7,
        Objective = " Take the ambulanece toward hospital",
        TimeLimit = 50,
        Reward = 270,
        Car = new("Ambulance", new(-2.6f, 0f, 15f), 0f, "#F4F7FB", true),
        // Up the street and round onto the ring, right down the avenue, over into the east lane past the van, round
        // the corner into the north-east street, and left into the car park to the ambulance bay.
        DriveRoute =
        [
            new(-2.6f, 0f, 84f), new(47.6f, 0f, 84f), new(47.6f, 0f, 77f), new(52.4f, 0f, 68f),
            new(52.4f, 0f, 58f), new(50f, 0f, 40f), new(73.5f, 0f, 40f),
        ],
        StoryPoints =
        [
            new("AmbulancePoint", StoryPointAction.TakeTheCar, new(-6.3f, 0.15f, 15f), new(2.4f, 2.5f, 2.4f)),
            new("GoalPoint", StoryPointAction.CompleteErrand, new(73.5f, 0.02f, 55.5f), new(5f, 3f, 4f)),
        ],
    };
}
