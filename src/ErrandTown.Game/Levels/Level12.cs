namespace ErrandTown.Game.Levels;

/// <summary>
/// Grandma waits on the bench up the east pavement for her medicine, which is ready at the pharmacy at the far end of the
/// west pavement: down past the hydrant and the bench to pick it up, back up and over the zebra to hand it to her; she
/// takes it only from the hero's hands. A grandson comes to walk her home.
/// </summary>
public static class Level12
{
    public static readonly LevelDefinition Definition = new()
    {
        Number = 12,
        Objective = LevelDefinitions.GenericObjective,
        TimeLimit = 74,
        Reward = 400,
        StoryPoints =
        [
            new("MedicinePoint", StoryPointAction.PickUp, new(-6.9f, 0.15f, -51f), new(2.4f, 2.5f, 2.4f)),
            // Back up the west pavement past the bench and the hydrant, over the zebra, and up past the other hydrant and a lamp post.
            new("GrandmaPoint", StoryPointAction.MeetGrandma, new(6.2f, 0.15f, 28.2f), new(5.8f, 2.5f, 2.4f),
                [new(-5.8f, 0.15f, -40f), new(-7f, 0.15f, -20f), new(-6.5f, 0.15f, 9f), new(6.5f, 0.15f, 9.5f), new(6.9f, 0.15f, 14f), new(6.5f, 0.15f, 18f)]),
        ],
        // Down the west pavement past the hydrant on its outer side and the bench on its inner side.
        Route = [new(-7f, 0.15f, -20f), new(-5.8f, 0.15f, -40f)],
        People =
        [
            new("Story/GrandmaWaiting", "grandma, waiting on the bench", new(6.9f, 0.15f, 33.6f), 180f, StoryFate.Goes),
            new("Story/GrandmaThanking", "grandma, thanking the hero", new(6.4f, 0.15f, 31f), -90f, StoryFate.Appears),
            new("Story/Grandson", "the grandson, come to walk her home: he walks up to her after the greeting", new(6.6f, 0.15f, 36.5f), 180f, StoryFate.Appears),
        ],
    };
}
