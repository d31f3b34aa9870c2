namespace ErrandTown.Game.Levels;

/// <summary>
/// The kids walk with the hero up the street to the family car and get in once they are by it. The drive goes south
/// down the main street past a parked van, east along the ring road's south side past another, and north up the avenue
/// south of the park to the friends' street, where the car is parked in a drop-off bay: everyone gets out, and the kids
/// walk with the hero to their friends' door.
/// </summary>
public static class Level11
{
    public static readonly LevelDefinition Definition = new()
    {
        Number = 11,
        Objective = "Take The Kids To Thier Frinds Home ",
        TimeLimit = 63,
        Reward = 380,
        Car = new("FamilyCar", new(-2.6f, 0f, 27f), 180f, "#3A86FF", false),
        DriveRoute =
        [
            // Out into the middle of the street round the van parked south of the junction, and back.
            new(-2.6f, 0f, -18f), new(0.6f, 0f, -25f), new(0.6f, 0f, -35f), new(-2.6f, 0f, -50f),
            new(-2.6f, 0f, -85.5f),
            // Round the van unloading on the ring road by the north lane.
            new(14f, 0f, -85.5f), new(19f, 0f, -81.6f), new(31f, 0f, -81.6f), new(36f, 0f, -85.5f),
            // Turned in early, so the car comes out of the corner in its lane and not on the kerb.
            new(50.5f, 0f, -85.5f), new(52f, 0f, -75f),
        ],
        StoryPoints =
        [
            new("CarPoint", StoryPointAction.TakeTheCar, new(-6.1f, 0.15f, 27f), new(2.4f, 2.5f, 2.4f)),
            new("DropOffBay", StoryPointAction.LeaveTheCar, new(52.5f, 0.02f, -67f), new(4f, 3f, 6f)),
            new("FriendsDoor", StoryPointAction.CompleteErrand, new(58.9f, 0f, -62f), new(2.2f, 2.5f, 3f)),
        ],
        People =
        [
            new("Kids/KidA", "a kid, who walks with the hero to the car, rides along and walks on to the friends' door", new(-7.2f, 0.15f, 10.2f), 0f, StoryFate.Stays, FollowsHero: true),
            new("Kids/KidB", "the other kid, walking and riding along too", new(-7.4f, 0.15f, 8.2f), 0f, StoryFate.Stays, FollowsHero: true),
            new("FriendsHome/FriendA", "a friend, waiting at the door", new(59.6f, 0f, -63.7f), -90f, StoryFate.Stays),
            new("FriendsHome/FriendB", "the other friend", new(59.6f, 0f, -60.3f), -110f, StoryFate.Stays),
        ],
    };
}
