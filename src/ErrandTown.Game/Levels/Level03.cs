namespace ErrandTown.Game.Levels;

/// <summary>The old man at the clinic across the street needs a check; wet cement closes the west pavement ahead, and further up a second patch the east one, so the way is over the zebra and round the second patch by the road.</summary>
public static class Level03
{
    public static readonly LevelDefinition Definition = new()
    {
        Number = 3,
        Objective = "Go to the Doctor room and check the old man",
        TimeLimit = 29,
        Reward = 150,
        StoryPoints =
        [
            new("OldManPoint", StoryPointAction.CompleteErrand, new(7.85f, 0.15f, 51f), new(3.5f, 2.5f, 2.6f)),
        ],
        FailZones =
        [
            new("WetCement", new(-6.5f, 0.05f, 18f), new(3.2f, 3.4f), "You stepped in wet cement!"),
            new("WetCementEast", new(6.5f, 0.05f, 37f), new(3.2f, 3.4f), "You stepped in wet cement!"),
        ],
        People =
        [
            new("Story/Clinic/OldManLying", "the old man, lying on the couch", new(0.9f, 0.78f, 0.3f), 0f, StoryFate.Goes),
            new("Story/Clinic/OldManSitting", "the old man, sitting up after the check", new(1.6f, 0.1f, 1f), -90f, StoryFate.Appears),
        ],
        // Over the zebra, up the east pavement clear of the bench, and down into the road round the second patch.
        Route = [new(7.35f, 0.15f, 9f), new(6f, 0.15f, 29f), new(3f, 0.15f, 34f), new(3f, 0.15f, 40.5f), new(6.5f, 0.15f, 40.5f)],
    };
}
