namespace ErrandTown.Game.Levels;

/// <summary>
/// The kids walk with the hero over the zebra crossing to the family car, get in once they are by it, and are driven
/// to their friends' house at the west end of the cross street. The cross street is closed past its houses, so the way
/// is north up the main street, west along the ring road past a parked van, south down its west side past another,
/// and back east into the end of the cross street.
/// </summary>
public static class Level11
{
    public static readonly LevelDefinition Definition = new()
    {
        Number = 11,
        Objective = "Take The Kids To Thier Frinds Home ",
        TimeLimit = 64,
        Reward = 380,
        Car = new("FamilyCar", new(2.6f, 0f, 19f), 0f, "#3A86FF", false),
        DriveRoute =
        [
            // Over to the middle of the street by its north end, clear of the tree on the east lane there.
            new(-0.5f, 0f, 60f), new(-0.5f, 0f, 85f),
            new(-30f, 0f, 86.8f), new(-50f, 0f, 86.8f),
            new(-85f, 0f, 85f),
            new(-86.6f, 0f, 38f), new(-86.6f, 0f, 22f),
            new(-85f, 0f, -2.6f),
        ],
        StoryPoints =
        [
            new("CarPoint", StoryPointAction.TakeTheCar, new(6.2f, 0.15f, 19f), new(2.4f, 2.5f, 2.4f)),
            new("GoalPoint", StoryPointAction.CompleteErrand, new(-64f, 0.02f, -2.6f), new(5f, 3f, 4f)),
        ],
        People =
        [
            new("Kids/KidA", "a kid, who walks with the hero to the car and gets in", new(-7.2f, 0.15f, 10.2f), 90f, StoryFate.Goes, FollowsHero: true),
            new("Kids/KidB", "the other kid, walking along too", new(-7.4f, 0.15f, 8.2f), 90f, StoryFate.Goes, FollowsHero: true),
            new("FriendsHome/FriendA", "a friend, waiting at home", new(-63f, 0.15f, -9.4f), 0f, StoryFate.Stays),
            new("FriendsHome/FriendB", "the other friend", new(-61.2f, 0.15f, -9.2f), -20f, StoryFate.Stays),
        ],
        // Over the zebra crossing, then up the east pavement to the car, inside the hydrant.
        Route = [new(5.4f, 0.15f, 9f), new(5.4f, 0.15f, 17f)],
    };
}
