/*
 * Holds one errand purely as data, built once in a static field and with no logic of its own; the
 * fail zone, the route and the story point must agree with one another, so moving one means
 * checking the others.
 */
namespace ErrandTown.Game.Levels;

/// <summary>Over the zebra, east along the cross street round the wet cement, into the park and up the steps to the clinic on the terrace.</summary>
public static class Level05
{
    /// <summary>
    /// The cement covers x 28.3 to 31.7 and z 4.9 to 10 (centre plus or minus half its size), so
    /// the route, at z 6.5, would cross it; it therefore drops to z 2.5 between x 25 and 35, 2.4
    /// units clear of the edge.
    /// </summary>
    public static readonly LevelDefinition Definition = new()
    {
        Number = 5,
        Objective = "Go toward the Doctor room for routine check up.  ",
        TimeLimit = 38,
        Reward = 200,
        StoryPoints =
        [
            new("ClinicPoint", StoryPointAction.CompleteErrand, new(61f, 0.8f, 7.8f), new(3.5f, 2.5f, 2.6f)),
        ],
        FailZones =
        [
            new("WetCement", new(30f, 0.05f, 7.45f), new(3.4f, 5.1f), "You stepped in wet cement!"),
        ],
        People =
        [
            new("Story/Clinic/HeroOnCouch", "the hero, on the couch for the routine check-up", new(0.9f, 0.78f, -0.3f), 0f, StoryFate.Appears),
            new("Story/Clinic/DoctorAtDoor", "the doctor, waiting at the door", new(-1f, 0f, -1.4f), 180f, StoryFate.Goes),
            new("Story/Clinic/Chart", "the eye chart on the wall", new(-1.8f, 1.4f, 2.05f), 0f, StoryFate.Goes),
            new("Story/Clinic/DoctorAtCouch", "the doctor, examining the hero", new(-0.3f, 0f, 0.4f), 90f, StoryFate.Appears),
        ],
        Route = [new(6.5f, 0.15f, 9.5f), new(6.5f, 0.15f, 6.5f), new(25f, 0.15f, 6.5f), new(25f, 0.15f, 2.5f), new(35f, 0.15f, 2.5f), new(35f, 0.15f, 6.5f), new(49f, 0.15f, 9f)],
    };
}
