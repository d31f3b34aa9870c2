namespace ErrandTown.Game.Levels;

/// <summary>
/// Walk along the cross street to the delivery van and drive the medicine to the corner pharmacy of the quiet block south-east of the town. The street south and the avenue
/// south of the park are closed, so the way is north to the ring road, east, down the avenue, along the north-east
/// street to the ring's east side, south down it and back west along the south-east street, where the north lane is
/// dug up and the digger tips stones into the trench.
/// </summary>
public static class Level13
{
    public static readonly LevelDefinition Definition = new()
    {
        Number = 13,
        Objective = LevelDefinitions.GenericObjective,
        TimeLimit = 85,
        Reward = 450,
        Car = new("DeliveryVan", new(-24f, 0f, 2.6f), 90f, "#2A9D8F", false),
        // Left at the junction, round onto the ring, right down the avenue, left at its corner, right down the ring's east side, and right
        // into the south-east street in its south lane past the works.
        DriveRoute =
        [
            new(-0.5f, 0f, 2.6f), new(2.6f, 0f, 84f), new(50f, 0f, 84f), new(50f, 0f, 40f), new(84f, 0f, 40f), new(84f, 0f, -42.4f),
            new(58f, 0f, -42.4f),
        ],
        StoryPoints =
        [
            new("VanPoint", StoryPointAction.TakeTheCar, new(-24f, 0.15f, 6.5f), new(2.4f, 2.5f, 2.4f)),
            new("GoalPoint", StoryPointAction.CompleteErrand, new(47.5f, 0.02f, -40f), new(4f, 3f, 10f)),
        ],
        FailZones =
        [
            new("Excavation", new(67.5f, -0.05f, -37.7f), new(10.6f, 4.6f), "You drove into the road works!"),
        ],
        StoneFalls = [new("RockFall", new(67f, 4.2f, -37f), 2f)],
    };
}
