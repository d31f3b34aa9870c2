namespace ErrandTown.Game.Levels;

/// <summary>The ambulance on the cross street takes the patient west to the operation theater at its end.</summary>
public static class Level10
{
    public static readonly LevelDefinition Definition = new()
    {
        Number = 10,
        Objective = "Take the patient toward operation theater and examine him ",
        TimeLimit = 15,
        Reward = 350,
        Car = new("Ambulance", new(-11.5f, 0f, 2.6f), -90f, "#F4F7FB", true),
        StoryPoints =
        [
            new("AmbulancePoint", StoryPointAction.TakeTheCar, new(-11.5f, 0.15f, 6.5f), new(2.4f, 2.5f, 2.4f)),
            new("GoalPoint", StoryPointAction.CompleteErrand, new(-62f, 0.02f, 0f), new(4f, 3f, 10f)),
        ],
        Route = [new(-6.5f, 0.15f, 6.5f)],
    };
}
