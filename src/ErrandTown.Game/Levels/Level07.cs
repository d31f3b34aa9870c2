namespace ErrandTown.Game.Levels;

/// <summary>Walk to the ambulance up the street and drive it south to the hospital.</summary>
public static class Level07
{
    public static readonly LevelDefinition Definition = new()
    {
        Number = 7,
        Objective = " Take the ambulanece toward hospital",
        TimeLimit = 17,
        Reward = 270,
        Car = new("Ambulance", new(-2.6f, 0f, 15f), 180f, "#F4F7FB", true),
        StoryPoints =
        [
            new("AmbulancePoint", StoryPointAction.TakeTheCar, new(-6.3f, 0.15f, 15f), new(2.4f, 2.5f, 2.4f)),
            new("GoalPoint", StoryPointAction.CompleteErrand, new(0f, 0.02f, -49f), new(10f, 3f, 4f)),
        ],
    };
}
