namespace ErrandTown.Game.Levels;

/// <summary>Good morning: over the zebra crossing, down the east pavement across the cross street, round to the door of the clinic on the south-east corner for a check-up.</summary>
public static class Level01
{
    public static readonly LevelDefinition Definition = new()
    {
        Number = 1,
        Objective = "Good Morning! Go to the Doctor for check up! ",
        TimeLimit = 20,
        Reward = 100,
        StoryPoints =
        [
            new("DoctorPoint", StoryPointAction.CompleteErrand, new(12f, 0f, -13.6f), new(3.5f, 2.5f, 2.6f)),
        ],
        People =
        [
            new("Story/Clinic/HeroOnCouch", "the hero, on the couch for the check-up", new(0.9f, 0.78f, 0.3f), 0f, StoryFate.Appears),
            new("Story/Clinic/DoctorAtDoor", "the doctor, waiting at the door", new(-1.2f, 0f, -1.9f), 180f, StoryFate.Goes),
            new("Story/Clinic/Clipboard", "the doctor's clipboard on the couch", new(0.9f, 0.74f, 1.6f), 0f, StoryFate.Goes),
            new("Story/Clinic/DoctorAtCouch", "the doctor, examining the hero", new(-0.3f, 0f, 1f), 90f, StoryFate.Appears),
        ],
        // Over the zebra, south down the east pavement and over the cross street, then round the corner of the clinic to its door.
        Route = [new(6.5f, 0.15f, 9.5f), new(6.5f, 0.15f, -13.6f)],
    };
}
