namespace ErrandTown.Game.Levels;

/// <summary>The kids waiting by the car get in and are driven east to their friends' house, round a van parked in the lane.</summary>
public static class Level11
{
    public static readonly LevelDefinition Definition = new()
    {
        Number = 11,
        Objective = "Take The Kids To Thier Frinds Home ",
        TimeLimit = 18,
        Reward = 380,
        Car = new("FamilyCar", new(11f, 0f, 2.6f), 90f, "#3A86FF", false),
        DriveRoute = [new(17f, 0f, -2.4f), new(27f, 0f, -2.4f)],
        StoryPoints =
        [
            new("CarPoint", StoryPointAction.TakeTheCar, new(10.5f, 0.15f, 6.5f), new(2.4f, 2.5f, 2.4f)),
            new("GoalPoint", StoryPointAction.CompleteErrand, new(33f, 0.02f, 0f), new(4f, 3f, 10f)),
        ],
        People =
        [
            new("Kids/KidA", "a kid waiting by the car; gets in as the player does", new(13.2f, 0.15f, 6.3f), 180f, StoryFate.Goes),
            new("Kids/KidB", "the other kid", new(14.2f, 0.15f, 6.5f), 200f, StoryFate.Goes),
            new("FriendsHome/FriendA", "a friend, waiting at home", new(32.4f, 0.15f, -6.6f), 0f, StoryFate.Stays),
            new("FriendsHome/FriendB", "the other friend", new(33.6f, 0.15f, -6.8f), -20f, StoryFate.Stays),
        ],
        Route = [new(-6.5f, 0.15f, 6.5f)],
    };
}
