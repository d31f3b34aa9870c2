namespace ErrandTown.Game.Levels;

/// <summary>The old man waiting by the hero walks with him over the cross street and round the corner to the clinic on the south-west corner; the clinic sees him only once he has got there.</summary>
public static class Level02
{
    public static readonly LevelDefinition Definition = new()
    {
        Number = 2,
        Objective = "Take the old man in the Doctor room.",
        TimeLimit = 24,
        Reward = 120,
        StoryPoints =
        [
            new("ClinicPoint", StoryPointAction.CompleteErrand, new(-12.6f, 0.15f, -6.6f), new(4.4f, 2.5f, 2.6f)),
        ],
        People =
        [
            new("Story/OldManWaiting", "the old man, who walks with the hero to the clinic", new(-7.4f, 0.15f, 9.8f), 90f, StoryFate.Goes, FollowsHero: true),
            new("Story/WalkingStick", "the old man's walking stick", new(-7.05f, 0.6f, 10.1f), 0f, StoryFate.Goes),
            new("Story/Clinic/OldManOnCouch", "the old man, on the couch at the clinic", new(0.9f, 0.78f, -0.3f), 0f, StoryFate.Appears),
            new("Story/Clinic/DoctorAtCouch", "the doctor, examining him", new(-0.3f, 0f, 0.4f), 90f, StoryFate.Appears),
        ],
        Route = [new(-6.5f, 0.15f, -6.5f)],
    };
}
