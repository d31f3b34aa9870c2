namespace ErrandTown.Game.Levels;

/// <summary>Down the cross street to the clinic at its west end; two trenches cut the pavement on the way, so the way round each is the road.</summary>
public static class Level04
{
    public static readonly LevelDefinition Definition = new()
    {
        Number = 4,
        Objective = "Move toward Doctor room for check up.",
        TimeLimit = 35,
        Reward = 170,
        StoryPoints =
        [
            new("ClinicPoint", StoryPointAction.CompleteErrand, new(-64f, 0.15f, 6.9f), new(3.2f, 2.5f, 2.6f)),
        ],
        FailZones =
        [
            new("OpenTrench", new(-24f, 0.06f, 7.45f), new(3f, 5.1f), "You fell into the open trench!"),
            new("OpenTrenchWest", new(-55f, 0.06f, 7.45f), new(3f, 5.1f), "You fell into the open trench!"),
        ],
        People =
        [
            new("Story/Clinic/HeroOnCouch", "the hero, on the couch for the check-up", new(0.9f, 0.78f, -0.3f), 0f, StoryFate.Appears),
            new("Story/Clinic/DoctorAtDoor", "the doctor, waiting at the door", new(-1f, 0f, -1.4f), 180f, StoryFate.Goes),
            new("Story/Clinic/Scales", "the clinic's scales", new(-1.6f, 0.05f, 1.5f), 0f, StoryFate.Goes),
            new("Story/Clinic/DoctorAtCouch", "the doctor, examining the hero", new(-0.3f, 0f, 0.4f), 90f, StoryFate.Appears),
        ],
        // Along the pavement, stepping down into the road round each trench.
        Route =
        [
            new(-6.5f, 0.15f, 6.5f), new(-20f, 0.15f, 6.5f), new(-20f, 0.15f, 2.5f), new(-28f, 0.15f, 2.5f), new(-28f, 0.15f, 6.5f),
            new(-51f, 0.15f, 6.5f), new(-51f, 0.15f, 2.5f), new(-59f, 0.15f, 2.5f), new(-59f, 0.15f, 6.5f),
        ],
    };
}
