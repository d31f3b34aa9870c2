namespace ErrandTown.Game.Levels;

/// <summary>
/// Walk up the street to the ambulance and drive it to a house on fire in the quiet block east of the town: down the
/// street to the ring road, east along it past a broken-down van and the cones beyond it, and north up the avenue south of
/// the park.
/// </summary>
public static class Level06
{
    public static readonly LevelDefinition Definition = new()
    {
        Number = 6,
        Objective = "Take the ambulance toward fire point for given first aid! ",
        TimeLimit = 43,
        Reward = 250,
        Car = new("Ambulance", new(-2.6f, 0f, 20f), 180f, "#F4F7FB", true),
        // Round the corner onto the ring, into the north lane past the van, back into the south lane past the cones,
        // and round the corner up the avenue.
        DriveRoute =
        [
            new(-2.6f, 0f, -84f), new(12f, 0f, -84f), new(18f, 0f, -81.6f), new(24f, 0f, -81.6f),
            new(30f, 0f, -86.4f), new(36f, 0f, -86.4f), new(50f, 0f, -84f),
        ],
        StoryPoints =
        [
            new("AmbulancePoint", StoryPointAction.TakeTheCar, new(-6.1f, 0.15f, 20f), new(2.4f, 2.5f, 2.4f)),
            new("FirePoint", StoryPointAction.CompleteErrand, new(50f, 0f, -71f), new(10f, 3f, 4f)),
        ],
        People =
        [
            new("Fire/Injured", "the injured man, lying on the pavement by the burning house", new(6.4f, 0.27f, 2.5f), 90f, StoryFate.Stays),
            new("Fire/Firefighter", "the firefighter", new(5.8f, 0.15f, -2.2f), -90f, StoryFate.Stays),
        ],
    };
}
