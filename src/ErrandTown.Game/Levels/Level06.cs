namespace ErrandTown.Game.Levels;

/// <summary>Walk to the ambulance parked up the street, then drive it north to the fire for first aid.</summary>
public static class Level06
{
    public static readonly LevelDefinition Definition = new()
    {
        Number = 6,
        Objective = "Take the ambulance toward fire point for given first aid! ",
        TimeLimit = 16,
        Reward = 250,
        Car = new("Ambulance", new(-3f, 0f, 20f), 0f, "#F4F7FB", true),
        StoryPoints =
        [
            new("AmbulancePoint", StoryPointAction.TakeTheCar, new(-6.1f, 0.15f, 20f), new(2.4f, 2.5f, 2.4f)),
            new("FirePoint", StoryPointAction.CompleteErrand, new(-2f, 0f, 62f), new(9f, 3f, 4f)),
        ],
        People =
        [
            new("Fire/Injured", "the injured driver, lying by the burnt car", new(-1f, 0.12f, 6f), 90f, StoryFate.Stays),
            new("Fire/Firefighter", "the firefighter", new(1.5f, 0f, 6.5f), 200f, StoryFate.Stays),
        ],
    };
}
