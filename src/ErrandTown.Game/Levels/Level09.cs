namespace ErrandTown.Game.Levels;

/// <summary>
/// The medicine a patient needs waits at the pharmacy at the east end of the cross street: over the zebra and east to
/// pick it up, then back over the junction and west along the cross street to carry it to the emergency room, which
/// stays shut until the medicine is on its way.
/// </summary>
public static class Level09
{
    public static readonly LevelDefinition Definition = new()
    {
        Number = 9,
        Objective = "Move toward emergency room and check up the patient ",
        TimeLimit = 63,
        Reward = 320,
        StoryPoints =
        [
            new("MedicineBoxPoint", StoryPointAction.PickUp, new(38.5f, 0.15f, 6.6f), new(2.4f, 2.5f, 2.4f)),
            new("EmergencyPoint", StoryPointAction.CompleteErrand, new(-42.5f, 0.15f, -6.8f), new(3.4f, 2.5f, 2.6f)),
        ],
        People =
        [
            new("EmergencyRoom/Patient", "the patient, waiting in bed", new(1.4f, 0.75f, -0.1f), 0f, StoryFate.Stays),
        ],
        Route = [new(6.5f, 0.15f, 9.5f), new(6.5f, 0.15f, 6.5f)],
    };
}
