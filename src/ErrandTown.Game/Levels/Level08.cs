namespace ErrandTown.Game.Levels;

/// <summary>The patient in the wheelchair by the hero is wheeled to the emergency room at the north end of the street: the west pavement is dug up, so the way is over the zebra, up the east pavement past the hydrant and the bench, and back over once past the works; the room sees him only once he is there.</summary>
public static class Level08
{
    public static readonly LevelDefinition Definition = new()
    {
        Number = 8,
        Objective = "Take the patient on Wheel chair toward the emergency room ",
        TimeLimit = 53,
        Reward = 300,
        StoryPoints =
        [
            new("EmergencyPoint", StoryPointAction.CompleteErrand, new(-7f, 0.15f, 64.4f), new(3.4f, 2.5f, 2.6f)),
        ],
        FailZones =
        [
            new("DugUpPavement", new(-6.5f, 0.06f, 36f), new(3.2f, 8f), "You fell into the dug-up pavement!"),
        ],
        People =
        [
            new("Story/WheelchairPatient", "the patient in the wheelchair, wheeled along beside the hero", new(-7.4f, 0.15f, 10f), 0f, StoryFate.Goes, FollowsHero: true),
            new("Story/EmergencyRoom/NurseAtDoor", "the nurse, waiting at the door", new(-0.5f, 0f, -1.2f), 180f, StoryFate.Goes),
            new("Story/EmergencyRoom/PatientInBed", "the patient, in bed", new(1.5f, 0.75f, -0.3f), 0f, StoryFate.Appears),
            new("Story/EmergencyRoom/DoctorAtBed", "the doctor at the bed, the empty wheelchair beside it", new(0f, 0f, 0f), 0f, StoryFate.Appears),
        ],
        Route = [new(6.5f, 0.15f, 9.5f), new(6.5f, 0.15f, 46f), new(-6.5f, 0.15f, 46f)],
    };
}
