namespace ErrandTown.Game.Levels;

/// <summary>
/// Walk to the ambulance parked up the street and drive it to the fire at the street's north end for first aid. The
/// street is closed north of the houses, so the way is back to the junction, west to the ring road, north round it
/// and down the top of the street.
/// </summary>
public static class Level06
{
    public static readonly LevelDefinition Definition = new()
    {
        Number = 6,
        Objective = "Take the ambulance toward fire point for given first aid! ",
        TimeLimit = 64,
        Reward = 250,
        Car = new("Ambulance", new(-2.6f, 0f, 20f), 180f, "#F4F7FB", true),
        DriveRoute = [new(-2.6f, 0f, 2.6f), new(-84f, 0f, 2.6f), new(-84f, 0f, 84f), new(-2.6f, 0f, 84f)],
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
