namespace ErrandTown.Game.Levels;

/// <summary>The old man at the clinic across the street needs a check; the pavement ahead is being dug up.</summary>
public static class Level03
{
    public static readonly LevelDefinition Definition = new()
    {
        Number = 3,
        Objective = "Go to the Doctor room and check the old man",
        TimeLimit = 27,
        Reward = 150,
        StoryPoints =
        [
            new("OldManPoint", StoryPointAction.CompleteErrand, new(7.85f, 0.15f, 51f), new(3.5f, 2.5f, 2.6f)),
        ],
        FailZones =
        [
            new("WetCement", new(-6.5f, 0.05f, 18f), new(3.2f, 3.4f), "You stepped in wet cement!"),
        ],
        People =
        [
            new("Story/Clinic/OldManLying", "the old man, lying on the couch", new(0.9f, 0.78f, 0.3f), 0f, StoryFate.Goes),
            new("Story/Clinic/OldManSitting", "the old man, sitting up after the check", new(1.6f, 0.1f, 1f), -90f, StoryFate.Appears),
        ],
        Route = [new(7.35f, 0.15f, 9f)],
    };
}
